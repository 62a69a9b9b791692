/*
 * Uses the website's pages over HTTP as a browser would and checks their effect through the JSON
 * API. Forms are posted URL-encoded; afterwards a sign-in through the API gives the token with
 * which Document reads the stored records, or the verified flag that MeAsync returns. Mail is
 * taken from the test server's outbox, where VerifyLink finds the token.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

using Tramline.Contracts;
using Tramline.Server.Tests.Http;
using Tramline.Testing;

using Xunit;

namespace Tramline.Server.Tests.Website;

public sealed partial class WebsiteTests
{
    [Fact]
    public async Task The_sign_up_page_makes_the_account_its_record_and_its_billing_account_and_credits_the_referrer()
    {
        // The bonus is set here so that the sums below are fixed: the new account has 60 minutes,
        // and the referrer ends with 60 + 15 = 75.
        await using var server = await TestServer.StartAsync(settings: new Dictionary<string, string?> { ["ReferralBonusMinutes"] = "15" });
        using var api = new Api(server);
        var referrer = await api.SignUpAsync();
        var code = (string)(await Document(api, "BillingAccounts/" + referrer.UserId, referrer.IdToken))["UserReferralCode"]!;

        // The referral link carries the code as the bare query, without a key, and the page must
        // put it into a form value.
        using var page = await api.Http.GetAsync("/?" + code);
        var email = TestServer.NewEmail();
        // The surname holds markup on purpose: the record must keep it exactly as typed.
        using var made = await api.Http.PostAsync("/", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["firstName"] = "Ana",
            ["surname"] = "<b>Ruiz</b>",
            ["email"] = email,
            ["password"] = "a good password",
            ["confirm"] = "a good password",
            ["language"] = "es",
            ["referral"] = code,
        }));
        using var signIn = await api.PostAsync("/v1/auth/sign-in", new { email, password = "a good password" });
        var user = (await signIn.Content.ReadFromJsonAsync<AuthAnswer>(Wire.Json))!;
        var record = await Document(api, "UsersCreated/" + user.UserId, user.IdToken);
        var billing = await Document(api, "BillingAccounts/" + user.UserId, user.IdToken);
        var credited = await Document(api, "BillingAccounts/" + referrer.UserId, referrer.IdToken);

        Assert.Contains($"value=\"{code}\"", await page.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.Equal(HttpStatusCode.OK, made.StatusCode);
        Assert.Equal("<b>Ruiz</b>", (string?)record["Surname"]);
        Assert.False((bool)record["IsOnboardingDone"]!);
        Assert.Equal(60, (int)billing["PublicMinutes"]!);
        Assert.Equal(code, (string?)billing["ReferringUsersCode"]);
        // Codes are six characters from the capitals and the digits 2 to 9, so 0 and 1 do not
        // occur.
        Assert.Matches("^[A-Z2-9]{6}$", (string)billing["UserReferralCode"]!);
        Assert.Equal(1, (int)credited["DirectReferrals"]!);
        Assert.Equal(75, (int)credited["PublicMinutes"]!);
    }

    [Fact]
    public async Task The_verification_mail_confirms_the_address_only_when_its_button_is_pressed()
    {
        await using var server = await TestServer.StartAsync();
        using var api = new Api(server);
        var email = TestServer.NewEmail();
        using var made = await api.Http.PostAsync("/", new FormUrlEncodedContent(new Dictionary<string, string> { ["email"] = email, ["password"] = "a good password", ["confirm"] = "a good password" }));
        // Single fails the test unless exactly one mail matches. The token is unescaped here
        // because the link escapes it and both requests below escape it again themselves.
        var token = Uri.UnescapeDataString(VerifyLink().Match(server.Outbox("To: " + email).Single()).Groups[1].Value);

        // Opening the link is only a GET, which a mail program may also make for a preview, so the
        // address must still be unconfirmed afterwards.
        using var opened = await api.Http.GetAsync("/verify?token=" + Uri.EscapeDataString(token));
        var before = await MeAsync(api, email);
        using var pressed = await api.Http.PostAsync("/verify", new FormUrlEncodedContent(new Dictionary<string, string> { ["token"] = token }));
        var after = await MeAsync(api, email);

        Assert.Equal(HttpStatusCode.OK, opened.StatusCode);
        Assert.False(before);
        Assert.Equal(HttpStatusCode.OK, pressed.StatusCode);
        Assert.True(after);
    }

    /// <summary>
    /// Each row pairs a page with a phrase compared by exact case, so a change to a page's wording
    /// must be repeated here. The reset row expects the form even for a token that no mail gave
    /// out.
    /// </summary>
    [Theory]
    [InlineData("/privacy", "Who sees it")]
    [InlineData("/conditions", "no statistics are")]
    [InlineData("/deletion", "14 days")]
    [InlineData("/how-to-use", "behind the baseline")]
    [InlineData("/features", "Shot analysis")]
    [InlineData("/referrals", "earns no minutes")]
    [InlineData("/reset?token=x.y", "Choose a new password")]
    public async Task The_pages_say_what_is_true_of_this_server(string page, string text)
    {
        await using var server = await TestServer.StartAsync();
        using var http = new HttpClient { BaseAddress = server.Address };

        var html = await http.GetStringAsync(page);

        Assert.Contains(text, html, StringComparison.Ordinal);
        Assert.Contains("#0B1220", html, StringComparison.Ordinal);
    }

    /// <summary>
    /// Signs in anew at each call, so the flag is the server's present one and not that of an
    /// earlier answer.
    /// </summary>
    private static async Task<bool> MeAsync(Api api, string email)
    {
        using var signIn = await api.PostAsync("/v1/auth/sign-in", new { email, password = "a good password" });
        return (await signIn.Content.ReadFromJsonAsync<AuthAnswer>(Wire.Json))!.User.EmailVerified;
    }

    private static async Task<JsonObject> Document(Api api, string path, string token)
    {
        using var response = await api.SendAsync(HttpMethod.Get, "/v1/documents/" + path, null, token);
        // A refused or missing document fails here with its status, before the body is parsed.
        response.EnsureSuccessStatusCode();
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
    }

    [GeneratedRegex(@"verify\?token=([^\s]+)")]
    private static partial Regex VerifyLink();
}
