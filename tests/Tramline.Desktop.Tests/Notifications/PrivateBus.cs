/*
 * Gives each test a message bus that is separate from the desktop's own. StartOrSkip finds the
 * daemon, writes its configuration into a new folder, starts it and reads the address it prints;
 * clients then connect with Address. The instance owns both the process and the folder, and
 * releases them in Dispose in that order.
 */
using System.Diagnostics;

using Xunit;

namespace Tramline.Desktop.Tests.Notifications;

/// <summary>
/// A message bus daemon of the test's own, listening on a socket in a temporary folder and ended by its process id.
/// Its configuration names no service folders, so that nothing installed on the machine is started on demand.
/// </summary>
internal sealed class PrivateBus : IDisposable
{
    /// <summary>
    /// The placeholder takes the temporary folder. With unix:dir the daemon picks the socket's name
    /// itself, so the address is known only once it has printed it. The policy lets any client own
    /// a name and send to any other, which the fake service and the forged signals need.
    /// </summary>
    private const string Config = """
        <busconfig>
          <type>session</type>
          <listen>unix:dir={0}</listen>
          <auth>EXTERNAL</auth>
          <policy context="default">
            <allow send_destination="*" eavesdrop="true"/>
            <allow eavesdrop="true"/>
            <allow own="*"/>
          </policy>
        </busconfig>
        """;

    private readonly Process _daemon;
    private readonly DirectoryInfo _folder;

    private PrivateBus(Process daemon, DirectoryInfo folder, string address)
    {
        _daemon = daemon;
        _folder = folder;
        Address = address;
    }

    public string Address { get; }

    /// <summary>Starts a daemon, or skips the test when the machine has none.</summary>
    public static PrivateBus StartOrSkip()
    {
        // Null means that no folder on the PATH has the program. SkipWhen then ends the test by
        // throwing, so nothing has been created yet that would need cleaning up.
        var program = FindDaemon();
        Assert.SkipWhen(program is null, "dbus-daemon is not installed (Debian's dbus-daemon package; ./test installs it).");

        var folder = Directory.CreateTempSubdirectory("tramline-bus-");
        var config = Path.Combine(folder.FullName, "bus.conf");
        File.WriteAllText(config, string.Format(System.Globalization.CultureInfo.InvariantCulture, Config, folder.FullName));
        var start = new ProcessStartInfo(program!)
        {
            ArgumentList = { "--config-file=" + config, "--nofork", "--print-address" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start.");
        try
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            // Blocks until the first line of output, for ten seconds at most. A timeout throws and
            // takes the same cleanup path as a missing address.
            var line = daemon.StandardOutput.ReadLineAsync(timeout.Token).AsTask().GetAwaiter().GetResult();
            // A null line means the output ended without an address, and the daemon's error output
            // then usually says why.
            if (string.IsNullOrWhiteSpace(line))
                throw new InvalidOperationException("dbus-daemon printed no address: " + daemon.StandardError.ReadToEnd());
            return new PrivateBus(daemon, folder, line.Trim());
        }
        catch
        {
            // No instance exists yet to own the process and the folder, so both are released here
            // before the exception goes on.
            Stop(daemon);
            folder.Delete(recursive: true);
            throw;
        }
    }

    public void Dispose()
    {
        Stop(_daemon);
        _folder.Delete(recursive: true);
    }

    /// <summary>
    /// Kill only requests the end, so the wait is needed before the callers delete the folder the
    /// daemon was using. A daemon that has already exited is just waited for and disposed.
    /// </summary>
    private static void Stop(Process daemon)
    {
        if (!daemon.HasExited)
            daemon.Kill();
        daemon.WaitForExit();
        daemon.Dispose();
    }

    /// <summary>
    /// Looks through the PATH folders in order and returns the first match, or null. An unset PATH
    /// counts as empty and yields no folders.
    /// </summary>
    private static string? FindDaemon() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(static folder => Path.Combine(folder, "dbus-daemon"))
            .FirstOrDefault(File.Exists);
}
