/*
 * Sets up the documents a new account starts with and rewards the users whose referral code led to
 * it. CreateBillingAccount resolves the given code, saves the new billing account and then credits
 * up to two levels of referrers; CreateSignupRecord separately stores what the website's form
 * sent. Everything is written in the caller's scope, so an account and the credits it causes can
 * commit or fail together.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;

using Tramline.Server.Data;
using Tramline.Server.Documents;
using Tramline.Server.Rules;

namespace Tramline.Server.Accounts;

/// <summary>What a new account is given: its billing account with starting minutes and a referral code, and, for a
/// sign-up through the website, its account-creation record.</summary>
internal sealed class Onboarding(DocumentStore documents, ServerSettings settings, TimeProvider clock)
{
    /// <summary>
    /// Serves as the first part of each account's path and as the parent value in the referral-code
    /// query, so the two must stay equal.
    /// </summary>
    public const string BillingAccounts = "BillingAccounts";
    public const string UsersCreated = "UsersCreated";

    // No 0/O or 1/I, so that a code read aloud or typed is not mistaken.
    private const string CodeAlphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    /// <summary>Makes the billing account once, and credits whoever referred the user.</summary>
    public void CreateBillingAccount(WriteScope scope, string userId, string? email, string? referringCode)
    {
        var path = BillingAccounts + "/" + userId;
        // An existing account ends the call here, so a repeated call neither resets the minutes
        // nor credits a referrer twice.
        if (StoredDocuments.Load(scope, path) is not null)
        {
            return;
        }

        // Generated codes are all upper case and the query compares exactly, so " ab2cd3 " is
        // looked up as "AB2CD3". A code that matches nobody is dropped, and the account is still
        // made with an empty ReferringUsersCode.
        var referrer = referringCode is { Length: > 0 } ? FindByReferralCode(scope, referringCode.Trim().ToUpperInvariant()) : null;
        var account = new JsonObject
        {
            ["IndirectReferrals"] = 0,
            ["DirectReferrals"] = 0,
            ["PublicMinutes"] = settings.StartingPublicMinutes,
            ["PrivateMinutes"] = settings.StartingPrivateMinutes,
            ["Email"] = email ?? "",
            ["ReferringUsersCode"] = referrer is null ? "" : RuleTerms.TextOf(referrer.Value.Fields["UserReferralCode"]),
            ["UserReferralCode"] = NewReferralCode(scope),
        };
        documents.Save(scope, path, account);

        // Two levels are credited. If A referred B and B refers C, then C's sign-up gives B a
        // direct referral with bonus minutes, and A an indirect referral with none. The id checks
        // keep the new user from being credited for their own sign-up.
        if (referrer is { } direct && direct.Id != userId)
        {
            Credit(scope, direct.Id, direct.Fields, "DirectReferrals", settings.ReferralBonusMinutes);
            if (RuleTerms.TextOf(direct.Fields["ReferringUsersCode"]) is { Length: > 0 } upper && FindByReferralCode(scope, upper) is { } indirect && indirect.Id != userId)
            {
                Credit(scope, indirect.Id, indirect.Fields, "IndirectReferrals", 0);
            }
        }
    }

    /// <summary>The record of a sign-up through the website, which the app reads after the first sign-in.</summary>
    public void CreateSignupRecord(WriteScope scope, string userId, SignupForm form, string? ipAddress)
    {
        // The referral code is kept as typed, without the trimming and upper-casing that
        // CreateBillingAccount does. RequestDateTime is in .NET ticks of 100 ns, not in
        // milliseconds. The form's password is not copied.
        documents.Save(scope, UsersCreated + "/" + userId, new JsonObject
        {
            ["Email"] = form.Email,
            ["Firstname"] = form.FirstName ?? "",
            ["Surname"] = form.Surname ?? "",
            ["Language"] = form.Language ?? "en",
            ["IpAddress"] = ipAddress ?? "",
            ["ReferringUsersCode"] = form.ReferralCode ?? "",
            ["RequestDateTime"] = clock.GetUtcNow().UtcTicks,
            ["IsAccountCreated"] = true,
            ["IsAuthenticated"] = false,
            ["IsOnboardingDone"] = false,
        });
    }

    /// <summary>
    /// Works on a copy and saves the whole document back, so fields it does not touch are kept. A
    /// missing counter or balance counts as 0.
    /// </summary>
    private void Credit(WriteScope scope, string userId, JsonObject fields, string counter, int bonusMinutes)
    {
        var updated = (JsonObject)fields.DeepClone();
        updated[counter] = (updated[counter]?.GetValue<long>() ?? 0) + 1;
        if (bonusMinutes > 0)
        {
            // The bonus is added in full to both balances, not split: with a bonus of 10, 30
            // public and 5 private minutes become 40 and 15.
            updated["PublicMinutes"] = (updated["PublicMinutes"]?.GetValue<long>() ?? 0) + bonusMinutes;
            updated["PrivateMinutes"] = (updated["PrivateMinutes"]?.GetValue<long>() ?? 0) + bonusMinutes;
        }

        documents.Save(scope, BillingAccounts + "/" + userId, updated);
    }

    /// <summary>
    /// The user id is the path after the collection name and slash: "BillingAccounts/u1" is cut at
    /// 16, leaving "u1".
    /// </summary>
    private static (string Id, JsonObject Fields)? FindByReferralCode(ReadScope scope, string code)
    {
        var path = scope.Scalar(
            "SELECT path FROM documents WHERE parent = $parent AND json_extract(fields, '$.UserReferralCode') = $code",
            ("$parent", BillingAccounts),
            ("$code", code)) as string;
        return path is not null && StoredDocuments.Load(scope, path) is { } fields ? (path[(BillingAccounts.Length + 1)..], fields) : null;
    }

    /// <summary>
    /// Six characters out of 32 give about 1.07 billion codes, so a clash is rare; the loop draws
    /// again until no account has the code, as FindByReferralCode expects a single owner.
    /// </summary>
    private static string NewReferralCode(ReadScope scope)
    {
        while (true)
        {
            var code = RandomNumberGenerator.GetString(CodeAlphabet, 6);
            if (FindByReferralCode(scope, code) is null)
            {
                return code;
            }
        }
    }
}

/// <summary>What the website's sign-up form sends.</summary>
internal sealed record SignupForm(string Email, string Password, string? FirstName, string? Surname, string? Language, string? ReferralCode);
