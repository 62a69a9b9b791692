/*
 * Keeps objects as blob files in one folder, with database rows that map keys to blobs. A write
 * streams to a new blob first and then commits a row naming it, so readers see the old object or
 * the new one. Multipart uploads follow the same path: CreateMultipartAsync opens a row,
 * PutPartAsync stores parts, and CompleteMultipartAsync joins them or AbortUnfinishedAsync drops
 * them. Files that lose their row are deleted after the commit, so an interruption leaves at worst
 * an unnamed file, which RemoveOrphans clears.
 */
using System.Security.Cryptography;

using Tramline.Contracts;
using Tramline.Server.Data;
using Tramline.Server.Presign;
using Tramline.Server.Security;

namespace Tramline.Server.Objects;

/// <summary>
/// The object store in the data folder. Bytes stream to a blob of a random name, flushed to disk before the row that
/// names it commits; the key never reaches the file system. Entity tags are the MD5 of the bytes (of the parts'
/// MD5s for a multipart object), as S3 makes them.
/// </summary>
internal sealed class LocalObjectStore(Database database, string folder, AddressSigner signer, TimeProvider clock) : IObjectStore
{
    private const int BufferBytes = 128 * 1024;

    public string Presign(HttpMethod method, ObjectKey key, DateTimeOffset expires) => signer.Sign(method, key, expires);

    /// <summary>
    /// Only signs; whether the upload is open is checked when the part arrives in PutPartAsync.
    /// </summary>
    public string PresignPart(ObjectKey key, string uploadId, int partNumber, DateTimeOffset expires) =>
        signer.Sign(HttpMethod.Put, key, expires, uploadId, partNumber);

    public async Task<string> CreateMultipartAsync(ObjectKey key, CancellationToken cancellationToken)
    {
        var uploadId = Secrets.NewId();
        // This row is what makes the upload open: PutPartAsync and CompleteMultipartAsync look for
        // its id and key together, and AbortUnfinishedAsync goes by its creation time.
        await database.WriteAsync(scope => scope.Execute(
            "INSERT INTO object_uploads(upload_id, key, created_ms) VALUES($id, $key, $now)",
            ("$id", uploadId),
            ("$key", key.Value),
            ("$now", clock.GetUtcNow().ToUnixTimeMilliseconds())), cancellationToken);
        return uploadId;
    }

    /// <summary>Stores a PUT's body as the object, replacing what was there.</summary>
    public async Task<ObjectInfo> PutAsync(ObjectKey key, Stream body, string contentType, long maxBytes, CancellationToken cancellationToken)
    {
        var (blob, size, md5) = await WriteBlobAsync(body, maxBytes, cancellationToken);
        // The blob has no row yet, so a failed commit must remove it, or it would hold disk space
        // until the next orphan sweep.
        return await DeletingBlobOnFailure(blob, () => CommitObjectAsync(key, blob, size, Quote(Convert.ToHexStringLower(md5)), contentType, cancellationToken));
    }

    /// <summary>Stores one part of an open upload; answers its entity tag.</summary>
    public async Task<string> PutPartAsync(ObjectKey key, string uploadId, int partNumber, Stream body, long maxBytes, CancellationToken cancellationToken)
    {
        // Refuses an unknown upload before its body is read and written to disk.
        if (!UploadIsOpen(key, uploadId))
        {
            throw new ObjectStoreRefusal("There is no open upload of this object with that id.");
        }

        var (blob, size, md5) = await WriteBlobAsync(body, maxBytes, cancellationToken);
        var etag = Quote(Convert.ToHexStringLower(md5));
        string? replaced = null;
        var stored = await DeletingBlobOnFailure(blob, () => database.WriteAsync(scope =>
        {
            // Asked again inside the write, because the upload may have been completed or aborted
            // while the body streamed. Without this the part's row would belong to no upload.
            if (scope.Scalar("SELECT 1 FROM object_uploads WHERE upload_id = $id AND key = $key", ("$id", uploadId), ("$key", key.Value)) is null)
            {
                return false;
            }

            // A part sent twice replaces the first. The old blob's name has to be read before the
            // upsert overwrites it, or its file could not be deleted.
            replaced = scope.Scalar("SELECT blob FROM object_parts WHERE upload_id = $id AND part = $part", ("$id", uploadId), ("$part", partNumber)) as string;
            scope.Execute(
                """
                INSERT INTO object_parts(upload_id, part, blob, size, etag) VALUES($id, $part, $blob, $size, $etag)
                ON CONFLICT(upload_id, part) DO UPDATE SET blob = excluded.blob, size = excluded.size, etag = excluded.etag
                """,
                ("$id", uploadId),
                ("$part", partNumber),
                ("$blob", blob),
                ("$size", size),
                ("$etag", etag));
            return true;
        }, cancellationToken));
        // One blob is left over in either case: the replaced one if the row was stored (null for a
        // first send, which deletes nothing), else the one just written.
        DeleteBlob(stored ? replaced : blob);
        return stored ? etag : throw new ObjectStoreRefusal("The upload was completed or aborted meanwhile.");
    }

    public async Task<ObjectInfo> CompleteMultipartAsync(ObjectKey key, string uploadId, IReadOnlyList<PartETag> parts, CancellationToken cancellationToken)
    {
        if (!UploadIsOpen(key, uploadId))
        {
            throw new ObjectStoreRefusal("There is no open upload of this object with that id.");
        }

        // Part numbers are unique within an upload, because PutPartAsync upserts on upload and
        // part, so the dictionary meets no duplicate key.
        var stored = database.Read(scope => ReadParts(scope, uploadId)).ToDictionary(p => p.Part);
        // The caller may list parts in any order: 2, 1 becomes 1, 2. For 2, 1, 2 only two remain
        // of three, and the differing counts reveal the repeat.
        var ordered = parts.DistinctBy(p => p.PartNumber).OrderBy(p => p.PartNumber).ToList();
        if (ordered.Count == 0 || ordered.Count != parts.Count)
        {
            throw new ObjectStoreRefusal("The list of parts is empty or names a part twice.");
        }

        foreach (var part in ordered)
        {
            // The tag proves that the caller means the bytes now stored, not an earlier send of
            // the same part. A stored "ab12" in quotes also matches W/"AB12".
            if (!stored.TryGetValue(part.PartNumber, out var found) || !SameTag(found.ETag, part.ETag))
            {
                throw new ObjectStoreRefusal("Part " + part.PartNumber + " was not stored with that entity tag.");
            }
        }

        // The parts are joined into a new blob, so that the object appears whole or not at all.
        var blob = Secrets.NewId();
        long size = 0;
        using var md5s = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        var info = await DeletingBlobOnFailure(blob, async () =>
        {
            await using (var output = CreateBlob(blob))
            {
                foreach (var part in ordered)
                {
                    var found = stored[part.PartNumber];
                    await using (var input = OpenBlob(found.Blob))
                    {
                        await input.CopyToAsync(output, BufferBytes, cancellationToken);
                    }

                    size += found.Size;
                    // The 16 raw bytes of each part's MD5 are hashed, not their hex text, and in
                    // part order; either change would give another entity tag.
                    md5s.AppendData(Convert.FromHexString(found.ETag.Trim('"')));
                }

                await output.FlushAsync(cancellationToken);
                // FlushAsync only hands the bytes to the operating system. This call waits until
                // they are on the disk, so the row committed next cannot name a blob whose content
                // a power cut would lose.
                output.Flush(flushToDisk: true);
            }

            // For three parts the tag is 32 hex digits followed by "-3", all within quotes.
            var etag = Quote(Convert.ToHexStringLower(md5s.GetHashAndReset()) + "-" + ordered.Count);
            // No content type is passed to this method, so the key's extension decides it. Naming
            // the finished upload removes its rows in the same write that makes the object
            // visible.
            return await CommitObjectAsync(key, blob, size, etag, ContentTypeOf(key.Name), cancellationToken, finishedUpload: uploadId);
        });
        // Goes through all stored parts, also those the caller did not list, since the commit
        // removed their rows too. It is reached only after success, so a failed join keeps the
        // parts.
        foreach (var part in stored.Values)
        {
            DeleteBlob(part.Blob);
        }

        return info;
    }

    public async Task<int> AbortUnfinishedAsync(DateTimeOffset before, CancellationToken cancellationToken)
    {
        List<string> blobs = [];
        var aborted = await database.WriteAsync(scope =>
        {
            // Blob names are collected while the rows still exist; the files follow once the write
            // has committed.
            using (var command = scope.Command(
                "SELECT p.blob FROM object_parts p JOIN object_uploads u ON u.upload_id = p.upload_id WHERE u.created_ms < $before",
                ("$before", before.ToUnixTimeMilliseconds())))
            using (var reader = command.ExecuteReader())
            {
                while (reader.Read())
                {
                    blobs.Add(reader.GetString(0));
                }
            }

            // Parts go before uploads, because this subquery finds them through the upload rows.
            scope.Execute("DELETE FROM object_parts WHERE upload_id IN (SELECT upload_id FROM object_uploads WHERE created_ms < $before)", ("$before", before.ToUnixTimeMilliseconds()));
            // The answer counts uploads, not their parts.
            return scope.Execute("DELETE FROM object_uploads WHERE created_ms < $before", ("$before", before.ToUnixTimeMilliseconds()));
        }, cancellationToken);
        blobs.ForEach(b => DeleteBlob(b));
        return aborted;
    }

    public Task<ObjectInfo?> HeadAsync(ObjectKey key, CancellationToken cancellationToken) => Task.FromResult(Find(key)?.Info);

    /// <summary>The object and the blob that holds it.</summary>
    public (ObjectInfo Info, string BlobPath)? Find(ObjectKey key) => database.Read(scope =>
    {
        // Reads the row only and does not look whether the file exists. A key without a row gives
        // null, which HeadAsync passes on.
        using var command = scope.Command("SELECT blob, size, etag, content_type, updated_ms FROM objects WHERE key = $key", ("$key", key.Value));
        using var reader = command.ExecuteReader();
        return reader.Read()
            ? (new ObjectInfo(key.Value, reader.GetInt64(1), reader.GetString(2), reader.GetString(3), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(4))), Path.Combine(folder, reader.GetString(0)))
            : ((ObjectInfo, string)?)null;
    });

    public async Task<ObjectInfo> PutFileAsync(ObjectKey key, string localFile, string contentType, CancellationToken cancellationToken)
    {
        await using var input = new FileStream(localFile, FileMode.Open, FileAccess.Read, FileShare.Read, BufferBytes, useAsync: true);
        return await PutAsync(key, input, contentType, long.MaxValue, cancellationToken);
    }

    public async Task DownloadAsync(ObjectKey key, string localFile, CancellationToken cancellationToken)
    {
        // Thrown before the target is opened, so a missing object does not empty a local file that
        // is already there.
        var found = Find(key) ?? throw new FileNotFoundException("There is no object " + key + ".");
        // Find gives a full path, while OpenBlob adds the folder itself and wants the bare name.
        await using var input = OpenBlob(Path.GetFileName(found.BlobPath));
        await using var output = new FileStream(localFile, FileMode.Create, FileAccess.Write, FileShare.None, BufferBytes, useAsync: true);
        await input.CopyToAsync(output, BufferBytes, cancellationToken);
    }

    public async Task DeleteAsync(ObjectKey key, CancellationToken cancellationToken)
    {
        var blob = await database.WriteAsync(scope =>
        {
            // A missing key gives null here, and DeleteBlob then does nothing.
            var found = scope.Scalar("SELECT blob FROM objects WHERE key = $key", ("$key", key.Value)) as string;
            scope.Execute("DELETE FROM objects WHERE key = $key", ("$key", key.Value));
            return found;
        }, cancellationToken);
        DeleteBlob(blob);
    }

    public async Task DeleteOwnerAsync(string owner, CancellationToken cancellationToken)
    {
        List<string> blobs = [];
        await database.WriteAsync(scope =>
        {
            foreach (var bucket in new[] { BucketNames.Public, BucketNames.Private })
            {
                // Keys start with bucket/owner/. The closing slash keeps owner "u1" from taking
                // the objects of "u10", and substr treats "%" and "_" as plain characters.
                var prefix = bucket + "/" + owner + "/";
                using (var command = scope.Command("SELECT blob FROM objects WHERE substr(key, 1, length($prefix)) = $prefix", ("$prefix", prefix)))
                using (var reader = command.ExecuteReader())
                {
                    while (reader.Read())
                    {
                        blobs.Add(reader.GetString(0));
                    }
                }

                scope.Execute("DELETE FROM objects WHERE substr(key, 1, length($prefix)) = $prefix", ("$prefix", prefix));
            }

            return 0;
        }, cancellationToken);
        blobs.ForEach(b => DeleteBlob(b));
    }

    /// <summary>Removes blobs that no row names: left by a crash between writing a blob and committing its row.</summary>
    public void RemoveOrphans()
    {
        // Both tables name blobs: leaving out the parts would delete those of open uploads. A blob
        // still being written has no row either, so this must run while nothing is being stored.
        var named = database.Read(scope =>
        {
            HashSet<string> blobs = new(StringComparer.Ordinal);
            foreach (var sql in new[] { "SELECT blob FROM objects", "SELECT blob FROM object_parts" })
            {
                using var command = scope.Command(sql);
                using var reader = command.ExecuteReader();
                while (reader.Read())
                {
                    blobs.Add(reader.GetString(0));
                }
            }

            return blobs;
        });
        foreach (var file in Directory.EnumerateFiles(folder))
        {
            if (!named.Contains(Path.GetFileName(file)))
            {
                File.Delete(file);
            }
        }
    }

    /// <summary>
    /// Goes by the extension alone, in any case: "Clip.MP4" gives video/mp4, and a name without an
    /// extension gives the general binary type.
    /// </summary>
    public static string ContentTypeOf(string name) => Path.GetExtension(name).ToLowerInvariant() switch
    {
        ".mp4" or ".m4v" => "video/mp4",
        ".mov" => "video/quicktime",
        ".webm" => "video/webm",
        ".mkv" => "video/x-matroska",
        ".png" => "image/png",
        ".json" => "application/json",
        _ => "application/octet-stream",
    };

    /// <summary>
    /// Id and key must both match, so an upload id cannot be used for another object.
    /// </summary>
    private bool UploadIsOpen(ObjectKey key, string uploadId) => database.Read(scope =>
        scope.Scalar("SELECT 1 FROM object_uploads WHERE upload_id = $id AND key = $key", ("$id", uploadId), ("$key", key.Value)) is not null);

    /// <summary>
    /// The rows come in no set order; CompleteMultipartAsync sorts by part number itself.
    /// </summary>
    private static List<(int Part, string Blob, long Size, string ETag)> ReadParts(ReadScope scope, string uploadId)
    {
        List<(int, string, long, string)> parts = [];
        using var command = scope.Command("SELECT part, blob, size, etag FROM object_parts WHERE upload_id = $id", ("$id", uploadId));
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            parts.Add((reader.GetInt32(0), reader.GetString(1), reader.GetInt64(2), reader.GetString(3)));
        }

        return parts;
    }

    /// <summary>
    /// The point where a finished blob becomes the object. It reads the old blob's name, upserts
    /// the row and closes the upload, if one is given, in a single write.
    /// </summary>
    private async Task<ObjectInfo> CommitObjectAsync(ObjectKey key, string blob, long size, string etag, string contentType, CancellationToken cancellationToken, string? finishedUpload = null)
    {
        var now = clock.GetUtcNow();
        string? replaced = null;
        await database.WriteAsync(scope =>
        {
            replaced = scope.Scalar("SELECT blob FROM objects WHERE key = $key", ("$key", key.Value)) as string;
            scope.Execute(
                """
                INSERT INTO objects(key, blob, size, etag, content_type, updated_ms) VALUES($key, $blob, $size, $etag, $type, $now)
                ON CONFLICT(key) DO UPDATE SET blob = excluded.blob, size = excluded.size, etag = excluded.etag,
                    content_type = excluded.content_type, updated_ms = excluded.updated_ms
                """,
                ("$key", key.Value),
                ("$blob", blob),
                ("$size", size),
                ("$etag", etag),
                ("$type", contentType),
                ("$now", now.ToUnixTimeMilliseconds()));
            if (finishedUpload is not null)
            {
                scope.Execute("DELETE FROM object_parts WHERE upload_id = $id", ("$id", finishedUpload));
                scope.Execute("DELETE FROM object_uploads WHERE upload_id = $id", ("$id", finishedUpload));
            }

            return 0;
        }, cancellationToken);
        // Only now does no row name the old blob. Deleted earlier, it would be missing if the
        // write failed.
        DeleteBlob(replaced);
        // The time is cut to whole milliseconds as in the row, so this answer equals what Find
        // reads later.
        return new ObjectInfo(key.Value, size, etag, contentType, DateTimeOffset.FromUnixTimeMilliseconds(now.ToUnixTimeMilliseconds()));
    }

    /// <summary>
    /// Hashes and counts while it copies, so the body is read once and is never held whole in
    /// memory.
    /// </summary>
    private async Task<(string Blob, long Size, byte[] Md5)> WriteBlobAsync(Stream body, long maxBytes, CancellationToken cancellationToken)
    {
        var blob = Secrets.NewId();
        try
        {
            using var md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
            long size = 0;
            await using (var output = CreateBlob(blob))
            {
                var buffer = new byte[BufferBytes];
                int read;
                while ((read = await body.ReadAsync(buffer, cancellationToken)) > 0)
                {
                    size += read;
                    // Checked before the chunk is written, so the file never grows past the limit.
                    // With a limit of 10, reads of 6 and 4 pass, while 6 and 5 make 11 and throw.
                    if (size > maxBytes)
                    {
                        throw new ObjectTooLargeException(maxBytes);
                    }

                    md5.AppendData(buffer, 0, read);
                    await output.WriteAsync(buffer.AsMemory(0, read), cancellationToken);
                }

                await output.FlushAsync(cancellationToken);
                output.Flush(flushToDisk: true);
            }

            return (blob, size, md5.GetHashAndReset());
        }
        catch
        {
            // The output was already closed on leaving its block, so the partial file can be
            // deleted for failures of any kind, including a cancelled request.
            DeleteBlob(blob);
            throw;
        }
    }

    /// <summary>
    /// Runs the step that makes a written blob someone's; when it fails (a full disk, a failed commit) the blob is
    /// removed at once, as it holds space that the next write needs. The parts of an upload stay for a retry.
    /// </summary>
    private async Task<T> DeletingBlobOnFailure<T>(string blob, Func<Task<T>> step)
    {
        try
        {
            return await step();
        }
        catch
        {
            // A failure after the commit (a listener's) leaves the blob named by its row: that one stays.
            if (!IsNamed(blob))
            {
                DeleteBlob(blob);
            }

            throw;
        }
    }

    private bool IsNamed(string blob)
    {
        try
        {
            // Looks in both tables, as the blob may belong to an object or to a part.
            return database.Read(scope =>
                scope.Scalar("SELECT 1 FROM objects WHERE blob = $blob UNION ALL SELECT 1 FROM object_parts WHERE blob = $blob", ("$blob", blob)) is not null);
        }
        catch (Microsoft.Data.Sqlite.SqliteException)
        {
            // Unsure: keep it; the next start removes it if no row names it.
            return true;
        }
    }

    /// <summary>
    /// CreateNew fails if the name is taken, so a blob is never overwritten once it exists.
    /// </summary>
    private FileStream CreateBlob(string blob) => new(Path.Combine(folder, blob), DataFolder.OwnerOnly(new FileStreamOptions
    {
        Mode = FileMode.CreateNew,
        Access = FileAccess.Write,
        Options = FileOptions.Asynchronous,
        BufferSize = BufferBytes,
    }));

    /// <summary>
    /// FileShare.Delete allows a blob to be deleted or replaced while a reader has it open.
    /// </summary>
    private FileStream OpenBlob(string blob) =>
        new(Path.Combine(folder, blob), FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, BufferBytes, useAsync: true);

    private void DeleteBlob(string? blob)
    {
        if (blob is null)
        {
            return;
        }

        // The row is already settled when this runs, so a file that cannot be deleted must not
        // turn a finished request into a failure. A file that is already gone raises nothing.
        try
        {
            File.Delete(Path.Combine(folder, blob));
        }
        catch (IOException)
        {
            // Still open by a download: the next start removes it as an orphan.
        }
    }

    private static string Quote(string tag) => "\"" + tag + "\"";

    /// <summary>Tags compare without their quotes and weak prefix, as clients pass them in various forms.</summary>
    private static bool SameTag(string stored, string? given) =>
        given is not null && string.Equals(stored.Trim('"'), given.Replace("W/", "", StringComparison.Ordinal).Trim().Trim('"'), StringComparison.OrdinalIgnoreCase);
}
