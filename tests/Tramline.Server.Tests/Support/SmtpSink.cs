/*
 * Plays the server side of one SMTP conversation and keeps what the client sent. The constructor
 * starts listening and leaves ServeAsync running in the background, where it accepts a single
 * client, waits for the greeting to be released and then answers line by line. A test points its
 * client at Port, calls Greet if it held the greeting, and awaits Received, which completes at
 * QUIT or when the client closes its side.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tramline.Server.Tests.Support;

/// <summary>
/// Just enough of an SMTP server on loopback to take one message. One that holds its greeting says nothing to a
/// client that connects until <see cref="Greet"/>, as a slow or distant mail server would.
/// </summary>
internal sealed class SmtpSink : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly TaskCompletionSource _greet = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public SmtpSink(bool holdGreeting = false)
    {
        if (!holdGreeting)
        {
            _greet.SetResult();
        }

        // The listener must be started first: accepting throws before that, and the port asked for
        // as 0 gets its real number only here.
        _listener.Start();
        _ = ServeAsync();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public TaskCompletionSource<string> Received { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>
    /// A second call, or one on a sink that never held its greeting, does nothing.
    /// </summary>
    public void Greet() => _greet.TrySetResult();

    public void Dispose() => _listener.Stop();

    private async Task ServeAsync()
    {
        using var client = await _listener.AcceptTcpClientAsync();
        using var stream = client.GetStream();
        using var reader = new StreamReader(stream, Encoding.ASCII);
        await using var writer = new StreamWriter(stream, Encoding.ASCII) { NewLine = "\r\n", AutoFlush = true };
        var transcript = new StringBuilder();
        // The client is accepted before this wait, so it is connected but reads nothing yet.
        await _greet.Task;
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
                    // Body lines get no reply; a lone dot ends them and stays out of the
                    // transcript.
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
