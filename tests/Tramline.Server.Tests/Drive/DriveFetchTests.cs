/*
 * Runs a server against a small HTTP drive on loopback and follows three registered links to their
 * final status. One link redirects within the configured host and port, one to another host name,
 * and one to another port. The test writes the registrations as documents, polls them until the
 * server has changed their status, then checks the stored object and the refusal messages.
 * LoopbackDrive serves the video from memory and logs the paths asked for.
 */
using System.Net;
using System.Net.Sockets;

using Microsoft.Extensions.DependencyInjection;

using Tramline.Server.Objects;
using Tramline.Server.Tests.Pipeline;
using Tramline.Testing;

using Xunit;

namespace Tramline.Server.Tests.Drive;

/// <summary>A video registered by its cloud-drive link is fetched from the configured host, and from no other one.</summary>
public sealed class DriveFetchTests
{
    [Fact]
    public async Task A_linked_video_is_fetched_following_redirects_on_the_Drive_host_only()
    {
        var input = Path.Combine(Path.GetTempPath(), "tramline-drive-" + Guid.NewGuid().ToString("N"));
        // The bytes are read into memory so the folder can go at once; the drive serves this array
        // and its length is compared with the stored size.
        var video = await File.ReadAllBytesAsync(Videos.Make(input, "drive.mp4"));
        Directory.Delete(input, recursive: true);
        // The drive must be listening before the server starts, because its port goes into the
        // server's settings. Being declared first, it is also disposed after the server.
        using var drive = new LoopbackDrive(video);

        // The drive's host with its port: the same host on another port is another server.
        await using var server = await TestServer.StartAsync(settings: new Dictionary<string, string?>
        {
            ["CloudDrive:Hosts:0"] = "127.0.0.1:" + new Uri(drive.Address).Port,
            ["CloudDrive:AllowHttp"] = "true",
        });
        var (http, user, token) = await PipelineTests.SignedUpAsync(server);

        var fetched = Videos.Registration("drive.mp4", calibration: Videos.Calibration);
        fetched["UploadType"] = "Google";
        fetched["uploaded"] = true;
        fetched["GoogleDriveURL"] = drive.Address + "share";
        await Videos.PutDocumentAsync(http, token, $"UserVideos/{user}/AllVideos/d1", fetched);
        // This link starts on the configured host, so only its redirect can cause a refusal. The
        // same holds for the third one.
        var led = Videos.Registration("away.mp4", calibration: Videos.Calibration);
        led["UploadType"] = "Google";
        led["GoogleDriveURL"] = drive.Address + "away";
        await Videos.PutDocumentAsync(http, token, $"UserVideos/{user}/AllVideos/d2", led);
        var ported = Videos.Registration("port.mp4", calibration: Videos.Calibration);
        ported["UploadType"] = "Google";
        ported["GoogleDriveURL"] = drive.Address + "port";
        await Videos.PutDocumentAsync(http, token, $"UserVideos/{user}/AllVideos/d3", ported);

        // The condition also accepts a negative status, so a failed fetch ends the wait at once
        // and shows up in the assertion below instead of as a timeout.
        var done = await Videos.WaitForAsync(http, token, $"UserVideos/{user}/AllVideos/d1", d => Videos.Status(d) is 6 or < 0);
        var refused = await Videos.WaitForAsync(http, token, $"UserVideos/{user}/AllVideos/d2", d => Videos.Status(d) < 0);
        var otherPort = await Videos.WaitForAsync(http, token, $"UserVideos/{user}/AllVideos/d3", d => Videos.Status(d) < 0);
        // No video bytes are uploaded by this test, so an object of the right size under this key
        // must have come from the drive.
        var stored = await server.Host.Services.GetRequiredService<IObjectStore>().HeadAsync(new ObjectKey("public", user, "drive.mp4"), default);

        Assert.Equal(6, Videos.Status(done));
        Assert.True((bool)done["uploaded"]!);
        Assert.Equal(video.Length, stored!.Size);
        Assert.Equal(-2, Videos.Status(refused));
        Assert.Contains("leads away", (string?)refused["StatusMsg"], StringComparison.Ordinal);
        Assert.Equal(-2, Videos.Status(otherPort));
        Assert.Contains("leads away", (string?)otherPort["StatusMsg"], StringComparison.Ordinal);
        Assert.DoesNotContain("/elsewhere", drive.Requests);
    }

    /// <summary>A drive on loopback: "share" redirects to the file, "away" redirects to a host that is not the drive's.</summary>
    private sealed class LoopbackDrive : IDisposable
    {
        private readonly HttpListener _listener = new();
        private readonly byte[] _video;
        private readonly Task _serving;

        public LoopbackDrive(byte[] video)
        {
            _video = video;
            // An HttpListener prefix needs a concrete port, so a TcpListener on port 0 finds a
            // free one. It has to be stopped before the HttpListener can bind the same port.
            using var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            Address = "http://127.0.0.1:" + port + "/";
            _listener.Prefixes.Add(Address);
            _listener.Start();
            // Started after the listener, because ServeAsync leaves its loop as soon as
            // IsListening is false.
            _serving = Task.Run(ServeAsync);
        }

        /// <summary>
        /// Ends with a slash, which HttpListener requires of a prefix; callers append "share" or
        /// "away" without one.
        /// </summary>
        public string Address { get; }

        public List<string> Requests { get; } = [];

        public void Dispose()
        {
            // Stopping makes the pending GetContextAsync throw, which is how ServeAsync ends; its
            // catch treats that as the normal way out.
            _listener.Stop();
            _listener.Close();
        }

        private async Task ServeAsync()
        {
            while (_listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = await _listener.GetContextAsync();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    return;
                }

                var path = context.Request.Url!.AbsolutePath;
                lock (Requests)
                {
                    Requests.Add(path);
                }

                var response = context.Response;
                switch (path)
                {
                    case "/share":
                        response.Redirect(Address + "file/drive.mp4");
                        break;
                    case "/away":
                        // Keeps the port and changes only the host name, so the refusal depends on
                        // comparing names, even though both names mean loopback.
                        response.Redirect(Address.Replace("127.0.0.1", "localhost", StringComparison.Ordinal) + "elsewhere");
                        break;
                    case "/port":
                        // Changes only the port and keeps the path of the real file. Port 50000
                        // becomes 50001; 65535 is the highest port there is, so it steps down to
                        // 65534 instead.
                        response.Redirect("http://127.0.0.1:" + (new Uri(Address).Port == 65535 ? 65534 : new Uri(Address).Port + 1) + "/file/drive.mp4");
                        break;
                    case "/file/drive.mp4":
                        response.ContentType = "video/mp4";
                        // The length is declared before the body is written, and the body must
                        // then match it exactly.
                        response.ContentLength64 = _video.Length;
                        await response.OutputStream.WriteAsync(_video);
                        break;
                    default:
                        response.StatusCode = 404;
                        break;
                }

                // Closing sends the answer. The redirects and the 404 write no body, so without
                // this the client would keep waiting.
                response.Close();
            }
        }
    }
}
