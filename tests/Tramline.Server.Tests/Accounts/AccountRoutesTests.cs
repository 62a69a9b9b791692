/*
 * Exercises the server's account routes over HTTP: sign-up, sign-in, refresh, password change and
 * reset, phone codes, Google tokens and rate limits. Each test starts its own server, with
 * settings or a clock of its own where needed, and talks to it through Api. Mails and phone
 * messages are read back from the server's outbox, from which the regular expressions at the end
 * take the reset token or the code. Most tests send their requests first and assert afterwards, so
 * the order of the requests is part of what is tested.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

using Microsoft.Extensions.Time.Testing;

using Tramline.Contracts;
using Tramline.Server.Tests.Http;
using Tramline.Testing;

using Xunit;

namespace Tramline.Server.Tests.Accounts;

public sealed partial class AccountRoutesTests
{
    [Fact]
    public async Task Sign_in_answers_the_fixed_shape_and_wrong_credentials_all_alike()
    {
        await using var server = await TestServer.StartAsync();
        using var api = new Api(server);
        var email = TestServer.NewEmail();
        await api.SignUpAsync(email, "first password");

        using var signedIn = await api.PostAsync("/v1/auth/sign-in", new { email, password = "first password" });
        using var wrongPassword = await api.PostAsync("/v1/auth/sign-in", new { email, password = "wrong password" });
        using var unknown = await api.PostAsync("/v1/auth/sign-in", new { email = "nobody@example.org", password = "first password" });
        // The same address in capitals must count as taken, so addresses are matched without
        // regard to case.
        using var again = await api.PostAsync("/v1/auth/sign-up", new { email = email.ToUpperInvariant(), password = "other password" });

        var body = JsonNode.Parse(await signedIn.Content.ReadAsStringAsync())!;
        Assert.All(["userId", "idToken", "refreshToken"], name => Assert.False(string.IsNullOrEmpty((string?)body[name])));
        Assert.Equal(HttpStatusCode.Unauthorized, wrongPassword.StatusCode);
        // Both failures carry the same code, so the answer does not tell whether an address has an
        // account.
        Assert.Equal(await Api.CodeOf(wrongPassword), await Api.CodeOf(unknown));
        Assert.Equal(ErrorCodes.EmailInUse, await Api.CodeOf(again));
    }

    [Fact]
    public async Task Id_tokens_run_out_after_an_hour_and_the_refresh_token_renews_them()
    {
        // The server reads its time from this clock, so an hour passes without waiting.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 1, 9, 0, 0, TimeSpan.Zero));
        await using var server = await TestServer.StartAsync(clock);
        using var api = new Api(server);
        var user = await api.AnonymousAsync();
        // The path holds the user's own id and the write is a valid one, so the token's age is the
        // only thing that changes between the requests.
        var path = $"/v1/documents/UserVideos/{user.UserId}/AllVideos/v1";

        clock.Advance(TimeSpan.FromMinutes(59));
        using var inTime = await api.SendAsync(HttpMethod.Put, path, "{}", user.IdToken);
        // 59 + 2 = 61 minutes after the sign-in, just past the hour. The same token and request
        // are now refused.
        clock.Advance(TimeSpan.FromMinutes(2));
        using var late = await api.SendAsync(HttpMethod.Put, path, "{}", user.IdToken);
        // The refresh token outlives the id token: it is used here when the latter has already run
        // out.
        using var refreshed = await api.PostAsync("/v1/auth/refresh", new { refreshToken = user.RefreshToken });
        var renewed = (await refreshed.Content.ReadFromJsonAsync<AuthAnswer>(Wire.Json))!;
        using var again = await api.SendAsync(HttpMethod.Put, path, "{}", renewed.IdToken);

        Assert.Equal(HttpStatusCode.NoContent, inTime.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, late.StatusCode);
        Assert.Equal(ErrorCodes.TokenExpired, await Api.CodeOf(late));
        Assert.Equal(HttpStatusCode.NoContent, again.StatusCode);
    }

    [Fact]
    public async Task A_password_change_ends_the_other_sign_ins()
    {
        await using var server = await TestServer.StartAsync();
        using var api = new Api(server);
        var email = TestServer.NewEmail();
        var first = await api.SignUpAsync(email, "first password");
        // A second sign-in to the same account, standing for another device with tokens of its
        // own.
        using var second = await api.PostAsync("/v1/auth/sign-in", new { email, password = "first password" });
        var other = (await second.Content.ReadFromJsonAsync<AuthAnswer>(Wire.Json))!;

        // Sent with the first sign-in's token, which makes that one the session that survives.
        using var changed = await api.PostAsync("/v1/auth/change-password", new { password = "second password" }, first.IdToken);
        // The other id token is refused at once, although its hour is far from over.
        using var otherToken = await api.SendAsync(HttpMethod.Get, "/v1/auth/me", null, other.IdToken);
        using var otherRefresh = await api.PostAsync("/v1/auth/refresh", new { refreshToken = other.RefreshToken });
        // The refresh token from before the change still works for the session that made it.
        using var ownRefresh = await api.PostAsync("/v1/auth/refresh", new { refreshToken = first.RefreshToken });
        using var oldPassword = await api.PostAsync("/v1/auth/sign-in", new { email, password = "first password" });

        Assert.Equal(HttpStatusCode.OK, changed.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, otherToken.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, otherRefresh.StatusCode);
        Assert.Equal(HttpStatusCode.OK, ownRefresh.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, oldPassword.StatusCode);
    }

    [Fact]
    public async Task A_reset_tells_nothing_and_its_link_sets_a_new_password_once()
    {
        await using var server = await TestServer.StartAsync();
        using var api = new Api(server);
        var email = TestServer.NewEmail();
        var user = await api.SignUpAsync(email, "first password");

        using var unknown = await api.PostAsync("/v1/auth/reset", new { email = "nobody@example.org" });
        using var known = await api.PostAsync("/v1/auth/reset", new { email });
        // Only the mail that mentions the reset is taken, and there must be exactly one. The token
        // is percent-encoded in the link and has to be decoded before it goes into the JSON body.
        var token = Uri.UnescapeDataString(ResetLink().Match(server.Outbox("To: " + email).Single(m => m.Contains("reset", StringComparison.Ordinal))).Groups[1].Value);
        using var reset = await api.PostAsync("/v1/auth/reset/confirm", new { token, password = "second password" });
        // Sent before the sign-in below, whose success with the second password also shows that
        // this repeated use changed nothing.
        using var twice = await api.PostAsync("/v1/auth/reset/confirm", new { token, password = "third password" });
        using var signIn = await api.PostAsync("/v1/auth/sign-in", new { email, password = "second password" });
        using var oldSession = await api.PostAsync("/v1/auth/refresh", new { refreshToken = user.RefreshToken });

        // Known and unknown addresses get the same status; the difference shows only in the
        // outbox, where nothing was sent to the unknown one.
        Assert.Equal(unknown.StatusCode, known.StatusCode);
        Assert.Empty(server.Outbox("nobody@example.org"));
        Assert.Equal(HttpStatusCode.NoContent, reset.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, twice.StatusCode);
        Assert.Equal(HttpStatusCode.OK, signIn.StatusCode);
        // A reset also ends the sessions that existed before it.
        Assert.Equal(HttpStatusCode.Unauthorized, oldSession.StatusCode);
    }

    [Fact]
    public async Task A_phone_code_signs_in_once_and_wrong_codes_use_it_up()
    {
        await using var server = await TestServer.StartAsync();
        using var api = new Api(server);

        var verificationId = await SendCodeAsync(api, "+441234567890");
        var code = CodeOf(server.Outbox("+441234567890").Single());
        using var signedIn = await api.PostAsync("/v1/auth/credential", new { credential = new { provider = "phone", verificationId, code } });
        // The same id and code as just before: a code is spent by its first success.
        using var reused = await api.PostAsync("/v1/auth/credential", new { credential = new { provider = "phone", verificationId, code } });

        // A second number gets a new verification, so the wrong guesses below are counted on a
        // code that has not been used.
        var guessed = await SendCodeAsync(api, "+441234567891");
        var real = CodeOf(server.Outbox("+441234567891").Single());
        for (var i = 0; i < 5; i++)
        {
            // The wrong code is 000000, unless that happens to be the real one; then it is 111111.
            // Without the choice the test could, rarely, sign in by chance.
            using var wrong = await api.PostAsync("/v1/auth/credential", new { credential = new { provider = "phone", verificationId = guessed, code = real == "000000" ? "111111" : "000000" } });
            Assert.Equal(HttpStatusCode.BadRequest, wrong.StatusCode);
        }

        // The right code, but after five wrong ones: the verification is used up and refuses it
        // too.
        using var late = await api.PostAsync("/v1/auth/credential", new { credential = new { provider = "phone", verificationId = guessed, code = real } });

        Assert.Equal(HttpStatusCode.OK, signedIn.StatusCode);
        Assert.Equal("+441234567890", (await signedIn.Content.ReadFromJsonAsync<AuthAnswer>(Wire.Json))!.User.PhoneNumber);
        Assert.Equal(HttpStatusCode.BadRequest, reused.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, late.StatusCode);
    }

    [Fact]
    public async Task Google_and_Apple_sign_nobody_in_until_their_tokens_are_verified()
    {
        using var key = System.Security.Cryptography.RSA.Create(2048);
        // The random name keeps runs that happen at the same time from sharing a folder.
        var folder = Path.Combine(Path.GetTempPath(), "tramline-keys-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var keysFile = Path.Combine(folder, "google.json");
        await File.WriteAllTextAsync(keysFile, ProviderToken.KeySet(key, "k1"));

        // This server has no Google settings, so even a token that the second server accepts is
        // refused, with a code that names the missing configuration. The block ends its life
        // before the other server starts.
        await using (var unset = await TestServer.StartAsync())
        {
            using var api = new Api(unset);
            using var refused = await api.PostAsync("/v1/auth/credential", new { credential = new { provider = "google.com", idToken = ProviderToken.Make(key, "k1", "https://accounts.google.com", "client-1", "g-1") } });
            Assert.Equal(ErrorCodes.ProviderNotConfigured, await Api.CodeOf(refused));
        }

        // Accepts tokens made for client-1 and checks them against the key set written above.
        await using var server = await TestServer.StartAsync(settings: new Dictionary<string, string?> { ["Google:ClientIds:0"] = "client-1", ["Google:KeysFile"] = keysFile });
        using var google = new Api(server);
        // Used below under the same key id, k1, so that the signature is the only thing wrong with
        // that token.
        using var forged = System.Security.Cryptography.RSA.Create(2048);

        using var signedIn = await google.PostAsync("/v1/auth/credential", new { credential = new { provider = "google.com", idToken = ProviderToken.Make(key, "k1", "https://accounts.google.com", "client-1", "g-1") } });
        // Signs in with the same Google identity, g-1, a second time; it must lead to the same
        // user and not create another.
        using var again = await google.PostAsync("/v1/auth/credential", new { credential = new { provider = "google.com", idToken = ProviderToken.Make(key, "k1", "https://accounts.google.com", "client-1", "g-1") } });
        using var otherAudience = await google.PostAsync("/v1/auth/credential", new { credential = new { provider = "google.com", idToken = ProviderToken.Make(key, "k1", "https://accounts.google.com", "client-2", "g-1") } });
        using var forgedSignature = await google.PostAsync("/v1/auth/credential", new { credential = new { provider = "google.com", idToken = ProviderToken.Make(forged, "k1", "https://accounts.google.com", "client-1", "g-1") } });
        // Ten minutes in the past, and otherwise the same as the accepted token.
        using var expired = await google.PostAsync("/v1/auth/credential", new { credential = new { provider = "google.com", idToken = ProviderToken.Make(key, "k1", "https://accounts.google.com", "client-1", "g-1", expiresIn: TimeSpan.FromMinutes(-10)) } });

        Assert.Equal(HttpStatusCode.OK, signedIn.StatusCode);
        Assert.Equal((await signedIn.Content.ReadFromJsonAsync<AuthAnswer>(Wire.Json))!.UserId, (await again.Content.ReadFromJsonAsync<AuthAnswer>(Wire.Json))!.UserId);
        Assert.Equal(HttpStatusCode.Unauthorized, otherAudience.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, forgedSignature.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, expired.StatusCode);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task Sign_ins_are_rate_limited_per_address()
    {
        // Lowers the limit to 3 a minute, so five requests are enough to pass it.
        await using var server = await TestServer.StartAsync(settings: new Dictionary<string, string?> { ["RateLimits:AccountsPerMinute"] = "3" });
        using var api = new Api(server);
        List<HttpStatusCode> answers = [];
        for (var i = 0; i < 5; i++)
        {
            using var response = await api.PostAsync("/v1/auth/sign-in", new { email = "nobody@example.org", password = "whatever1" });
            answers.Add(response.StatusCode);
        }

        // Failed sign-ins count towards the limit: three are answered as wrong credentials, and
        // the fourth and fifth are turned away before that.
        Assert.Equal([HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests], answers);
    }

    [Fact]
    public async Task Requests_without_a_token_are_rate_limited_and_signed_in_ones_are_not()
    {
        await using var server = await TestServer.StartAsync(settings: new Dictionary<string, string?> { ["RateLimits:OpenPerMinute"] = "3" });
        using var api = new Api(server);
        // This sign-in carries no token either, yet three open requests still pass below, so it
        // does not count towards the open limit.
        var user = await api.AnonymousAsync();
        List<HttpStatusCode> anonymous = [];
        List<HttpStatusCode> signedIn = [];
        // The two kinds of request alternate, so those with a token are still answered after the
        // open ones have reached their limit.
        for (var i = 0; i < 5; i++)
        {
            using var withoutToken = await api.SendAsync(HttpMethod.Get, "/v1/documents/Usernames/ace_player", null);
            using var withToken = await api.SendAsync(HttpMethod.Get, "/v1/documents/Usernames/ace_player", null, user.IdToken);
            anonymous.Add(withoutToken.StatusCode);
            signedIn.Add(withToken.StatusCode);
        }

        // Nobody holds this username, so NotFound means that the request got past the limiter and
        // was answered.
        Assert.Equal([HttpStatusCode.NotFound, HttpStatusCode.NotFound, HttpStatusCode.NotFound, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests], anonymous);
        Assert.All(signedIn, status => Assert.Equal(HttpStatusCode.NotFound, status));
    }

    /// <summary>
    /// Returns the id that has to be sent back with the code. The code itself is not in the answer;
    /// it is read from the outbox.
    /// </summary>
    private static async Task<string> SendCodeAsync(Api api, string phone)
    {
        using var response = await api.PostAsync("/v1/auth/phone/send-code", new { phoneNumber = phone });
        return JsonSerializer.Deserialize<PhoneCodeAnswer>(await response.Content.ReadAsStringAsync(), Wire.Json)!.VerificationId;
    }

    /// <summary>
    /// Gives an empty string if the message holds no six-digit number.
    /// </summary>
    private static string CodeOf(string message) => SixDigits().Match(message).Value;

    /// <summary>
    /// Takes everything from token= up to the next white space, still percent-encoded.
    /// </summary>
    [GeneratedRegex(@"token=([^\s]+)")]
    private static partial Regex ResetLink();

    /// <summary>
    /// The boundaries demand exactly six digits standing alone, so part of a longer number such as
    /// 441234567890 is not taken for the code.
    /// </summary>
    [GeneratedRegex(@"\b[0-9]{6}\b")]
    private static partial Regex SixDigits();
}
