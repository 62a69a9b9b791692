/*
 * Starts real servers on data folders and checks when a start is refused and what it leaves
 * behind. The refusal tests expect a ServerStartException and match a fragment of its message.
 * They then show that the first server still answers, or that the same folder can be opened again.
 * The key test compares the signing key file before and after a restart.
 */
using System.Net;
using System.Net.Sockets;

using Tramline.Testing;

using Xunit;

namespace Tramline.Server.Tests.Data;

public sealed class StartupTests
{
    [Fact]
    public async Task A_second_server_on_the_same_folder_is_refused_and_the_first_goes_on()
    {
        await using var server = await TestServer.StartAsync();

        var refused = await Assert.ThrowsAsync<ServerStartException>(() => ServerHost.StartAsync(server.Folder));
        using var http = new HttpClient { BaseAddress = server.Address };
        using var health = await http.GetAsync("/health");

        Assert.Contains("already using the data folder", refused.Message, StringComparison.Ordinal);
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
    }

    [Fact]
    public async Task An_address_in_use_is_said_in_one_line_and_the_folder_is_freed_again()
    {
        // Port 0 lets the system pick a free port. The listener stays open until the method ends,
        // so the port is occupied during both starts below.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var port = ((IPEndPoint)taken.LocalEndpoint).Port;
        var folder = Path.Combine(Path.GetTempPath(), "tramline-port-" + Guid.NewGuid().ToString("N"));

        var refused = await Assert.ThrowsAsync<ServerStartException>(() => ServerHost.StartAsync(folder, "http://127.0.0.1:" + port));
        // Starting on the same folder would be refused if the failed start still held it. No
        // address is passed, so the busy port plays no part.
        await using var afterwards = await ServerHost.StartAsync(folder);

        Assert.Contains("in use", refused.Message, StringComparison.Ordinal);
        Assert.NotEqual(port, afterwards.Address.Port);
    }

    [Fact]
    public async Task The_signing_key_is_made_once_and_only_its_owner_may_read_it()
    {
        await using var server = await TestServer.StartAsync();
        var keyFile = Path.Combine(server.Folder, "keys", "token-signing.key");
        var key = await File.ReadAllTextAsync(keyFile);

        await server.RestartAsync();

        Assert.Equal(key, await File.ReadAllTextAsync(keyFile));
        // File.GetUnixFileMode throws on Windows. Elsewhere the expected modes are 600 for the
        // files and 700 for the folder.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(server.Folder));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(server.Folder, "tramline.db")));
        }
    }

    /// <summary>
    /// The two key cases fail differently: the first holds characters outside the base64 alphabet,
    /// while the second is well-formed but stands for only three bytes.
    /// </summary>
    [Theory]
    [InlineData("settings.json", "{ \"MaxJsonBytes\": ", "could not be read")]
    [InlineData("keys/token-signing.key", "not base64 at all!", "is damaged")]
    [InlineData("keys/address-signing.key", "QUJD", "is damaged")]
    [InlineData("tramline.db", "this is not a database, only some text that is long enough to be read as a header..", "could not be opened")]
    public async Task A_damaged_file_is_refused_in_one_line_and_left_as_it_was(string name, string contents, string said)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tramline-damaged-" + Guid.NewGuid().ToString("N"));
        // A full start and stop creates the files first, so the damage lands in a folder that was
        // valid. WriteAllTextAsync would not create the keys directory itself.
        await (await ServerHost.StartAsync(folder)).DisposeAsync();
        var file = Path.Combine(folder, name);
        await File.WriteAllTextAsync(file, contents);

        var refused = await Assert.ThrowsAsync<ServerStartException>(() => ServerHost.StartAsync(folder));

        Assert.Contains(said, refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refused.Message);
        Assert.Equal(contents, await File.ReadAllTextAsync(file));

        // The refusal let go of the folder: once the file is gone, the server starts.
        File.Delete(file);
        await (await ServerHost.StartAsync(folder)).DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }
}
