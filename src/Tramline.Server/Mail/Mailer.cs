/*
 * Sends a mail over SMTP when the settings name a host, and otherwise hands it to the outbox,
 * which also takes the text messages. No connection is kept between calls: SendMailAsync connects,
 * signs in if a user is set, sends and disconnects. A failure at any of these steps reaches the
 * caller as an exception, and nothing falls back to the outbox then.
 */
using MailKit.Net.Smtp;
using MailKit.Security;

using MimeKit;

namespace Tramline.Server.Mail;

/// <summary>Mail through SMTP when a host is set, else into the outbox; text messages into the outbox.</summary>
internal sealed class Mailer(MailSettings settings, Outbox outbox) : IMailer
{
    public async Task SendMailAsync(string to, string subject, string body, CancellationToken cancellationToken)
    {
        if (string.IsNullOrEmpty(settings.SmtpHost))
        {
            await outbox.SendMailAsync(to, subject, body, cancellationToken).ConfigureAwait(false);
            return;
        }

        var message = new MimeMessage();
        // Parse throws on a malformed address, here or for the recipient, before a connection is
        // opened.
        message.From.Add(MailboxAddress.Parse(settings.From));
        message.To.Add(MailboxAddress.Parse(to));
        message.Subject = subject;
        message.Body = new TextPart("plain") { Text = body };
        using var client = new SmtpClient();
        await client.ConnectAsync(settings.SmtpHost, settings.SmtpPort, SecureSocketOptions.StartTlsWhenAvailable, cancellationToken).ConfigureAwait(false);
        // Without a user name the sign-in is skipped, for a server that takes mail
        // unauthenticated.
        if (!string.IsNullOrEmpty(settings.SmtpUser))
        {
            await client.AuthenticateAsync(settings.SmtpUser, settings.SmtpPassword ?? "", cancellationToken).ConfigureAwait(false);
        }

        await client.SendAsync(message, cancellationToken).ConfigureAwait(false);
        await client.DisconnectAsync(quit: true, cancellationToken).ConfigureAwait(false);
    }

    public Task SendTextAsync(string phoneNumber, string body, CancellationToken cancellationToken) =>
        outbox.SendTextAsync(phoneNumber, body, cancellationToken);
}
