/*
 * Drives the curl program against a test server and takes one object through upload, ranged
 * download, deletion and a last read that must find nothing. Each step asks for its own presigned
 * address and depends on the step before, so their order matters. The Curl helper runs the program
 * in the test's folder and returns its exit code with what it printed.
 */
using System.Diagnostics;
using System.Security.Cryptography;

using Tramline.Contracts;
using Tramline.Server.Tests.Http;
using Tramline.Server.Tests.Pipeline;
using Tramline.Testing;

using Xunit;

namespace Tramline.Server.Tests.Presign;

/// <summary>Plain curl, with no header and no client of ours, uploads, downloads a range and deletes through presigned addresses.</summary>
public sealed class CurlTests
{
    [Fact]
    public async Task Curl_uploads_downloads_a_Range_and_deletes()
    {
        await using var server = await TestServer.StartAsync();
        using var api = new Api(server);
        var user = await api.AnonymousAsync();
        var folder = Path.Combine(server.Folder, "curl");
        Directory.CreateDirectory(folder);
        var upload = Path.Combine(folder, "upload.bin");
        // With random content, a range cut from the wrong place would hardly match by chance.
        var bytes = RandomNumberGenerator.GetBytes(50_000);
        await File.WriteAllBytesAsync(upload, bytes);
        // The presigned addresses lack a host, and curl has no base address to add.
        string Absolute(string address) => new Uri(server.Address, address).ToString();

        // "--fail" turns an HTTP status of 400 or more into a non-zero exit code; without it a
        // refused upload would still exit with 0. "-T" sends the file as a PUT.
        var put = await Curl(folder, "--fail", "-sS", "-T", upload, Absolute(await Videos.PresignAsync(api.Http, user.IdToken, "curl.mp4", PresignRequestTypes.Put)));
        var range = Path.Combine(folder, "range.bin");
        var get = await Curl(folder, "--fail", "-sS", "-r", "100-199", "-o", range, Absolute(await Videos.PresignAsync(api.Http, user.IdToken, "curl.mp4", PresignRequestTypes.Get)));
        var delete = await Curl(folder, "--fail", "-sS", "-X", "DELETE", Absolute(await Videos.PresignAsync(api.Http, user.IdToken, "curl.mp4", PresignRequestTypes.Delete)));
        // No "--fail" here, since the status itself is wanted: the body is thrown away and "-w"
        // prints the code.
        var after = await Curl(folder, "-sS", "-o", "/dev/null", "-w", "%{http_code}", Absolute(await Videos.PresignAsync(api.Http, user.IdToken, "curl.mp4", PresignRequestTypes.Get)));

        Assert.Equal(0, put.ExitCode);
        Assert.Equal(0, get.ExitCode);
        // The HTTP range 100-199 includes its end and the C# range 100..200 does not; both are 100
        // bytes.
        Assert.Equal(bytes[100..200], await File.ReadAllBytesAsync(range));
        Assert.Equal(0, delete.ExitCode);
        Assert.Equal("404", after.Output);
    }

    private static async Task<(int ExitCode, string Output)> Curl(string folder, params string[] arguments)
    {
        var start = new ProcessStartInfo("curl") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = folder };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Assert.Skip("curl is not installed, so the test with curl is skipped.");
            throw;
        }

        using (process)
        {
            var output = await process.StandardOutput.ReadToEndAsync();
            var errors = await process.StandardError.ReadToEndAsync();
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
            // Errors are appended to the output, so a comparison with "404" also proves that curl
            // reported none.
            return (process.ExitCode, output + errors);
        }
    }
}
