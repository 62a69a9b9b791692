/*
 * Keeps users, sessions and one-time codes in SQLite, and answers whether a session is live
 * through an in-memory cache in front of the sessions table. Writes run inside a scope the caller
 * owns, so several of them can commit together. Whatever ends a session also queues a cache
 * removal for after that commit, and a new path that ends sessions must do the same or the cache
 * will go on answering that they are live. Refresh-token secrets and one-time codes are stored
 * only as hashes and checked through Secrets.Matches.
 */
using Microsoft.Data.Sqlite;

using Tramline.Server.Data;
using Tramline.Server.Security;

namespace Tramline.Server.Accounts;

/// <summary>The users, sessions and one-time codes tables.</summary>
internal sealed class AccountStore(Database database)
{
    /// <summary>
    /// Read takes these columns by position, so a change of order here must be made there too.
    /// </summary>
    private const string UserColumns = "id, email, email_verified, password_hash, phone, google_subject, apple_subject, is_anonymous, display_name, photo_url, created_ms";

    private readonly LiveSessions _live = new();

    public Database Database => database;

    public UserRecord? FindById(ReadScope scope, string id) => FindBy(scope, "id", id);

    public UserRecord? FindByEmail(ReadScope scope, string email) => FindBy(scope, "email", email);

    public UserRecord? FindByPhone(ReadScope scope, string phone) => FindBy(scope, "phone", phone);

    public UserRecord? FindBySubject(ReadScope scope, string column, string subject) => FindBy(scope, column, subject);

    public UserRecord? FindById(string id) => database.Read(scope => FindById(scope, id));

    public UserRecord? FindByEmail(string email) => database.Read(scope => FindByEmail(scope, email));

    public void Insert(WriteScope scope, UserRecord user) => scope.Execute(
        "INSERT INTO users(" + UserColumns + ") VALUES($id, $email, $verified, $hash, $phone, $google, $apple, $anonymous, $name, $photo, $created)",
        Parameters(user));

    /// <summary>
    /// The creation time is not in the SET list, so it keeps its inserted value even though
    /// Parameters supplies $created.
    /// </summary>
    public void Update(WriteScope scope, UserRecord user) => scope.Execute(
        """
        UPDATE users SET email = $email, email_verified = $verified, password_hash = $hash, phone = $phone, google_subject = $google,
            apple_subject = $apple, is_anonymous = $anonymous, display_name = $name, photo_url = $photo WHERE id = $id
        """,
        Parameters(user));

    /// <summary>Deletes the user, and with it every session.</summary>
    public void Delete(WriteScope scope, string id)
    {
        scope.Execute("DELETE FROM users WHERE id = $id", ("$id", id));
        // Forgetting waits for the commit: done earlier, a request in between could still read the
        // old row as live and put it back in the cache.
        scope.AfterCommit(() => _live.ForgetUser(id, keep: null));
    }

    /// <summary>Starts a session and answers its refresh token, "{session id}.{secret}".</summary>
    public string StartSession(WriteScope scope, string userId, long nowMs, out string sessionId)
    {
        // The id must hold no dot, because FindSession cuts the token at the first one.
        sessionId = Secrets.NewId();
        var secret = Secrets.NewToken();
        // The one $now fills both times: signing in counts as the first proof, and
        // MarkAuthenticated later moves only auth_ms.
        scope.Execute(
            "INSERT INTO sessions(id, user_id, secret_hash, created_ms, auth_ms) VALUES($id, $user, $hash, $now, $now)",
            ("$id", sessionId),
            ("$user", userId),
            ("$hash", Secrets.Hash(secret)),
            ("$now", nowMs));
        return sessionId + "." + secret;
    }

    /// <summary>The live session that a refresh token names, with the user and the time of its last proof.</summary>
    public (string SessionId, string UserId, long AuthMs)? FindSession(ReadScope scope, string refreshToken)
    {
        // For "s1.abc" the dot is at 2, giving id "s1" and secret "abc". No dot (-1) and an empty
        // id (0) are both refused, and so is an overlong token, before the database is asked.
        var dot = refreshToken.IndexOf('.', StringComparison.Ordinal);
        if (dot <= 0 || refreshToken.Length > 512)
        {
            return null;
        }

        var sessionId = refreshToken[..dot];
        using var command = scope.Command("SELECT user_id, secret_hash, auth_ms FROM sessions WHERE id = $id AND revoked = 0", ("$id", sessionId));
        using var reader = command.ExecuteReader();
        // An unknown id, a revoked session and a wrong secret all give the same null, so the
        // caller cannot tell them apart.
        if (!reader.Read() || !Secrets.Matches(refreshToken[(dot + 1)..], (byte[])reader["secret_hash"]))
        {
            return null;
        }

        return (sessionId, reader.GetString(0), reader.GetInt64(2));
    }

    /// <summary>
    /// The query runs only when the cache does not know the session; it opens its own read scope,
    /// so callers need none.
    /// </summary>
    public bool IsSessionLive(string sessionId, string userId) => _live.IsLive(sessionId, userId, () => database.Read(scope =>
        scope.Scalar("SELECT 1 FROM sessions WHERE id = $id AND user_id = $user AND revoked = 0", ("$id", sessionId), ("$user", userId)) is not null));

    /// <summary>
    /// Null when the session is missing or revoked, since the scalar is then no long.
    /// </summary>
    public long? SessionAuthMs(ReadScope scope, string sessionId) =>
        scope.Scalar("SELECT auth_ms FROM sessions WHERE id = $id AND revoked = 0", ("$id", sessionId)) as long?;

    /// <summary>
    /// The cache needs no notice here: it holds only which user owns a session, not when the user
    /// last proved who they are.
    /// </summary>
    public void MarkAuthenticated(WriteScope scope, string sessionId, long nowMs) =>
        scope.Execute("UPDATE sessions SET auth_ms = $now WHERE id = $id", ("$id", sessionId), ("$now", nowMs));

    public void RevokeSession(WriteScope scope, string sessionId)
    {
        // The row stays and is only flagged, so each query that looks for a live session has to
        // filter on revoked = 0.
        scope.Execute("UPDATE sessions SET revoked = 1 WHERE id = $id", ("$id", sessionId));
        scope.AfterCommit(() => _live.Forget(sessionId));
    }

    /// <summary>Ends every session of the user but the one kept (none: all of them).</summary>
    public void RevokeSessions(WriteScope scope, string userId, string? keep)
    {
        // IS NOT also compares with NULL: when keep is null it is true for each id, whereas "<>"
        // would yield NULL and revoke nothing.
        scope.Execute("UPDATE sessions SET revoked = 1 WHERE user_id = $user AND id IS NOT $keep", ("$user", userId), ("$keep", keep));
        scope.AfterCommit(() => _live.ForgetUser(userId, keep));
    }

    /// <summary>Stores a one-time code and answers its id; the code itself is only hashed.</summary>
    public string AddCode(WriteScope scope, string kind, string subject, string secret, long expiresMs)
    {
        // UseCode finds the row by this id, so the caller needs both the id and the plain secret
        // to redeem the code later.
        var id = Secrets.NewId();
        scope.Execute(
            "INSERT INTO codes(id, kind, subject, secret_hash, expires_ms) VALUES($id, $kind, $subject, $hash, $expires)",
            ("$id", id),
            ("$kind", kind),
            ("$subject", subject),
            ("$hash", Secrets.Hash(secret)),
            ("$expires", expiresMs));
        return id;
    }

    /// <summary>
    /// Uses up a one-time code: the subject when it matches and is in time. A wrong try counts, and five of them
    /// end the code.
    /// </summary>
    public CodeCheck UseCode(WriteScope scope, string id, string kind, string secret, long nowMs)
    {
        using var command = scope.Command("SELECT subject, secret_hash, expires_ms, attempts FROM codes WHERE id = $id AND kind = $kind", ("$id", id), ("$kind", kind));
        string subject;
        byte[] hash;
        long expires;
        long attempts;
        // The values are copied out and the reader closed first, so that no read is open on the
        // row when the statements below change it.
        using (var reader = command.ExecuteReader())
        {
            if (!reader.Read())
            {
                // An unknown id, or a code of another kind, gets the same answer as a wrong
                // secret.
                return new CodeCheck(null, Expired: false);
            }

            (subject, hash, expires, attempts) = (reader.GetString(0), (byte[])reader["secret_hash"], reader.GetInt64(2), reader.GetInt64(3));
        }

        // A code is already over at the exact millisecond of its expiry. The fifth wrong try
        // raises attempts to 5 and is still answered as wrong; the next call ends here with
        // Expired, even with the right secret, and removes the row.
        if (expires <= nowMs || attempts >= 5)
        {
            scope.Execute("DELETE FROM codes WHERE id = $id", ("$id", id));
            return new CodeCheck(null, Expired: true);
        }

        if (!Secrets.Matches(secret, hash))
        {
            // The count lasts only if the caller's scope commits, so a failed check must not be
            // rolled back.
            scope.Execute("UPDATE codes SET attempts = attempts + 1 WHERE id = $id", ("$id", id));
            return new CodeCheck(null, Expired: false);
        }

        // Deleting in the same scope as the caller's follow-up work makes the code usable once.
        scope.Execute("DELETE FROM codes WHERE id = $id", ("$id", id));
        return new CodeCheck(subject, Expired: false);
    }

    /// <summary>
    /// The column name is joined into the SQL text and only the value is bound, so column must be a
    /// fixed name chosen in code, never request input.
    /// </summary>
    private static UserRecord? FindBy(ReadScope scope, string column, string value)
    {
        using var command = scope.Command("SELECT " + UserColumns + " FROM users WHERE " + column + " = $value", ("$value", value));
        using var reader = command.ExecuteReader();
        return reader.Read() ? Read(reader) : null;
    }

    /// <summary>
    /// The positions follow UserColumns. Columns that may be NULL are tested first, because
    /// GetString throws on NULL.
    /// </summary>
    private static UserRecord Read(SqliteDataReader reader) => new(
        reader.GetString(0),
        reader.IsDBNull(1) ? null : reader.GetString(1),
        reader.GetInt64(2) != 0,
        reader.IsDBNull(3) ? null : reader.GetString(3),
        reader.IsDBNull(4) ? null : reader.GetString(4),
        reader.IsDBNull(5) ? null : reader.GetString(5),
        reader.IsDBNull(6) ? null : reader.GetString(6),
        reader.GetInt64(7) != 0,
        reader.IsDBNull(8) ? null : reader.GetString(8),
        reader.IsDBNull(9) ? null : reader.GetString(9),
        reader.GetInt64(10));

    /// <summary>
    /// Shared by Insert and Update. Booleans are stored as 1 or 0, which Read turns back with "!=
    /// 0".
    /// </summary>
    private static (string, object?)[] Parameters(UserRecord user) =>
    [
        ("$id", user.Id),
        ("$email", user.Email),
        ("$verified", user.EmailVerified ? 1 : 0),
        ("$hash", user.PasswordHash),
        ("$phone", user.Phone),
        ("$google", user.GoogleSubject),
        ("$apple", user.AppleSubject),
        ("$anonymous", user.IsAnonymous ? 1 : 0),
        ("$name", user.DisplayName),
        ("$photo", user.PhotoUrl),
        ("$created", user.CreatedMs),
    ];
}

/// <summary>The subject of a used code, or none and whether it had run out.</summary>
internal sealed record CodeCheck(string? Subject, bool Expired);
