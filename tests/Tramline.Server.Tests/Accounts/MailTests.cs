using System.Net;
using System.Net.Sockets;
using System.Text;

using Tramline.Server.Tests.Http;
using Tramline.Testing;

using Xunit;

namespace Tramline.Server.Tests.Accounts;

public sealed class MailTests
{
    [Fact]
    public async Task WithAnSmtpServerSetMailGoesThereAndNotToTheOutbox()
    {
        using var smtp = new SmtpSink();
        await using var server = await TestServer.StartAsync(settings: new Dictionary<string, string?>
        {
            ["Mail:SmtpHost"] = "127.0.0.1",
            ["Mail:SmtpPort"] = smtp.Port.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["Mail:From"] = "Tramline <club@example.org>",
        });
        using var api = new Api(server);
        var email = TestServer.NewEmail();
        await api.SignUpAsync(email);

        using var reset = await api.PostAsync("/v1/auth/reset", new { email });
        var message = await smtp.Received.Task.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(HttpStatusCode.Accepted, reset.StatusCode);
        Assert.Contains("RCPT TO:<" + email + ">", message, StringComparison.Ordinal);
        Assert.Contains("/reset?token=", message, StringComparison.Ordinal);
        Assert.Empty(server.Outbox(email));
    }

    /// <summary>Just enough of an SMTP server on loopback to take one message.</summary>
    private sealed class SmtpSink : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);

        public SmtpSink()
        {
            _listener.Start();
            _ = ServeAsync();
        }

        public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

        public TaskCompletionSource<string> Received { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Dispose() => _listener.Stop();

        private async Task ServeAsync()
        {
            using var client = await _listener.AcceptTcpClientAsync();
            using var stream = client.GetStream();
            using var reader = new StreamReader(stream, Encoding.ASCII);
            await using var writer = new StreamWriter(stream, Encoding.ASCII) { NewLine = "\r\n", AutoFlush = true };
            var transcript = new StringBuilder();
            await writer.WriteLineAsync("220 sink ready");
            while (await reader.ReadLineAsync() is { } line)
            {
                transcript.AppendLine(line);
                var verb = line.Split(' ')[0].ToUpperInvariant();
                switch (verb)
                {
                    case "EHLO" or "HELO":
                        await writer.WriteLineAsync("250 sink");
                        break;
                    case "DATA":
                        await writer.WriteLineAsync("354 go on");
                        while (await reader.ReadLineAsync() is { } data && data != ".")
                        {
                            transcript.AppendLine(data);
                        }

                        await writer.WriteLineAsync("250 taken");
                        break;
                    case "QUIT":
                        await writer.WriteLineAsync("221 bye");
                        Received.TrySetResult(transcript.ToString());
                        return;
                    default:
                        await writer.WriteLineAsync("250 ok");
                        break;
                }
            }

            Received.TrySetResult(transcript.ToString());
        }
    }
}
