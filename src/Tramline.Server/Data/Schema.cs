/*
 * Holds the SQL that creates the server's SQLite tables and indexes, kept as one constant batch.
 * Each statement says IF NOT EXISTS, so running the batch on a database that already has the
 * tables leaves them and their rows alone. For the same reason, a column added to a CREATE TABLE
 * here reaches new databases only; an existing table keeps its old columns until something alters
 * it. Documents and files are keyed by their whole path, and the documents table also stores the
 * parent path, so that a collection can be listed without matching on path text.
 */
namespace Tramline.Server.Data;

/// <summary>The tables. Times are Unix milliseconds; document and tree contents are JSON text.</summary>
internal static class Schema
{
    /// <summary>
    /// UNIQUE in SQLite lets many rows hold NULL, so accounts without an email, phone or linked
    /// subject coexist; NOCASE folds ASCII letters only. The cascade from users to sessions works
    /// only on a connection where foreign key enforcement is on. The index documents(parent, path)
    /// serves a lookup by parent ordered by path without a separate sort. The key of object_parts
    /// leaves one row for a part number within an upload. The index video_tasks_due is partial:
    /// rows whose due_ms is null are not in it, so a query gains from it only when its condition
    /// rules out null.
    /// </summary>
    public const string Text = """
        CREATE TABLE IF NOT EXISTS meta (key TEXT PRIMARY KEY, value INTEGER NOT NULL);

        CREATE TABLE IF NOT EXISTS users (
            id TEXT PRIMARY KEY,
            email TEXT UNIQUE COLLATE NOCASE,
            email_verified INTEGER NOT NULL DEFAULT 0,
            password_hash TEXT,
            phone TEXT UNIQUE,
            google_subject TEXT UNIQUE,
            apple_subject TEXT UNIQUE,
            is_anonymous INTEGER NOT NULL DEFAULT 0,
            display_name TEXT,
            photo_url TEXT,
            created_ms INTEGER NOT NULL);

        CREATE TABLE IF NOT EXISTS sessions (
            id TEXT PRIMARY KEY,
            user_id TEXT NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            secret_hash BLOB NOT NULL,
            created_ms INTEGER NOT NULL,
            auth_ms INTEGER NOT NULL,
            revoked INTEGER NOT NULL DEFAULT 0);
        CREATE INDEX IF NOT EXISTS sessions_by_user ON sessions(user_id);

        CREATE TABLE IF NOT EXISTS codes (
            id TEXT PRIMARY KEY,
            kind TEXT NOT NULL,
            subject TEXT NOT NULL,
            secret_hash BLOB NOT NULL,
            expires_ms INTEGER NOT NULL,
            attempts INTEGER NOT NULL DEFAULT 0);

        CREATE TABLE IF NOT EXISTS documents (
            path TEXT PRIMARY KEY,
            parent TEXT NOT NULL,
            fields TEXT NOT NULL,
            seq INTEGER NOT NULL,
            created_ms INTEGER NOT NULL,
            updated_ms INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS documents_by_parent ON documents(parent, path);

        CREATE TABLE IF NOT EXISTS files (
            path TEXT PRIMARY KEY,
            blob TEXT NOT NULL,
            size INTEGER NOT NULL,
            content_type TEXT NOT NULL,
            sha256 TEXT NOT NULL,
            download_token TEXT NOT NULL,
            custom TEXT NOT NULL,
            created_ms INTEGER NOT NULL,
            updated_ms INTEGER NOT NULL);

        CREATE TABLE IF NOT EXISTS realtime (owner TEXT PRIMARY KEY, tree TEXT NOT NULL, seq INTEGER NOT NULL);

        CREATE TABLE IF NOT EXISTS push_tokens (token_hash BLOB PRIMARY KEY, user_id TEXT NOT NULL, created_ms INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS push_queue (id INTEGER PRIMARY KEY AUTOINCREMENT, user_id TEXT NOT NULL, sender TEXT NOT NULL, data TEXT NOT NULL, created_ms INTEGER NOT NULL);

        CREATE TABLE IF NOT EXISTS players (id TEXT PRIMARY KEY, secret_hash BLOB NOT NULL, created_ms INTEGER NOT NULL);

        CREATE TABLE IF NOT EXISTS objects (
            key TEXT PRIMARY KEY,
            blob TEXT NOT NULL,
            size INTEGER NOT NULL,
            etag TEXT NOT NULL,
            content_type TEXT NOT NULL,
            updated_ms INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS object_uploads (upload_id TEXT PRIMARY KEY, key TEXT NOT NULL, created_ms INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS object_parts (
            upload_id TEXT NOT NULL,
            part INTEGER NOT NULL,
            blob TEXT NOT NULL,
            size INTEGER NOT NULL,
            etag TEXT NOT NULL,
            PRIMARY KEY(upload_id, part));

        CREATE TABLE IF NOT EXISTS video_tasks (
            owner TEXT NOT NULL,
            doc_id TEXT NOT NULL,
            due_ms INTEGER,
            generation INTEGER NOT NULL DEFAULT 0,
            requests INTEGER NOT NULL DEFAULT 0,
            state TEXT NOT NULL DEFAULT '{}',
            PRIMARY KEY(owner, doc_id));
        CREATE INDEX IF NOT EXISTS video_tasks_due ON video_tasks(due_ms) WHERE due_ms IS NOT NULL;
        """;
}
