using System.Net.Http.Json;
using System.Text.Json.Nodes;

using Tramline.Cloud.Contracts;
using Tramline.Server.Tests.Support;

using Xunit;

namespace Tramline.Server.Tests.Data;

/// <summary>A write that was answered is there after the server process is killed outright.</summary>
public sealed class DurabilityTests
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
}
