/*
 * Points the server's mail settings at a local SMTP sink, asks for a password reset over the API,
 * and checks that the message reaches the sink while the outbox holds nothing for that address.
 */
using System.Net;

using Tramline.Server.Tests.Http;
using Tramline.Server.Tests.Support;
using Tramline.Testing;

using Xunit;

namespace Tramline.Server.Tests.Accounts;

public sealed class MailTests
{
    [Fact]
    public async Task With_an_SMTP_server_set_mail_goes_there_and_not_to_the_outbox()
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
        // The reset is answered with 202 Accepted, so the answer may come before the mail does.
        // The wait throws a TimeoutException after ten seconds, so lost mail fails the test
        // instead of hanging the run.
        var message = await smtp.Received.Task.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(HttpStatusCode.Accepted, reset.StatusCode);
        Assert.Contains("RCPT TO:<" + email + ">", message, StringComparison.Ordinal);
        Assert.Contains("/reset?token=", message, StringComparison.Ordinal);
        Assert.Empty(server.Outbox(email));
    }
}
