namespace Tramline.Server.Mail;

/// <summary>Sends mail and text messages. What it sends never goes to the log.</summary>
internal interface IMailer
{
    Task SendMailAsync(string to, string subject, string body, CancellationToken cancellationToken);

    Task SendTextAsync(string phoneNumber, string body, CancellationToken cancellationToken);
}
