/*
 * Maps the website's addresses and handles its three forms: sign-up, password reset and address
 * verification. For each form a GET route draws the page and a POST route on the same path does
 * the work through AccountService. A refused sign-up or reset draws its form again with the
 * problem and the status; success, and every outcome of a verification, ends in a message page.
 * Nothing is kept here between requests: the mailed token travels from the link through a hidden
 * field into the POST, and a referral code through a visible one.
 */
using System.Text.RegularExpressions;

using Tramline.Server.Accounts;
using Tramline.Server.Data;
using Tramline.Server.Documents;
using Tramline.Server.Http;

namespace Tramline.Server.Website;

/// <summary>
/// The website: the sign-up page at the root (a bare query such as "/?AB12CD" is a referral code), the pages that
/// reset a password and verify an address, and the information pages.
/// </summary>
internal static partial class SiteRoutes
{
    /// <summary>
    /// Handler parameters are filled by the framework: token from the query, number from the path,
    /// and settings and services from the container, where they must be registered. The POST routes
    /// share the Accounts rate limit and the clips use the Open one.
    /// </summary>
    public static void Map(IEndpointRouteBuilder app)
    {
        // Passes on the raw query string because the code stands there without a name: "?ab12cd"
        // fills the field with AB12CD, while "?x=1" fails the pattern and leaves it empty.
        app.MapGet("/", (HttpRequest request) => SignUpPage(ReferralCodeOf(request.QueryString.Value), null));
        app.MapPost("/", SignUpAsync).LimitRate(RateLimits.Accounts);
        // The token is only carried into the form here; it is judged when the form is posted.
        app.MapGet("/reset", (string? token) => token is null ? Page.Message("Reset your password", "This page opens from the link in the reset mail.", good: false) : ResetPage(token, null));
        app.MapPost("/reset", ResetAsync).LimitRate(RateLimits.Accounts);
        app.MapGet("/verify", (string? token) => token is null ? Page.Message("Verify your address", "This page opens from the link in the verification mail.", good: false) : VerifyPage(token));
        app.MapPost("/verify", VerifyAsync).LimitRate(RateLimits.Accounts);
        app.MapGet("/privacy", (ServerSettings settings) => Page.Html("Privacy", InfoPages.Privacy(settings)));
        app.MapGet("/conditions", () => Page.Html("Conditions", InfoPages.Conditions));
        app.MapGet("/deletion", (ServerSettings settings) => Page.Html("Deleting your account", InfoPages.Deletion(settings)));
        app.MapGet("/how-to-use", () => Page.Html("How to use", InfoPages.HowToUse));
        app.MapGet("/features", () => Page.Html("Features", InfoPages.Features));
        app.MapGet("/referrals", (ServerSettings settings) => Page.Html("Referrals", InfoPages.Referrals(settings)));
        // A path whose number is not an integer does not match the route, and a number without a
        // clip gives 404. Range processing lets a player seek and fetch the video in pieces. The
        // first request for a clip may wait while it is cut.
        app.MapGet("/help/clips/{number:int}.mp4", async (int number, HelpClips clips, CancellationToken cancellationToken) =>
            await clips.GetAsync(number, cancellationToken) is { } clip ? Results.File(clip, "video/mp4", enableRangeProcessing: true) : Results.NotFound())
            .LimitRate(RateLimits.Open);
    }

    /// <summary>
    /// Checks run from cheap to lasting: form type, equal passwords, then the account, then the
    /// mail. Each refusal returns before the next step, so a mistyped password creates nothing.
    /// </summary>
    private static async Task<IResult> SignUpAsync(HttpContext context, AccountService accounts)
    {
        // ReadFormAsync throws when the content type is not a form's, so this check turns such a
        // request into a readable 400 page.
        if (!context.Request.HasFormContentType)
        {
            return Page.Message("Sign up", "The form could not be read.", good: false, StatusCodes.Status400BadRequest);
        }

        var form = await context.Request.ReadFormAsync(context.RequestAborted);
        var email = form["email"].ToString().Trim();
        // Not trimmed, unlike the e-mail address: spaces at either end are part of the password.
        var password = form["password"].ToString();
        // An unusable referral code becomes null here and does not stop the sign-up. The added
        // question mark is stripped again by ReferralCodeOf, and a missing field leaves an empty
        // text, which also gives null.
        var entered = new SignupForm(email, password, Field(form, "firstName"), Field(form, "surname"), Field(form, "language"), ReferralCodeOf("?" + form["referral"]));
        if (password != form["confirm"].ToString())
        {
            return SignUpPage(entered.ReferralCode, "The two passwords differ.", entered, StatusCodes.Status400BadRequest);
        }

        var made = await accounts.SignUpAsync(email, password, entered, context.Connection.RemoteIpAddress?.ToString());
        if (made.Error is { } refused)
        {
            return SignUpPage(entered.ReferralCode, refused.Message, entered, refused.Status);
        }

        // Comes after the account exists, because it needs the new user's id. Value is read only
        // past the error check above.
        await accounts.SendEmailVerificationAsync(made.Value!.UserId, context.RequestAborted);
        return Page.Message("Welcome to Tramline", "Your account is made. Open the Tramline app and sign in with " + email + ". We have sent you a mail to confirm your address.", good: true);
    }

    private static async Task<IResult> ResetAsync(HttpContext context, AccountService accounts)
    {
        if (!context.Request.HasFormContentType)
        {
            return Page.Message("Reset your password", "The form could not be read.", good: false, StatusCodes.Status400BadRequest);
        }

        var form = await context.Request.ReadFormAsync(context.RequestAborted);
        var token = form["token"].ToString();
        if (form["password"].ToString() != form["confirm"].ToString())
        {
            // The token goes back into the redrawn form; without it the next attempt would post an
            // empty one.
            return ResetPage(token, "The two passwords differ.", StatusCodes.Status400BadRequest);
        }

        var reset = await accounts.ResetPasswordAsync(token, form["password"].ToString());
        return reset.Error is { } refused
            ? ResetPage(token, refused.Message, refused.Status)
            : Page.Message("Password changed", "Your new password is set, and every device that was signed in is signed out. Sign in again in the app.", good: true);
    }

    /// <summary>
    /// Confirms the address with the account service first, and only on success marks the creation
    /// record. The token arrives by POST from the button on VerifyPage.
    /// </summary>
    private static async Task<IResult> VerifyAsync(HttpContext context, AccountService accounts, Database database, DocumentStore documents)
    {
        if (!context.Request.HasFormContentType)
        {
            return Page.Message("Verify your address", "The form could not be read.", good: false, StatusCodes.Status400BadRequest);
        }

        var form = await context.Request.ReadFormAsync(context.RequestAborted);
        var verified = await accounts.VerifyEmailAsync(form["token"].ToString());
        if (verified.Error is { } refused)
        {
            return Page.Message("Verify your address", refused.Message, good: false, refused.Status);
        }

        // The account-creation record says so too, for the app's onboarding.
        await database.WriteAsync(scope =>
        {
            var path = Onboarding.UsersCreated + "/" + verified.Value;
            // An account without such a record is left as it is, and the visitor still sees the
            // confirmation. Loading and saving share one write scope.
            if (StoredDocuments.Load(scope, path) is { } record)
            {
                record["IsAuthenticated"] = true;
                documents.Save(scope, path, record);
            }

            return true;
        });
        return Page.Message("Address confirmed", "Thank you: your address is confirmed.", good: true);
    }

    /// <summary>
    /// Serves both the empty form and the redrawn one. Earlier entries return encoded, but the two
    /// password fields always come back empty. The referral code is a parameter of its own because
    /// the first visit has a code but no entered form. The maxlength of 100 on the names matches
    /// the limit in Field, which drops longer values.
    /// </summary>
    private static IResult SignUpPage(string? referralCode, string? problem, SignupForm? entered = null, int status = StatusCodes.Status200OK) => Page.Html("Sign up", $"""
        <h1>Make your Tramline account</h1>
        <p class="muted">Record and analyse your matches, and play with the others on this server.</p>
        <form class="card" method="post" action="/">
        {(problem is null ? "" : $"<p class=\"bad\" role=\"alert\">{Page.Encode(problem)}</p>")}
        <label for="firstName">First name</label><input id="firstName" name="firstName" autocomplete="given-name" maxlength="100" value="{Page.Encode(entered?.FirstName)}">
        <label for="surname">Surname</label><input id="surname" name="surname" autocomplete="family-name" maxlength="100" value="{Page.Encode(entered?.Surname)}">
        <label for="email">E-mail address</label><input id="email" name="email" type="email" autocomplete="email" required maxlength="254" value="{Page.Encode(entered?.Email)}">
        <label for="password">Password (at least 8 characters)</label><input id="password" name="password" type="password" autocomplete="new-password" required minlength="8" maxlength="256">
        <label for="confirm">Password again</label><input id="confirm" name="confirm" type="password" autocomplete="new-password" required minlength="8" maxlength="256">
        <label for="language">Language</label><select id="language" name="language"><option value="en">English</option><option value="es"{(entered?.Language == "es" ? " selected" : "")}>Español</option></select>
        <label for="referral">Referral code (if someone sent you a link)</label><input id="referral" name="referral" maxlength="12" value="{Page.Encode(referralCode)}">
        <button type="submit">Make my account</button>
        </form>
        <p class="muted">By making an account you agree to the <a href="/conditions">conditions</a>; the <a href="/privacy">privacy page</a> says what is stored.</p>
        """, status);

    private static IResult ResetPage(string token, string? problem, int status = StatusCodes.Status200OK) => Page.Html("Reset your password", $"""
        <h1>Choose a new password</h1>
        <form class="card" method="post" action="/reset">
        {(problem is null ? "" : $"<p class=\"bad\" role=\"alert\">{Page.Encode(problem)}</p>")}
        <input type="hidden" name="token" value="{Page.Encode(token)}">
        <label for="password">New password (at least 8 characters)</label><input id="password" name="password" type="password" autocomplete="new-password" required minlength="8" maxlength="256">
        <label for="confirm">New password again</label><input id="confirm" name="confirm" type="password" autocomplete="new-password" required minlength="8" maxlength="256">
        <button type="submit">Set the new password</button>
        </form>
        """, status);

    // A button rather than the link itself, so that a mail program that opens links to look at them confirms nothing.
    private static IResult VerifyPage(string token) => Page.Html("Verify your address", $"""
        <h1>Confirm your address</h1>
        <form class="card" method="post" action="/verify">
        <input type="hidden" name="token" value="{Page.Encode(token)}">
        <p>Press the button to confirm that this address is yours.</p>
        <button type="submit">Confirm my address</button>
        </form>
        """);

    /// <summary>
    /// Trims the value and gives null when it is missing, blank or over 100 characters: " Ana "
    /// becomes "Ana", while 101 letters are dropped whole and not shortened.
    /// </summary>
    private static string? Field(IFormCollection form, string name) =>
        form[name].ToString().Trim() is { Length: > 0 and <= 100 } value ? value : null;

    /// <summary>
    /// Takes both a raw query and a form value with a question mark put before it. "?ab12cd" gives
    /// AB12CD; an empty query, a named parameter or a percent-encoded character gives null, since
    /// nothing is decoded here.
    /// </summary>
    private static string? ReferralCodeOf(string? query)
    {
        // Upper-cased before the match because the pattern knows only capitals, and by invariant
        // rules so that the server's language does not change the result.
        var code = query?.TrimStart('?').Trim().ToUpperInvariant();
        return code is not null && ReferralPattern().IsMatch(code) ? code : null;
    }

    /// <summary>
    /// The upper bound of 12 equals the maxlength of the form's referral field; raise both
    /// together.
    /// </summary>
    [GeneratedRegex("^[A-Z0-9]{4,12}$")]
    private static partial Regex ReferralPattern();
}
