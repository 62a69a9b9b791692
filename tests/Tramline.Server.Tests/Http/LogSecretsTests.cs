/*
 * Walks one account through sign-up, a failed sign-in, reset, phone code, password change and a
 * signed download, gathering each secret as it appears, and then searches the server's log for all
 * of them. Values the server makes up are taken from its answers or from its outbox. The log is
 * read last, so it covers the requests before it.
 */
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

using Tramline.Contracts;
using Tramline.Testing;

using Xunit;

namespace Tramline.Server.Tests.Http;

/// <summary>No password, token, link or code that passes through the server shows up in its log, at any level.</summary>
public sealed partial class LogSecretsTests
{
    [Fact]
    public async Task No_secret_reaches_the_log()
    {
        await using var server = await TestServer.StartAsync();
        using var api = new Api(server);
        var email = TestServer.NewEmail();
        const string password = "p4ssword-never-logged";
        List<string> secrets = [password];

        var user = await api.SignUpAsync(email, password);
        secrets.AddRange([user.IdToken, user.RefreshToken]);
        // A mistyped password is often close to the real one, so the refused attempt counts as a
        // secret too.
        using (var wrong = await api.PostAsync("/v1/auth/sign-in", new { email, password = "wrong-" + password }))
        {
            secrets.Add("wrong-" + password);
        }

        await api.PostAsync("/v1/auth/reset", new { email });
        // The reset answer does not hold the token; it is cut from the one message sent to this
        // address. Single fails if there are none or several.
        secrets.Add(Token().Match(server.Outbox("To: " + email).Single()).Groups[1].Value);
        using var code = await api.PostAsync("/v1/auth/phone/send-code", new { phoneNumber = "+15555550100" });
        var verificationId = (await code.Content.ReadFromJsonAsync<PhoneCodeAnswer>(Wire.Json))!.VerificationId;
        var sent = SixDigits().Match(server.Outbox("+15555550100").Single()).Value;
        secrets.AddRange([verificationId, sent]);
        await api.PostAsync("/v1/auth/credential", new { credential = new { provider = "phone", verificationId, code = sent } });
        using var changed = await api.PostAsync("/v1/auth/change-password", new { password = "new-" + password }, user.IdToken);
        secrets.Add("new-" + password);
        await api.SendAsync(HttpMethod.Put, $"/v1/files/public/{user.UserId}/photo.png", "png", user.IdToken, "image/png");
        using var url = await api.PostAsync($"/v1/file-urls/public/{user.UserId}/photo.png", new { }, user.IdToken);
        var address = JsonNode.Parse(await url.Content.ReadAsStringAsync())!["url"]!.GetValue<string>();
        // Skips the six characters of "token=" and takes the rest of the address, so the token has
        // to be its last parameter. Unescaping gives the value as the server reads it.
        secrets.Add(Uri.UnescapeDataString(address[(address.IndexOf("token=", StringComparison.Ordinal) + 6)..]));
        await api.Http.GetAsync(address);
        // Failed requests are logged along other paths than successful ones, so a guessed link
        // token and a broken bearer token are sent as well.
        await api.Http.GetAsync("/v1/download/public/" + user.UserId + "/photo.png?token=guessed-" + password);
        await api.SendAsync(HttpMethod.Get, "/v1/auth/me", null, "broken." + user.IdToken);

        var log = string.Join("\n", server.Log.Lines);
        // An empty log would pass the search below without proving anything.
        Assert.NotEmpty(server.Log.Lines);
        Assert.All(secrets, secret => Assert.DoesNotContain(secret, log, StringComparison.Ordinal));
        Assert.DoesNotContain(JsonSerializer.Serialize(password), log, StringComparison.Ordinal);
    }

    /// <summary>
    /// Captures everything up to the next white space.
    /// </summary>
    [GeneratedRegex(@"token=([^\s]+)")]
    private static partial Regex Token();

    [GeneratedRegex(@"\b[0-9]{6}\b")]
    private static partial Regex SixDigits();
}
