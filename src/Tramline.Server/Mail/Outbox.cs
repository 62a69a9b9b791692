using System.Globalization;

namespace Tramline.Server.Mail;

/// <summary>
/// Mail and text messages as files in the outbox folder, one a message, written aside and renamed so that a reader
/// never sees half of one. This is where codes go when no SMTP server is set (and text messages always).
/// </summary>
internal sealed class Outbox(string folder, TimeProvider clock)
{
    public Task SendMailAsync(string to, string subject, string body, CancellationToken cancellationToken) =>
        WriteAsync("mail", $"To: {to}\nSubject: {subject}\n\n{body}\n", cancellationToken);

    public Task SendTextAsync(string phoneNumber, string body, CancellationToken cancellationToken) =>
        WriteAsync("text", $"To: {phoneNumber}\n\n{body}\n", cancellationToken);

    private async Task WriteAsync(string kind, string content, CancellationToken cancellationToken)
    {
        var stamp = clock.GetUtcNow().ToString("yyyyMMdd'T'HHmmssfff", CultureInfo.InvariantCulture);
        var name = $"{stamp}-{kind}-{Guid.NewGuid():N}";
        var aside = Path.Combine(folder, name + ".tmp");
        await File.WriteAllTextAsync(aside, content, cancellationToken).ConfigureAwait(false);
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(aside, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        File.Move(aside, Path.Combine(folder, name + ".txt"));
    }
}
