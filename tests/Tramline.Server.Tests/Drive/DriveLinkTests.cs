/*
 * Checks how share links are turned into download addresses, once through the HTTP endpoint with
 * default settings and once by calling DriveLinks.Resolve with settings of its own. In the
 * endpoint cases a null expectation stands for a refusal. The direct test shows that the
 * configured hosts decide, including their ports.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;

using Tramline.Server.Drive;
using Tramline.Testing;

using Xunit;

namespace Tramline.Server.Tests.Drive;

/// <summary>The cloud-drive endpoint turns share links of the configured hosts into file addresses, and no other link.</summary>
public sealed class DriveLinkTests
{
    /// <summary>
    /// The first three links carry the same id, in the path or in the id query value, and end at
    /// one download address. A link without an id is kept, with the default port 443 dropped.
    /// Another port, plain http, a host that merely begins with drive.google.com, a user name
    /// before the host, other hosts and text that is no link are refused.
    /// </summary>
    [Theory]
    [InlineData("https://drive.google.com/file/d/1AbCdEfGhIjKlMnOp_-q/view?usp=sharing", "https://drive.google.com/uc?export=download&confirm=t&id=1AbCdEfGhIjKlMnOp_-q")]
    [InlineData("https://drive.google.com/open?id=1AbCdEfGhIjKlMnOp_-q", "https://drive.google.com/uc?export=download&confirm=t&id=1AbCdEfGhIjKlMnOp_-q")]
    [InlineData("https://drive.usercontent.google.com/download?id=1AbCdEfGhIjKlMnOp_-q&export=download", "https://drive.google.com/uc?export=download&confirm=t&id=1AbCdEfGhIjKlMnOp_-q")]
    [InlineData("https://drive.google.com/somewhere/video.mp4", "https://drive.google.com/somewhere/video.mp4")]
    [InlineData("https://drive.google.com:443/somewhere/video.mp4", "https://drive.google.com/somewhere/video.mp4")]
    [InlineData("https://drive.google.com:8443/somewhere/video.mp4", null)]
    [InlineData("https://drive.google.com:8443/file/d/1AbCdEfGhIjKlMnOp_-q/view", null)]
    [InlineData("http://drive.google.com/file/d/1AbCdEfGhIjKlMnOp_-q/view", null)]
    [InlineData("https://drive.google.com.attacker.example/file/d/1AbCdEfGhIjKlMnOp_-q/view", null)]
    [InlineData("https://user@drive.google.com/file/d/1AbCdEfGhIjKlMnOp_-q/view", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("https://127.0.0.1/video.mp4", null)]
    [InlineData("not a link", null)]
    public async Task Share_links_become_file_addresses_only_on_the_configured_hosts(string link, string? expected)
    {
        await using var server = await TestServer.StartAsync();
        using var http = new HttpClient { BaseAddress = server.Address };

        using var answer = await http.PostAsJsonAsync("/getGoogleDriveDownloadURL", new { drive_url = link });
        var body = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;

        if (expected is null)
        {
            // A refusal must be a 400 with a message in the body, not just a missing address.
            Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
            Assert.NotNull((string?)body["message"]);
        }
        else
        {
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            Assert.Equal(expected, (string?)body["download_url"]);
        }
    }

    [Fact]
    public void Other_hosts_can_be_configured()
    {
        var settings = new CloudDriveSettings { Hosts = ["files.example.org"], AllowHttp = false };

        // The configured list replaces the default hosts, so a Google link no longer resolves.
        Assert.Null(DriveLinks.Resolve("https://drive.google.com/file/d/1AbCdEfGhIjKlMnOp_-q/view", settings).Address);
        Assert.Equal("https://files.example.org/v.mp4", DriveLinks.Resolve("https://files.example.org/v.mp4", settings).Address!.AbsoluteUri);
        // An entry with a port matches that port only: 8443 resolves, while the same host without
        // a port means 443 and gives null. The entry without a port above accepted the default
        // one.
        var ported = new CloudDriveSettings { Hosts = ["files.example.org:8443"] };
        Assert.NotNull(DriveLinks.Resolve("https://files.example.org:8443/v.mp4", ported).Address);
        Assert.Null(DriveLinks.Resolve("https://files.example.org/v.mp4", ported).Address);
    }
}
