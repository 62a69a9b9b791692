/*
 * Carries out the account flows over AccountStore, with hashing and provider checks done before a
 * Database.WriteAsync callback makes the changes. Phone, Google and Apple credentials become a
 * Proof in ProveAsync; a phone proof must then pass UsePhoneCode inside the write before
 * FindByProof or WithProof can use it. Sign-ins end in StartSession, which creates a session and a
 * refresh token, while changes to a signed-in account end in ContinueSession, which only issues a
 * new ID token. Ended sessions are announced to the ChangeHub after commit, and mail and texts go
 * out after their code is stored.
 */
using System.Net.Mail;
using System.Text.RegularExpressions;

using Tramline.Contracts;
using Tramline.Server.Data;
using Tramline.Server.Http;
using Tramline.Server.Listeners;
using Tramline.Server.Mail;
using Tramline.Server.Security;

namespace Tramline.Server.Accounts;

/// <summary>
/// Every account flow: sign-up, sign-in by each method, sessions and their refresh, linking, re-authentication,
/// address and password changes, reset and verification mail, and phone codes. Wrong credentials all answer
/// alike, and a reset never tells whether an address is known.
/// </summary>
internal sealed partial class AccountService(
    AccountStore accounts,
    Passwords passwords,
    TokenService tokens,
    ProviderTokens providers,
    Onboarding onboarding,
    IMailer mailer,
    ChangeHub hub,
    TimeProvider clock,
    Func<string> publicBaseUrl)
{
    /// <summary>
    /// The text message states this as 10 minutes in words, so change both together.
    /// </summary>
    public static readonly TimeSpan PhoneCodeLifetime = TimeSpan.FromMinutes(10);
    /// <summary>
    /// Shared by reset and verification links; both mails say 24 hours in words and must be changed
    /// along with it.
    /// </summary>
    public static readonly TimeSpan LinkLifetime = TimeSpan.FromHours(24);

    /// <summary>
    /// The kind under which AddCode files a code and UseCode asks for it. Both calls of a flow must
    /// pass the same one.
    /// </summary>
    private const string PhoneCode = "phone";
    private const string ResetCode = "reset";
    private const string VerifyCode = "verify";

    // Checked against when an address is unknown, so that a wrong address costs as long as a wrong password.
    private readonly Lazy<string> _decoyHash = new(() => passwords.Hash(Secrets.NewToken()));

    private Database Database => accounts.Database;

    /// <summary>
    /// Unix time in milliseconds, the unit of session and code times in the store. The clock is
    /// read at each use, so two uses in one flow may differ slightly.
    /// </summary>
    private long NowMs => clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// Creates the account, its billing account, the optional sign-up record and the first session
    /// in one write.
    /// </summary>
    public async Task<Outcome<AuthAnswer>> SignUpAsync(string email, string password, SignupForm? website = null, string? ipAddress = null)
    {
        // The address is checked first; with both invalid, the client hears only about the
        // address.
        if ((CheckEmail(email) ?? CheckPassword(password)) is { } invalid)
        {
            return invalid;
        }

        // Hashing is costly on purpose, so it is done before the write begins instead of while it
        // is open.
        var hash = passwords.Hash(password);
        return await Database.WriteAsync<Outcome<AuthAnswer>>(scope =>
        {
            if (accounts.FindByEmail(scope, email) is not null)
            {
                return ApiError.Conflict(ErrorCodes.EmailInUse, "An account with this address exists already.");
            }

            // The first false is EmailVerified, the second IsAnonymous. The three nulls between
            // them are the phone number and the Google and Apple subjects.
            var user = new UserRecord(Secrets.NewId(), email.Trim(), false, hash, null, null, null, false, null, null, NowMs);
            accounts.Insert(scope, user);
            onboarding.CreateBillingAccount(scope, user.Id, user.Email, website?.ReferralCode);
            if (website is not null)
            {
                onboarding.CreateSignupRecord(scope, user.Id, website, ipAddress);
            }

            return StartSession(scope, user);
        });
    }

    public async Task<Outcome<AuthAnswer>> SignInAsync(string email, string password)
    {
        var user = accounts.FindByEmail(email.Trim());
        // This covers an unknown address and also an account without a password, such as one made
        // by phone; both take the decoy path and get the same answer.
        if (user?.PasswordHash is not { } hash)
        {
            passwords.Verify(_decoyHash.Value, password);
            return WrongCredentials();
        }

        // A non-null rehash is a replacement for the stored hash, which can be made only now,
        // while the plain password is at hand.
        var (matches, rehash) = passwords.Verify(hash, password);
        if (!matches)
        {
            return WrongCredentials();
        }

        return await Database.WriteAsync<Outcome<AuthAnswer>>(scope =>
        {
            // The account was found before the write began, so it is read again: it may have been
            // deleted meanwhile, and its other fields should come from the current row.
            var current = accounts.FindById(scope, user.Id);
            if (current is null)
            {
                return WrongCredentials();
            }

            if (rehash is not null)
            {
                current = current with { PasswordHash = rehash };
                accounts.Update(scope, current);
            }

            return StartSession(scope, current);
        });
    }

    /// <summary>
    /// Each call makes a new account with neither address nor credential. It gets no billing
    /// account yet; LinkAsync creates one when the first credential is added.
    /// </summary>
    public Task<Outcome<AuthAnswer>> SignInAnonymouslyAsync() => Database.WriteAsync<Outcome<AuthAnswer>>(scope =>
    {
        var user = new UserRecord(Secrets.NewId(), null, false, null, null, null, null, true, null, null, NowMs);
        accounts.Insert(scope, user);
        return StartSession(scope, user);
    });

    /// <summary>Signs in with a credential; phone, Google and Apple make a new account for a first sign-in.</summary>
    public async Task<Outcome<AuthAnswer>> SignInWithCredentialAsync(WireCredential credential, CancellationToken cancellationToken)
    {
        // A password is checked against a stored hash and needs no Proof, so it goes to
        // SignInAsync. The route required only the provider, hence the field check here.
        if (credential.Provider == ProviderIds.Password)
        {
            return JsonBody.Require(("email", credential.Email), ("password", credential.Password)) is { } missing
                ? missing
                : await SignInAsync(credential.Email!, credential.Password!);
        }

        var proof = await ProveAsync(credential, cancellationToken);
        if (proof.Error is { } refused)
        {
            return refused;
        }

        // The write gets CancellationToken.None, so a client that hangs up after its credential
        // was proved can't cancel it halfway.
        return await Database.WriteAsync<Outcome<AuthAnswer>>(scope =>
        {
            var identity = proof.Value!;
            // Only a phone proof uses up a code. This must come before FindByProof, which reads
            // the VerifiedPhone set here.
            if (identity.Provider == ProviderIds.Phone && !UsePhoneCode(scope, identity))
            {
                return WrongCode();
            }

            var user = FindByProof(scope, identity);
            if (user is null)
            {
                var email = identity.Email is { } address && accounts.FindByEmail(scope, address) is null ? address : null;
                // The provider's word on verification counts only if its address was kept. A phone
                // proof has no address, so it yields null and false.
                user = new UserRecord(Secrets.NewId(), email, email is not null && identity.EmailVerified, null, null, null, null, false, null, null, NowMs);
                user = WithProof(user, identity);
                accounts.Insert(scope, user);
                onboarding.CreateBillingAccount(scope, user.Id, user.Email, null);
            }

            return StartSession(scope, user);
        }, CancellationToken.None);
    }

    /// <summary>Adds a credential to the caller's account; a credential of another account is refused.</summary>
    public async Task<Outcome<AuthAnswer>> LinkAsync(Caller caller, WireCredential credential, CancellationToken cancellationToken)
    {
        // Stays null except for a password link, where it travels beside the proof, since Proof
        // has no field for it.
        string? hash = null;
        Outcome<Proof> proof;
        if (credential.Provider == ProviderIds.Password)
        {
            if (JsonBody.Require(("email", credential.Email), ("password", credential.Password)) is { } missing)
            {
                return missing;
            }

            if ((CheckEmail(credential.Email!) ?? CheckPassword(credential.Password!)) is { } invalid)
            {
                return invalid;
            }

            hash = passwords.Hash(credential.Password!);
            // The address is the caller's own claim, so it is marked unverified.
            proof = new Proof(ProviderIds.Password, null, null, credential.Email!.Trim(), false);
        }
        else
        {
            proof = await ProveAsync(credential, cancellationToken);
        }

        if (proof.Error is { } refused)
        {
            return refused;
        }

        return await Database.WriteAsync<Outcome<AuthAnswer>>(scope =>
        {
            var identity = proof.Value!;
            var user = accounts.FindById(scope, caller.UserId);
            // An ID token can outlive its account, so a valid caller may have no row.
            if (user is null)
            {
                return ApiError.Unauthenticated();
            }

            if (identity.Provider == ProviderIds.Phone && !UsePhoneCode(scope, identity))
            {
                return WrongCode();
            }

            // For a password the address decides who owns the credential. No owner, or the caller
            // as owner, passes, so linking one's own phone again is accepted.
            var owner = identity.Provider == ProviderIds.Password ? accounts.FindByEmail(scope, identity.Email!) : FindByProof(scope, identity);
            if (owner is not null && owner.Id != user.Id)
            {
                return ApiError.Conflict(ErrorCodes.CredentialInUse, "This credential belongs to another account.");
            }

            // Linking only adds a first password; replacing one is left to ChangePasswordAsync.
            if (identity.Provider == ProviderIds.Password && user.PasswordHash is not null)
            {
                return ApiError.Conflict(ErrorCodes.CredentialInUse, "The account has a password already.");
            }

            // Must be read before user is replaced below, where IsAnonymous becomes false.
            var wasAnonymous = user.IsAnonymous;
            // A password link also replaces the account's address and resets its verification. The
            // other methods set only their own phone or subject and leave the address alone, even
            // if the provider sent one.
            user = identity.Provider == ProviderIds.Password
                ? user with { Email = identity.Email, EmailVerified = false, PasswordHash = hash, IsAnonymous = false }
                : WithProof(user, identity) with { IsAnonymous = false };
            accounts.Update(scope, user);
            // Accounts made in other ways got a billing account at creation, so only a formerly
            // anonymous one needs it now.
            if (wasAnonymous)
            {
                onboarding.CreateBillingAccount(scope, user.Id, user.Email, null);
            }

            return ContinueSession(scope, user, caller.SessionId);
        }, CancellationToken.None);
    }

    /// <summary>Proves the caller again; the session counts as freshly signed in.</summary>
    public async Task<Outcome<AuthAnswer>> ReauthenticateAsync(Caller caller, WireCredential credential, CancellationToken cancellationToken)
    {
        var user = accounts.FindById(caller.UserId);
        if (user is null)
        {
            return ApiError.Unauthenticated();
        }

        if (credential.Provider == ProviderIds.Password)
        {
            // The address must be the account's own, ignoring case and outer spaces, and is
            // compared first so that the costly hash check runs only on a match. A missing
            // password is checked as an empty one.
            var matches = user.PasswordHash is { } hash && string.Equals(user.Email, credential.Email?.Trim(), StringComparison.OrdinalIgnoreCase)
                && passwords.Verify(hash, credential.Password ?? "").Matches;
            if (!matches)
            {
                return WrongCredentials();
            }

            return await Database.WriteAsync(scope => Reauthenticated(scope, user, caller), CancellationToken.None);
        }

        var proof = await ProveAsync(credential, cancellationToken);
        if (proof.Error is { } refused)
        {
            return refused;
        }

        return await Database.WriteAsync<Outcome<AuthAnswer>>(scope =>
        {
            var identity = proof.Value!;
            if (identity.Provider == ProviderIds.Phone && !UsePhoneCode(scope, identity))
            {
                return WrongCode();
            }

            // A genuine credential is not enough: it must lead to the caller's account. One that
            // belongs to another account, or to none, gets the same answer as a wrong one.
            return FindByProof(scope, identity)?.Id == user.Id ? Reauthenticated(scope, user, caller) : WrongCredentials();
        }, CancellationToken.None);
    }

    /// <summary>
    /// Issues a new ID token and hands back the same refresh token. The token carries the session's
    /// stored sign-in time, so refreshing doesn't count as a fresh sign-in.
    /// </summary>
    public Task<Outcome<AuthAnswer>> RefreshAsync(string refreshToken) => Database.WriteAsync<Outcome<AuthAnswer>>(scope =>
    {
        if (accounts.FindSession(scope, refreshToken) is not { } session || accounts.FindById(scope, session.UserId) is not { } user)
        {
            return ApiError.Unauthenticated("The session has ended; sign in again.");
        }

        return new AuthAnswer(user.Id, tokens.IssueIdToken(user.Id, session.SessionId, DateTimeOffset.FromUnixTimeMilliseconds(session.AuthMs)), refreshToken, (long)TokenService.IdTokenLifetime.TotalSeconds, user.ToAnswer());
    });

    /// <summary>
    /// An unknown token changes nothing and is no error. The returned true only gives WriteAsync a
    /// result and says nothing about whether a session was found.
    /// </summary>
    public Task SignOutAsync(string refreshToken) => Database.WriteAsync(scope =>
    {
        if (accounts.FindSession(scope, refreshToken) is { } session)
        {
            accounts.RevokeSession(scope, session.SessionId);
            // Runs after commit, so the hub never hears of a sign-out that wasn't stored. The
            // arguments limit it to this one session of the user.
            scope.AfterCommit(() => hub.SessionsEnded(session.UserId, keep: null, only: session.SessionId));
        }

        return true;
    });

    public Task<Outcome<AuthAnswer>> ChangeEmailAsync(Caller caller, string email)
    {
        if (CheckEmail(email) is { } invalid)
        {
            return Task.FromResult<Outcome<AuthAnswer>>(invalid);
        }

        return Database.WriteAsync<Outcome<AuthAnswer>>(scope =>
        {
            if (accounts.FindById(scope, caller.UserId) is not { } user)
            {
                return ApiError.Unauthenticated();
            }

            // The caller's own row is let through, so a change of letter case alone, from ann@ to
            // Ann@, is accepted.
            if (accounts.FindByEmail(scope, email.Trim()) is { } other && other.Id != user.Id)
            {
                return ApiError.Conflict(ErrorCodes.EmailInUse, "An account with this address exists already.");
            }

            // Verification belonged to the former address, so it starts again, even if only the
            // case changed.
            user = user with { Email = email.Trim(), EmailVerified = false };
            accounts.Update(scope, user);
            return ContinueSession(scope, user, caller.SessionId);
        });
    }

    /// <summary>Sets a new password and ends every other sign-in of the account.</summary>
    public async Task<Outcome<AuthAnswer>> ChangePasswordAsync(Caller caller, string password)
    {
        if (CheckPassword(password) is { } weak)
        {
            return weak;
        }

        var hash = passwords.Hash(password);
        return await Database.WriteAsync<Outcome<AuthAnswer>>(scope =>
        {
            if (accounts.FindById(scope, caller.UserId) is not { } user)
            {
                return ApiError.Unauthenticated();
            }

            user = user with { PasswordHash = hash };
            accounts.Update(scope, user);
            // The caller's session is kept so that ContinueSession below finds it. The same
            // session is passed as keep to the hub, and the two must agree.
            accounts.RevokeSessions(scope, user.Id, keep: caller.SessionId);
            scope.AfterCommit(() => hub.SessionsEnded(user.Id, keep: caller.SessionId, only: null));
            return ContinueSession(scope, user, caller.SessionId);
        });
    }

    /// <summary>
    /// A caller whose account is gone is answered as not signed in.
    /// </summary>
    public Outcome<UserAnswer> Describe(Caller caller) =>
        accounts.FindById(caller.UserId) is { } user ? user.ToAnswer() : ApiError.Unauthenticated();

    /// <summary>Mails a reset link to a known address, and nothing to an unknown one; the answer is the same.</summary>
    public async Task SendPasswordResetAsync(string email, CancellationToken cancellationToken)
    {
        var secret = Secrets.NewToken();
        var sent = await Database.WriteAsync(scope =>
        {
            // The pattern also gives address a non-null type. Returning null here means no code is
            // stored and no mail is sent.
            if (accounts.FindByEmail(scope, email.Trim()) is not { Email: { } address } user)
            {
                return null;
            }

            // The expiry is an absolute time: now plus 86,400,000 ms for 24 hours. The code's
            // subject is the user id, which ResetPasswordAsync gets back from UseCode.
            var id = accounts.AddCode(scope, ResetCode, user.Id, secret, NowMs + (long)LinkLifetime.TotalMilliseconds);
            // The link token is id, dot, secret, which SplitToken takes apart again, so neither
            // part may contain a dot.
            return new { Address = address, Token = id + "." + secret };
        }, CancellationToken.None);

        if (sent is not null)
        {
            // The base address is asked for at each mail and must not end in a slash, since the
            // path begins with one. Escaping keeps the token whole as a query value.
            var link = publicBaseUrl() + "/reset?token=" + Uri.EscapeDataString(sent.Token);
            await mailer.SendMailAsync(sent.Address, "Reset your Tramline password", "Someone asked to reset the password of your Tramline account.\n\nTo choose a new password, open:\n" + link + "\n\nThe link works once, for 24 hours. If it wasn't you, ignore this mail.", cancellationToken);
        }
    }

    public async Task<Outcome<bool>> ResetPasswordAsync(string token, string password)
    {
        // Checked before the code is touched, so a weak password doesn't use up the link and the
        // user can try again with it.
        if (CheckPassword(password) is { } weak)
        {
            return weak;
        }

        if (SplitToken(token) is not { } parts)
        {
            return WrongCode();
        }

        var hash = passwords.Hash(password);
        return await Database.WriteAsync<Outcome<bool>>(scope =>
        {
            var check = accounts.UseCode(scope, parts.Id, ResetCode, parts.Secret, NowMs);
            // The code may be good while its account has been deleted; that too ends in WrongCode.
            if (check.Subject is not { } userId || accounts.FindById(scope, userId) is not { } user)
            {
                return check.Expired ? CodeExpired() : WrongCode();
            }

            accounts.Update(scope, user with { PasswordHash = hash });
            // The request comes from a link and not from a session, so none is kept. The user gets
            // no new session either and signs in with the new password.
            accounts.RevokeSessions(scope, user.Id, keep: null);
            scope.AfterCommit(() => hub.SessionsEnded(user.Id, keep: null, only: null));
            return true;
        });
    }

    public async Task<Outcome<bool>> SendEmailVerificationAsync(string userId, CancellationToken cancellationToken)
    {
        var secret = Secrets.NewToken();
        var sent = await Database.WriteAsync(scope =>
        {
            // A missing account and one without an address both give null, and so the same error
            // below.
            if (accounts.FindById(scope, userId) is not { Email: { } address } user)
            {
                return null;
            }

            var id = accounts.AddCode(scope, VerifyCode, user.Id + "\n" + address, secret, NowMs + (long)LinkLifetime.TotalMilliseconds);
            return new { Address = address, Token = id + "." + secret };
        }, CancellationToken.None);

        // Unlike a reset, this may say that nothing was sent, because the caller is asking about
        // their own account.
        if (sent is null)
        {
            return ApiError.Invalid("The account has no address to verify.");
        }

        var link = publicBaseUrl() + "/verify?token=" + Uri.EscapeDataString(sent.Token);
        await mailer.SendMailAsync(sent.Address, "Verify your address for Tramline", "To confirm that this address is yours, open:\n" + link + "\n\nThe link works once, for 24 hours.", cancellationToken);
        return true;
    }

    /// <summary>Marks the address of a verification link as verified; answers the account's id.</summary>
    public Task<Outcome<string>> VerifyEmailAsync(string token)
    {
        if (SplitToken(token) is not { } parts)
        {
            return Task.FromResult<Outcome<string>>(WrongCode());
        }

        return Database.WriteAsync<Outcome<string>>(scope =>
        {
            var check = accounts.UseCode(scope, parts.Id, VerifyCode, parts.Secret, NowMs);
            // The list pattern needs exactly two parts, and a null subject from a refused code
            // fails it too.
            if (check.Subject?.Split('\n') is not [var userId, var address] || accounts.FindById(scope, userId) is not { } user)
            {
                return check.Expired ? CodeExpired() : WrongCode();
            }

            // A link for an address that has since been changed verifies nothing.
            if (!string.Equals(user.Email, address, StringComparison.OrdinalIgnoreCase))
            {
                return WrongCode();
            }

            accounts.Update(scope, user with { EmailVerified = true });
            return user.Id;
        });
    }

    /// <summary>Texts a six-digit code to the number; the answer's id and that code are the phone credential.</summary>
    public async Task<Outcome<PhoneCodeAnswer>> SendPhoneCodeAsync(string phoneNumber, CancellationToken cancellationToken)
    {
        // Only spaces are removed: "+44 1234 567890" becomes "+441234567890", while hyphens or
        // brackets fail the pattern.
        var phone = phoneNumber.Replace(" ", "", StringComparison.Ordinal);
        if (!PhonePattern().IsMatch(phone))
        {
            return new ApiError(StatusCodes.Status400BadRequest, ErrorCodes.InvalidPhone, "A phone number is written +, country code and number, such as +441234567890.");
        }

        var code = Secrets.NewDigits(6);
        // The number is stored as the code's subject and comes back from UseCode, so sign-in takes
        // it from the store and not from the client. The expiry is now plus 600,000 ms.
        var id = await Database.WriteAsync(scope => accounts.AddCode(scope, PhoneCode, phone, code, NowMs + (long)PhoneCodeLifetime.TotalMilliseconds), CancellationToken.None);
        // Sent only once the code is stored, so a texted code can be used at once. If sending
        // throws, the client gets no id.
        await mailer.SendTextAsync(phone, "Your Tramline code is " + code + ". It works for 10 minutes.", cancellationToken);
        return new PhoneCodeAnswer(id);
    }

    /// <summary>
    /// Turns a credential into a Proof without looking at accounts. Google and Apple tokens are
    /// verified here; a phone credential is only packed up, and stays unproved until UsePhoneCode
    /// runs. Callers handle passwords beforehand, as one would end in the default case.
    /// </summary>
    private async Task<Outcome<Proof>> ProveAsync(WireCredential credential, CancellationToken cancellationToken)
    {
        switch (credential.Provider)
        {
            case ProviderIds.Phone:
                // Proof.Phone holds the verification id and the code joined by a line break, not
                // the phone number.
                return JsonBody.Require(("verificationId", credential.VerificationId), ("code", credential.Code)) is { } missing
                    ? missing
                    : new Proof(ProviderIds.Phone, null, credential.VerificationId + "\n" + credential.Code, null, false);
            case ProviderIds.Google or ProviderIds.Apple:
                var identity = await providers.VerifyAsync(credential.Provider, credential.IdToken, credential.RawNonce, cancellationToken);
                return identity.Error is { } refused
                    ? refused
                    : new Proof(credential.Provider, identity.Value!.Subject, null, identity.Value.Email, identity.Value.EmailVerified);
            default:
                return ApiError.Invalid("\"" + credential.Provider + "\" is not a sign-in method of this server.");
        }
    }

    /// <summary>Uses up the phone code of a proof; on success the proof carries the verified number as its subject.</summary>
    private bool UsePhoneCode(WriteScope scope, Proof proof)
    {
        // Undoes the join made in ProveAsync. Call this only for phone proofs, since Phone is null
        // for the others.
        var (id, code) = (proof.Phone!.Split('\n')[0], proof.Phone.Split('\n')[1]);
        var check = accounts.UseCode(scope, id, PhoneCode, code, NowMs);
        proof.VerifiedPhone = check.Subject;
        return check.Subject is not null;
    }

    /// <summary>
    /// Finds the account that holds the proved credential, or null if there is none. A phone proof
    /// that hasn't passed UsePhoneCode finds nothing, as VerifiedPhone is still null.
    /// </summary>
    private UserRecord? FindByProof(ReadScope scope, Proof proof) => proof.Provider switch
    {
        ProviderIds.Phone => proof.VerifiedPhone is { } phone ? accounts.FindByPhone(scope, phone) : null,
        ProviderIds.Google => accounts.FindBySubject(scope, "google_subject", proof.Subject!),
        ProviderIds.Apple => accounts.FindBySubject(scope, "apple_subject", proof.Subject!),
        _ => null,
    };

    /// <summary>
    /// Returns a changed copy, which the caller must still insert or update. A subject or number
    /// already on the account is replaced.
    /// </summary>
    private static UserRecord WithProof(UserRecord user, Proof proof) => proof.Provider switch
    {
        ProviderIds.Phone => user with { Phone = proof.VerifiedPhone },
        ProviderIds.Google => user with { GoogleSubject = proof.Subject },
        ProviderIds.Apple => user with { AppleSubject = proof.Subject },
        _ => user,
    };

    /// <summary>
    /// Signs the user in from this moment: the store and the ID token both get the current time as
    /// sign-in time. The refresh token is returned to the client here, and the session id ties the
    /// ID token to its session.
    /// </summary>
    private AuthAnswer StartSession(WriteScope scope, UserRecord user)
    {
        var refresh = accounts.StartSession(scope, user.Id, NowMs, out var sessionId);
        return new AuthAnswer(user.Id, tokens.IssueIdToken(user.Id, sessionId, clock.GetUtcNow()), refresh, (long)TokenService.IdTokenLifetime.TotalSeconds, user.ToAnswer());
    }

    /// <summary>A new ID token for the same session; the refresh token the client holds stays as it is.</summary>
    private Outcome<AuthAnswer> ContinueSession(WriteScope scope, UserRecord user, string sessionId)
    {
        // Null means the session is no longer there, for instance because it was signed out while
        // the ID token was still in use.
        if (accounts.SessionAuthMs(scope, sessionId) is not { } authMs)
        {
            return ApiError.Unauthenticated("The session has ended; sign in again.");
        }

        // The stored sign-in time is passed on, so an address change doesn't make an old sign-in
        // look recent. The empty refresh token tells the client that none was issued.
        return new AuthAnswer(user.Id, tokens.IssueIdToken(user.Id, sessionId, DateTimeOffset.FromUnixTimeMilliseconds(authMs)), "", (long)TokenService.IdTokenLifetime.TotalSeconds, user.ToAnswer());
    }

    private Outcome<AuthAnswer> Reauthenticated(WriteScope scope, UserRecord user, Caller caller)
    {
        // Must come before ContinueSession, which reads the sign-in time back in the same write;
        // the other way round, the new ID token would carry the old time.
        accounts.MarkAuthenticated(scope, caller.SessionId, NowMs);
        return ContinueSession(scope, user, caller.SessionId);
    }

    private static ApiError? CheckEmail(string email)
    {
        var trimmed = email.Trim();
        var valid = trimmed.Length is > 2 and <= 254 && MailAddress.TryCreate(trimmed, out var parsed) && parsed.Address == trimmed && !trimmed.Contains(' ', StringComparison.Ordinal);
        return valid ? null : new ApiError(StatusCodes.Status400BadRequest, ErrorCodes.InvalidEmail, "That is not an e-mail address.");
    }

    /// <summary>
    /// Weakness returns the reason as text, which goes to the client as the message, or null for an
    /// acceptable password.
    /// </summary>
    private static ApiError? CheckPassword(string password) =>
        Passwords.Weakness(password) is { } reason ? new ApiError(StatusCodes.Status400BadRequest, ErrorCodes.WeakPassword, reason) : null;

    /// <summary>
    /// Accepts exactly two non-empty parts: "17.abc" gives ("17", "abc"), while "17.", "abc" and
    /// "a.b.c" give null, which callers answer with WrongCode before touching the store.
    /// </summary>
    private static (string Id, string Secret)? SplitToken(string token) =>
        token.Split('.') is [var id, var secret] && id.Length > 0 && secret.Length > 0 ? (id, secret) : null;

    private static ApiError WrongCredentials() =>
        new(StatusCodes.Status401Unauthorized, ErrorCodes.InvalidCredentials, "The address or the password is wrong.");

    /// <summary>
    /// Also the answer for a malformed token, a deleted account and a verification link whose
    /// address has changed, so the client can't tell these apart.
    /// </summary>
    private static ApiError WrongCode() =>
        new(StatusCodes.Status400BadRequest, ErrorCodes.InvalidCode, "The code or link is wrong or used up.");

    /// <summary>
    /// Given only when UseCode itself reports the code as expired.
    /// </summary>
    private static ApiError CodeExpired() =>
        new(StatusCodes.Status400BadRequest, ErrorCodes.CodeExpired, "The code or link has run out; ask for a new one.");

    /// <summary>
    /// A plus, a first digit other than zero and 6 to 14 more, so 7 to 15 digits in all;
    /// +441234567890 has 12.
    /// </summary>
    [GeneratedRegex(@"^\+[1-9][0-9]{6,14}$")]
    private static partial Regex PhonePattern();

    /// <summary>What a credential proved, before it is matched to an account.</summary>
    private sealed record Proof(string Provider, string? Subject, string? Phone, string? Email, bool EmailVerified)
    {
        /// <summary>
        /// Null until UsePhoneCode accepts the code. It can be set later because the number is
        /// known only inside the write, after the proof was made.
        /// </summary>
        public string? VerifiedPhone { get; set; }

        /// <summary>
        /// Replaces the text a record generates, which would print every property, including the
        /// phone code and the address, wherever a proof is logged.
        /// </summary>
        public override string ToString() => "Proof(" + Provider + ")";
    }
}
