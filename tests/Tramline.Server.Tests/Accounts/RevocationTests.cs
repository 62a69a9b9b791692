/*
 * Runs one scenario per way of ending a sign-in, against a server on a fake clock. Each run opens
 * two sessions for one account, uses the first until it is surely remembered, ends it, and then
 * expects 401 for both a read and a write with the same ID token. The helpers turn API answers
 * into status codes or fresh tokens, and the sign-in and refresh helpers throw when the server
 * refuses.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.RegularExpressions;

using Microsoft.Extensions.Time.Testing;

using Tramline.Contracts;
using Tramline.Server.Tests.Http;
using Tramline.Testing;

using Xunit;

namespace Tramline.Server.Tests.Accounts;

/// <summary>
/// Live sessions are remembered between requests; every way a sign-in ends refuses its ID token from the answer
/// on, however often the token was taken before.
/// </summary>
public sealed partial class RevocationTests
{
    [Theory]
    [InlineData("sign-out")]
    [InlineData("password change")]
    [InlineData("password reset")]
    [InlineData("account deletion")]
    public async Task An_ended_sign_in_is_refused_at_once(string ending)
    {
        // Time moves only where the test advances it. It stands still between the last 200 and the
        // first 401, so the refusal cannot come from the token running out.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 1, 9, 0, 0, TimeSpan.Zero));
        await using var server = await TestServer.StartAsync(clock);
        using var api = new Api(server);
        var email = TestServer.NewEmail();
        var ended = await api.SignUpAsync(email, "first password");
        // A second session of the same account. It makes the password change below and has to
        // outlive it.
        var kept = await SignInAsync(api, email, "first password");
        // Deletion has to be asked for first and falls due later, so this part runs before the
        // loop. After fifteen days both tokens are replaced through a refresh, which gives the
        // loop a live session to start from.
        if (ending == "account deletion")
        {
            using var request = await api.SendAsync(HttpMethod.Put, "/v1/documents/DeleteAccountRequests/" + ended.UserId, """{"Reason":"moving"}""", ended.IdToken);
            Assert.Equal(HttpStatusCode.NoContent, request.StatusCode);
            clock.Advance(TimeSpan.FromDays(15));
            ended = await RefreshAsync(api, ended);
        }

        // Taken again and again, so that it is surely remembered as live.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(HttpStatusCode.OK, await MeAsync(api, ended));
        }

        switch (ending)
        {
            case "sign-out":
                // Only the refresh token is sent, yet the checks below use the ID token: ending
                // the session must reach both.
                using (var signOut = await api.PostAsync("/v1/auth/sign-out", new { refreshToken = ended.RefreshToken }))
                {
                    Assert.Equal(HttpStatusCode.NoContent, signOut.StatusCode);
                }

                break;
            case "password change":
                // Sent with the kept session's token, which makes the first session one of the
                // others that the change ends.
                using (var change = await api.PostAsync("/v1/auth/change-password", new { password = "second password" }, kept.IdToken))
                {
                    Assert.Equal(HttpStatusCode.OK, change.StatusCode);
                }

                break;
            case "password reset":
                using (var ask = await api.PostAsync("/v1/auth/reset", new { email }))
                {
                    // Single throws unless exactly one mail to this address mentions a reset. The
                    // token is percent-encoded in the link and has to be decoded before it goes
                    // into a JSON body.
                    var token = Uri.UnescapeDataString(ResetLink().Match(server.Outbox("To: " + email).Single(m => m.Contains("reset", StringComparison.Ordinal))).Groups[1].Value);
                    using var reset = await api.PostAsync("/v1/auth/reset/confirm", new { token, password = "second password" });
                    Assert.Equal(HttpStatusCode.NoContent, reset.StatusCode);
                }

                break;
            default:
                // The account deletion case: the sign-in ends in this maintenance run, not in a
                // request, and the run must report 1.
                Assert.Equal(1, await server.Host.RunMaintenanceAsync());
                break;
        }

        Assert.Equal(HttpStatusCode.Unauthorized, await MeAsync(api, ended));
        // Documents are written through another route than the one that answers who is signed in,
        // so the refusal is checked there too.
        using var write = await api.SendAsync(HttpMethod.Put, "/v1/documents/UserFeedback/" + ended.UserId, """{"a":1}""", ended.IdToken);
        Assert.Equal(HttpStatusCode.Unauthorized, write.StatusCode);

        // A password change ends the other sign-ins only; the one that made it goes on.
        if (ending == "password change")
        {
            Assert.Equal(HttpStatusCode.OK, await MeAsync(api, kept));
        }
    }

    private static async Task<HttpStatusCode> MeAsync(Api api, AuthAnswer user)
    {
        using var response = await api.SendAsync(HttpMethod.Get, "/v1/auth/me", null, user.IdToken);
        return response.StatusCode;
    }

    private static async Task<AuthAnswer> SignInAsync(Api api, string email, string password)
    {
        using var response = await api.PostAsync("/v1/auth/sign-in", new { email, password });
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<AuthAnswer>(Wire.Json))!;
    }

    private static async Task<AuthAnswer> RefreshAsync(Api api, AuthAnswer user)
    {
        using var response = await api.PostAsync("/v1/auth/refresh", new { refreshToken = user.RefreshToken });
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<AuthAnswer>(Wire.Json))!;
    }

    /// <summary>
    /// Takes everything after "token=" up to the next white space, so the link must not have
    /// punctuation right behind it.
    /// </summary>
    [GeneratedRegex(@"token=([^\s]+)")]
    private static partial Regex ResetLink();
}
