/*
 * Checks that the billing manager's observable account follows the signed-in user and the server's
 * record. The tests sign up, sign out or cause a referral from outside the app, then poll Account
 * until the change arrives. The last test needs no sign-in and passes raw fields straight through
 * the reader and the conversion.
 */
using Tramline.App.Billing;
using Tramline.App.Documents;
using Tramline.Testing;
using Tramline.Tests.App.Support;

using Xunit;

namespace Tramline.Tests.App.Billing;

public sealed class BillingAccountDataManagerTests : IDisposable
{
    private readonly CloudApp _app = new();
    private readonly BillingAccountDataManager _billing;

    public BillingAccountDataManagerTests() => _billing = new BillingAccountDataManager(_app.Auth, _app.Documents);

    public void Dispose()
    {
        // The manager goes first because it was built on the app's auth and documents.
        _billing.Dispose();
        _app.Dispose();
    }

    /// <summary>
    /// Reads the observable at each use, so the conditions given to Until see the latest record.
    /// </summary>
    private BillingAccountServerData Account => _billing.BillingAccountServerData.Value;

    /// <summary>Signs a new account up on the website, with a referral code.</summary>
    private void SignUpOnTheWebsite(string referralCode)
    {
        using var http = new HttpClient { BaseAddress = _app.Server.Address };
        var password = "correct horse 1";
        var form = new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["email"] = TestServer.NewEmail(),
            ["password"] = password,
            ["confirm"] = password,
            ["referral"] = referralCode,
        });
        // The form is sent by a separate HTTP client, so the app can learn of the referral only
        // from the server.
        var answer = _app.Outside(() => http.PostAsync(new Uri("/", UriKind.Relative), form));
        Assert.True(answer.IsSuccessStatusCode);
    }

    [Fact]
    public void The_account_arrives_and_follows_the_server()
    {
        _app.SignUp();
        _app.Until(() => Account.UserReferralCode is { Length: > 0 }, "the billing account");
        var minutes = (Account.PublicMinutes, Account.PrivateMinutes);
        // Counting starts after the first load. One referral must therefore arrive as exactly one
        // change, not one for each field.
        var changes = 0;
        _billing.BillingAccountServerData.Subscribe(() => changes++);

        SignUpOnTheWebsite(Account.UserReferralCode!);

        _app.Until(() => Account.DirectReferrals == 1, "the referral to arrive");
        Assert.Equal(1, changes);
        Assert.True(Account.PublicMinutes >= minutes.PublicMinutes && Account.PrivateMinutes >= minutes.PrivateMinutes);
    }

    [Fact]
    public void The_next_user_sees_none_of_the_last_ones_balances()
    {
        _app.SignUp();
        _app.Until(() => Account.UserReferralCode is { Length: > 0 }, "the billing account");

        _app.SignOut();
        Assert.Equal((0, 0, ""), (Account.PublicMinutes, Account.PrivateMinutes, Account.UserReferralCode));

        // Anonymous accounts have none.
        _app.SignInNewUser();
        // An absence cannot be waited for, so thirty frames give a wrongly sent record time to
        // show up.
        _app.Host.Frames(30);
        Assert.Equal((0, 0, ""), (Account.PublicMinutes, Account.PrivateMinutes, Account.UserReferralCode));
    }

    [Fact]
    public void A_bad_field_is_skipped_and_a_missing_one_is_none()
    {
        // Text in a number field is reported to the callback, ignored here, and leaves 0. The
        // absent referral code reads as null, unlike the empty string after a sign-out.
        var read = DocumentFields.ReadEachField<BillingAccountServerDataSaveFormat>(
            new Dictionary<string, object?> { ["PublicMinutes"] = "lots", ["PrivateMinutes"] = 30L, ["Email"] = "ann@example.org" },
            (_, _) => { });

        var account = new BillingAccountServerData(read);

        Assert.Equal((0, 30, "ann@example.org", (string?)null), (account.PublicMinutes, account.PrivateMinutes, account.Email, account.UserReferralCode));
    }
}
