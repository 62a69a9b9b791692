using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

using Amazon.Runtime;
using Amazon.S3;

using Xunit;

namespace Tramline.Server.Tests.Objects;

/// <summary>
/// An S3 server for the contract tests: moto_server, started as a process on a free loopback port and ended by its
/// id. Where the program is missing the S3 half of the contract is skipped with a line that says so.
/// </summary>
public sealed class MotoServer : IAsyncLifetime
{
    public const string Bucket = "tramline-test";
    public const string Missing = "moto_server is not installed (pip install 'moto[server]'), so the S3 store's contract tests are skipped.";

    private Process? _process;

    public Uri? Address { get; private set; }

    public async ValueTask InitializeAsync()
    {
        var port = FreePort();
        var start = new ProcessStartInfo("moto_server") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "-H", "127.0.0.1", "-p", port.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            _process = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return;
        }

        if (_process is null)
        {
            return;
        }

        // It says on its error output when it listens.
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        _ = _process.StandardOutput.ReadToEndAsync();
        while (await _process.StandardError.ReadLineAsync(deadline.Token) is { } line)
        {
            if (line.Contains("Running on", StringComparison.Ordinal))
            {
                break;
            }
        }

        _ = _process.StandardError.ReadToEndAsync();
        Address = new Uri("http://127.0.0.1:" + port + "/");
        using var client = new AmazonS3Client(new BasicAWSCredentials("test", "test"), new AmazonS3Config { ServiceURL = Address.ToString(), ForcePathStyle = true, AuthenticationRegion = "us-east-1" });
        await client.PutBucketAsync(Bucket);
    }

    /// <summary>The settings of a server whose object store is this one.</summary>
    public Dictionary<string, string?> Settings() => new()
    {
        ["ObjectStore:Kind"] = "s3",
        ["ObjectStore:S3:ServiceUrl"] = Address!.ToString(),
        ["ObjectStore:S3:Bucket"] = Bucket,
        ["ObjectStore:S3:AccessKey"] = "test",
        ["ObjectStore:S3:SecretKey"] = "test",
    };

    public void SkipIfMissing()
    {
        if (Address is null)
        {
            Assert.Skip(Missing);
        }
    }

    public ValueTask DisposeAsync()
    {
        if (_process is { HasExited: false })
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(TimeSpan.FromSeconds(10));
        }

        _process?.Dispose();
        return ValueTask.CompletedTask;
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
