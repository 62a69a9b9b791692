using System.Diagnostics;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

using Tramline.Cloud.Contracts;

using Xunit;

namespace Tramline.Server.Tests.Data;

/// <summary>A write that was answered is there after the server process is killed outright.</summary>
public sealed partial class DurabilityTests
{
    [Fact]
    public async Task AnsweredWritesSurviveKillNine()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tramline-kill-" + Guid.NewGuid().ToString("N"));
        using var http = new HttpClient();
        AuthAnswer user;
        var written = new List<string>();

        using (var first = await ChildServer.StartAsync(folder))
        {
            http.BaseAddress = first.Address;
            using var signUp = await http.PostAsJsonAsync("/v1/auth/anonymous", new { });
            user = (await signUp.Content.ReadFromJsonAsync<AuthAnswer>(Wire.Json))!;
            for (var i = 0; i < 20; i++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Put, $"/v1/documents/UserVideos/{user.UserId}/AllVideos/v{i}") { Content = JsonContent.Create(new { n = i }) };
                request.Headers.Authorization = new("Bearer", user.IdToken);
                using var response = await http.SendAsync(request);
                response.EnsureSuccessStatusCode();
                written.Add("v" + i);
            }

            // SIGKILL: no shutdown, no flush, no checkpoint.
            first.Kill();
        }

        using var second = await ChildServer.StartAsync(folder);
        using var again = new HttpClient { BaseAddress = second.Address };
        using var read = new HttpRequestMessage(HttpMethod.Get, $"/v1/documents/UserVideos/{user.UserId}/AllVideos");
        read.Headers.Authorization = new("Bearer", user.IdToken);
        using var answer = await again.SendAsync(read);
        var documents = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!.AsObject();

        Assert.Equal(written.Order(StringComparer.Ordinal), documents.Select(d => d.Key));
        Assert.Equal(19, (int)documents["v19"]!["n"]!);
        second.Kill();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The server as a process of its own, started with "serve" on a free loopback port.</summary>
    private sealed partial class ChildServer : IDisposable
    {
        private readonly Process _process;

        private ChildServer(Process process, Uri address)
        {
            _process = process;
            Address = address;
        }

        public Uri Address { get; }

        public static async Task<ChildServer> StartAsync(string folder)
        {
            var server = Path.Combine(AppContext.BaseDirectory, "Tramline.Server.dll");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var argument in new[] { server, "serve", "--data", folder, "--urls", "http://127.0.0.1:0" })
            {
                start.ArgumentList.Add(argument);
            }

            var process = Process.Start(start)!;
            using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            while (await process.StandardOutput.ReadLineAsync(deadline.Token) is { } line)
            {
                if (Listening().Match(line) is { Success: true } match)
                {
                    _ = process.StandardOutput.ReadToEndAsync();
                    _ = process.StandardError.ReadToEndAsync();
                    return new ChildServer(process, new Uri(match.Groups[1].Value));
                }
            }

            throw new InvalidOperationException("The server did not start: " + await process.StandardError.ReadToEndAsync());
        }

        public void Kill()
        {
            if (!_process.HasExited)
            {
                _process.Kill();
                _process.WaitForExit(TimeSpan.FromSeconds(10));
            }
        }

        public void Dispose()
        {
            Kill();
            _process.Dispose();
        }

        [GeneratedRegex(@"listening on (http://\S+)")]
        private static partial Regex Listening();
    }
}
