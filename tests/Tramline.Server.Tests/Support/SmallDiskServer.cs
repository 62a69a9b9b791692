using System.Diagnostics;
using System.Text.RegularExpressions;

using Xunit;

namespace Tramline.Server.Tests.Support;

/// <summary>
/// The server as a child process whose data folder lies on a small disk of its own: a tmpfs mounted in a user and
/// mount namespace, which needs no root and is gone with the process. When the test kills the first server, the
/// disk grows and a second server starts on the same folder, as after a full disk was given room again.
/// </summary>
internal sealed partial class SmallDiskServer : IDisposable
{
    private readonly Process _shell;
    private readonly string _root;
    private readonly System.Threading.Channels.Channel<(int Server, Uri Address)> _started = System.Threading.Channels.Channel.CreateUnbounded<(int, Uri)>();
    private int _server;

    private SmallDiskServer(Process shell, string root)
    {
        _shell = shell;
        _root = root;
    }

    public Uri Address { get; private set; } = null!;

    /// <summary>The server's data folder, as this process sees it (through the server's own view of the files).</summary>
    public string DataFolder => $"/proc/{_server}/root{_root}/disk/data";

    /// <summary>Starts the first server on a disk of <paramref name="megabytes"/>; skips the test where namespaces are not allowed.</summary>
    public static async Task<SmallDiskServer> StartAsync(int megabytes)
    {
        if (!OperatingSystem.IsLinux() || !await CanMountAsync())
        {
            Assert.Skip("This machine allows no user and mount namespaces, so there is no small disk to fill.");
        }

        var root = Path.Combine(Path.GetTempPath(), "tramline-full-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "disk"));
        var serve = $"dotnet '{Path.Combine(AppContext.BaseDirectory, "Tramline.Server.dll")}' serve --data '{root}/disk/data' --urls http://127.0.0.1:0";
        var script = $"""
            mount -t tmpfs -o size={megabytes}m tmpfs '{root}/disk' || exit 3
            {serve} &
            echo "server $!"
            wait $!
            mount -o remount,size={megabytes * 16}m '{root}/disk'
            {serve} &
            echo "server $!"
            wait $!
            """;
        var start = new ProcessStartInfo("unshare") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "--user", "--map-root-user", "--mount", "sh", "-c", script })
        {
            start.ArgumentList.Add(argument);
        }

        var server = new SmallDiskServer(Process.Start(start)!, root);
        _ = server._shell.StandardError.ReadToEndAsync();
        _ = server.WatchAsync();
        await server.NextServerAsync();
        return server;
    }

    /// <summary>Kills the running server outright; the disk grows and the next one starts on the same folder.</summary>
    public async Task KillAndGrowAsync()
    {
        using (var running = Process.GetProcessById(_server))
        {
            running.Kill();
            await running.WaitForExitAsync();
        }

        await NextServerAsync();
    }

    public void Dispose()
    {
        try
        {
            using var running = Process.GetProcessById(_server);
            running.Kill();
            running.WaitForExit(TimeSpan.FromSeconds(10));
        }
        catch (ArgumentException)
        {
            // It has ended already.
        }

        if (!_shell.WaitForExit(TimeSpan.FromSeconds(10)))
        {
            _shell.Kill();
        }

        _shell.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private static async Task<bool> CanMountAsync()
    {
        try
        {
            using var probe = Process.Start(new ProcessStartInfo("unshare", ["--user", "--map-root-user", "--mount", "true"]) { RedirectStandardError = true, UseShellExecute = false })!;
            await probe.WaitForExitAsync();
            return probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private async Task NextServerAsync()
    {
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            (_server, Address) = await _started.Reader.ReadAsync(deadline.Token);
        }
        catch (Exception e) when (e is OperationCanceledException or System.Threading.Channels.ChannelClosedException)
        {
            throw new InvalidOperationException("The server on the small disk did not start.", e);
        }
    }

    /// <summary>Reads the shell's output to its end, so that a server that logs much never blocks on a full pipe.</summary>
    private async Task WatchAsync()
    {
        var server = 0;
        while (await _shell.StandardOutput.ReadLineAsync() is { } line)
        {
            if (ServerLine().Match(line) is { Success: true } started)
            {
                server = int.Parse(started.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            }
            else if (Listening().Match(line) is { Success: true } listening)
            {
                _started.Writer.TryWrite((server, new Uri(listening.Groups[1].Value)));
            }
        }

        _started.Writer.TryComplete();
    }

    [GeneratedRegex(@"^server (\d+)$")]
    private static partial Regex ServerLine();

    [GeneratedRegex(@"listening on (http://\S+)")]
    private static partial Regex Listening();
}
