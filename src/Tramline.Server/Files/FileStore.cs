using System.Security.Cryptography;
using System.Text.Json;

using Tramline.Contracts;
using Tramline.Server.Data;
using Tramline.Server.Http;
using Tramline.Server.Rules;
using Tramline.Server.Security;

namespace Tramline.Server.Files;

/// <summary>A stored file's row.</summary>
internal sealed record StoredFile(string Path, string Blob, long Size, string ContentType, string Sha256, string DownloadToken, IReadOnlyDictionary<string, string> Custom, long CreatedMs, long UpdatedMs)
{
    /// <summary>
    /// The mark, among the custom metadata, of a file that the server wrote. No client can set it: a metadata
    /// header's name can't hold a colon. It is never shown.
    /// </summary>
    public const string ServerMark = "tramline:server";

    public static readonly IReadOnlyDictionary<string, string> ServerWritten = new Dictionary<string, string> { [ServerMark] = "true" };

    /// <summary>Written by the server (a video's thumbnail, metadata or background picture): its owner may read it, not change it.</summary>
    public bool IsServers => Custom.ContainsKey(ServerMark);

    public FileMetadataAnswer ToAnswer() => new(Path, Path[(Path.LastIndexOf('/') + 1)..], Size, ContentType, Sha256, CreatedMs, UpdatedMs, IsServers ? Custom.Where(c => c.Key != ServerMark).ToDictionary() : Custom);
}

/// <summary>
/// File storage. A file's bytes lie in a blob of a random name, written and flushed to disk before its row is
/// committed, so that a path never names half a file; the user's path never reaches the file system.
/// </summary>
internal sealed class FileStore(Database database, string blobFolder, TimeProvider clock)
{
    public AccessControl Access { get; } = new(AccessRules.Files);

    public async Task<Outcome<StoredFile>> PutAsync(string? caller, string[] path, Stream body, string contentType, IReadOnlyDictionary<string, string> custom, long maxBytes, CancellationToken cancellationToken)
    {
        var joined = string.Join('/', path);
        var existing = database.Read(scope => Load(scope, joined));
        if (!Decide(caller, existing is null ? Operation.Create : Operation.Update, path).Allowed)
        {
            return ApiError.Denied();
        }

        if (existing is { IsServers: true })
        {
            return ServersFile();
        }

        return await WriteAsync(joined, body, contentType, custom.Where(c => c.Key != StoredFile.ServerMark).ToDictionary(), maxBytes, byOwner: true, cancellationToken);
    }

    /// <summary>A write of the server's own, past the access rules: thumbnails, pictures and metadata of videos.</summary>
    public Task<Outcome<StoredFile>> StoreAsync(string joined, Stream body, string contentType, IReadOnlyDictionary<string, string> custom, long maxBytes, CancellationToken cancellationToken) =>
        WriteAsync(joined, body, contentType, custom, maxBytes, byOwner: false, cancellationToken);

    private static ApiError ServersFile() => ApiError.Denied("The server writes this file: it can be read, not changed.");

    private async Task<Outcome<StoredFile>> WriteAsync(string joined, Stream body, string contentType, IReadOnlyDictionary<string, string> custom, long maxBytes, bool byOwner, CancellationToken cancellationToken)
    {
        var blob = Secrets.NewId();
        var blobPath = Path.Combine(blobFolder, blob);
        long size;
        string sha256;
        try
        {
            (size, sha256) = await WriteBlobAsync(body, blobPath, maxBytes, cancellationToken);
        }
        catch (TooLargeException)
        {
            File.Delete(blobPath);
            return new ApiError(StatusCodes.Status413PayloadTooLarge, ErrorCodes.TooLarge, "A file may have at most " + maxBytes + " bytes.");
        }
        catch
        {
            File.Delete(blobPath);
            throw;
        }

        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        try
        {
            return await CommitAsync(joined, blob, size, contentType, sha256, custom, now, byOwner, cancellationToken) is { } committed ? committed : ServersFile();
        }
        catch
        {
            // A full disk or a failed commit: the blob is no one's, and it holds space that the next write needs.
            // A failure after the commit (a listener's) leaves it named by its row: that one stays.
            if (!IsNamed(blob))
            {
                DeleteBlob(blob);
            }

            throw;
        }
    }

    /// <summary>Null when an owner's write would replace a file that the server wrote meanwhile.</summary>
    private async Task<StoredFile?> CommitAsync(string joined, string blob, long size, string contentType, string sha256, IReadOnlyDictionary<string, string> custom, long now, bool byOwner, CancellationToken cancellationToken) =>
        await database.WriteAsync(scope =>
        {
            var old = Load(scope, joined);
            if (byOwner && old is { IsServers: true })
            {
                scope.AfterCommit(() => DeleteBlob(blob));
                return null;
            }

            var file = new StoredFile(joined, blob, size, contentType, sha256, old?.DownloadToken ?? Secrets.NewToken(), custom, old?.CreatedMs ?? now, now);
            scope.Execute(
                """
                INSERT INTO files(path, blob, size, content_type, sha256, download_token, custom, created_ms, updated_ms)
                VALUES($path, $blob, $size, $type, $sha, $token, $custom, $created, $updated)
                ON CONFLICT(path) DO UPDATE SET blob = excluded.blob, size = excluded.size, content_type = excluded.content_type,
                    sha256 = excluded.sha256, custom = excluded.custom, updated_ms = excluded.updated_ms
                """,
                ("$path", file.Path),
                ("$blob", file.Blob),
                ("$size", file.Size),
                ("$type", file.ContentType),
                ("$sha", file.Sha256),
                ("$token", file.DownloadToken),
                ("$custom", JsonSerializer.Serialize(custom)),
                ("$created", file.CreatedMs),
                ("$updated", file.UpdatedMs));
            if (old is not null)
            {
                scope.AfterCommit(() => DeleteBlob(old.Blob));
            }

            return file;
        }, cancellationToken);

    /// <summary>The file, when the caller may read it.</summary>
    public Outcome<StoredFile> Get(string? caller, string[] path)
    {
        if (!Decide(caller, Operation.Read, path).Allowed)
        {
            return ApiError.Denied();
        }

        return database.Read(scope => Load(scope, string.Join('/', path))) is { } file ? file : ApiError.NotFound("There is no file at this path.");
    }

    /// <summary>The file that a download address names, when its token is the file's.</summary>
    public StoredFile? GetByToken(string path, string token)
    {
        var file = database.Read(scope => Load(scope, path));
        return file is not null && CryptographicOperations.FixedTimeEquals(System.Text.Encoding.UTF8.GetBytes(file.DownloadToken), System.Text.Encoding.UTF8.GetBytes(token)) ? file : null;
    }

    public Stream OpenBlob(StoredFile file) => new FileStream(Path.Combine(blobFolder, file.Blob), FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 64 * 1024, useAsync: true);

    public async Task<Outcome<bool>> DeleteAsync(string? caller, string[] path)
    {
        if (!Decide(caller, Operation.Delete, path).Allowed)
        {
            return ApiError.Denied();
        }

        var joined = string.Join('/', path);
        return await database.WriteAsync<Outcome<bool>>(scope =>
        {
            if (Load(scope, joined) is not { } file)
            {
                return ApiError.NotFound("There is no file at this path.");
            }

            if (file.IsServers)
            {
                return ServersFile();
            }

            scope.Execute("DELETE FROM files WHERE path = $path", ("$path", joined));
            scope.AfterCommit(() => DeleteBlob(file.Blob));
            return true;
        });
    }

    /// <summary>The file at a path, past the access rules.</summary>
    public StoredFile? Find(string joined) => database.Read(scope => Load(scope, joined));

    /// <summary>A deletion of the server's own, past the access rules; a missing file is no error.</summary>
    public Task RemoveAsync(string joined) => database.WriteAsync(scope =>
    {
        if (Load(scope, joined) is { } file)
        {
            scope.Execute("DELETE FROM files WHERE path = $path", ("$path", joined));
            scope.AfterCommit(() => DeleteBlob(file.Blob));
        }

        return 0;
    });

    /// <summary>Deletes every file under a prefix such as "private/{uid}/", for a deleted account.</summary>
    public void DeleteUnder(WriteScope scope, string prefix)
    {
        List<string> blobs = [];
        using (var command = scope.Command("SELECT blob FROM files WHERE substr(path, 1, length($prefix)) = $prefix", ("$prefix", prefix)))
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                blobs.Add(reader.GetString(0));
            }
        }

        scope.Execute("DELETE FROM files WHERE substr(path, 1, length($prefix)) = $prefix", ("$prefix", prefix));
        scope.AfterCommit(() => blobs.ForEach(DeleteBlob));
    }

    /// <summary>Removes blobs that no row names: left by a crash between writing a blob and committing its row.</summary>
    public void RemoveOrphans()
    {
        var named = database.Read(scope =>
        {
            HashSet<string> blobs = new(StringComparer.Ordinal);
            using var command = scope.Command("SELECT blob FROM files");
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                blobs.Add(reader.GetString(0));
            }

            return blobs;
        });
        foreach (var file in Directory.EnumerateFiles(blobFolder))
        {
            if (!named.Contains(Path.GetFileName(file)))
            {
                File.Delete(file);
            }
        }
    }

    private AccessDecision Decide(string? caller, Operation operation, string[] path) =>
        Access.Decide(caller, operation, path, null, null, NoRuleData.Instance);

    private static async Task<(long Size, string Sha256)> WriteBlobAsync(Stream body, string blobPath, long maxBytes, CancellationToken cancellationToken)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        await using var file = new FileStream(blobPath, DataFolder.OwnerOnly(new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            Options = FileOptions.Asynchronous,
        }));
        var buffer = new byte[64 * 1024];
        long size = 0;
        int read;
        while ((read = await body.ReadAsync(buffer, cancellationToken)) > 0)
        {
            size += read;
            if (size > maxBytes)
            {
                throw new TooLargeException();
            }

            hash.AppendData(buffer, 0, read);
            await file.WriteAsync(buffer.AsMemory(0, read), cancellationToken);
        }

        await file.FlushAsync(cancellationToken);
        file.Flush(flushToDisk: true);
        return (size, Convert.ToHexStringLower(hash.GetHashAndReset()));
    }

    private bool IsNamed(string blob)
    {
        try
        {
            return database.Read(scope => scope.Scalar("SELECT 1 FROM files WHERE blob = $blob", ("$blob", blob)) is not null);
        }
        catch (Microsoft.Data.Sqlite.SqliteException)
        {
            // Unsure: keep it; the next start removes it if no row names it.
            return true;
        }
    }

    private void DeleteBlob(string blob)
    {
        try
        {
            File.Delete(Path.Combine(blobFolder, blob));
        }
        catch (IOException)
        {
            // Still open by a download: the next start removes it as an orphan.
        }
    }

    private static StoredFile? Load(ReadScope scope, string path)
    {
        using var command = scope.Command("SELECT path, blob, size, content_type, sha256, download_token, custom, created_ms, updated_ms FROM files WHERE path = $path", ("$path", path));
        using var reader = command.ExecuteReader();
        if (!reader.Read())
        {
            return null;
        }

        var custom = JsonSerializer.Deserialize<Dictionary<string, string>>(reader.GetString(6)) ?? [];
        return new StoredFile(reader.GetString(0), reader.GetString(1), reader.GetInt64(2), reader.GetString(3), reader.GetString(4), reader.GetString(5), custom, reader.GetInt64(7), reader.GetInt64(8));
    }

    private sealed class TooLargeException : Exception;
}
