using Tramline.Cloud.Documents;
using Tramline.Cloud.Transport;
using Tramline.Contracts;

namespace Tramline.Cloud.Storage;

/// <summary>
/// File storage under paths such as "public/{uid}/photo.png". Uploads and downloads report progress;
/// download addresses need no header, so that the app's picture cache and plain HTTP can use them.
/// </summary>
public sealed class CloudStorage
{
    /// <summary>The largest download <see cref="GetBytesAsync"/> takes by default.</summary>
    public const long DefaultMaxDownloadBytes = 1L << 30;

    private static readonly TimeSpan TransferTimeout = TimeSpan.FromMinutes(30);

    private readonly CloudTransport _transport;

    internal CloudStorage(CloudTransport transport) => _transport = transport;

    public Task<CloudResult<FileMetadata>> PutBytesAsync(
        string path,
        ReadOnlyMemory<byte> data,
        string contentType = "application/octet-stream",
        IReadOnlyDictionary<string, string>? customMetadata = null,
        IProgress<TransferProgress>? progress = null,
        CancellationToken cancellationToken = default) =>
        PutAsync(path, () => new MemoryStream(data.ToArray(), writable: false), data.Length, contentType, customMetadata, progress, cancellationToken);

    /// <summary>Uploads a local file; a missing file answers <see cref="CloudStatus.NotFound"/> without a request.</summary>
    public Task<CloudResult<FileMetadata>> PutFileAsync(
        string path,
        string localFile,
        string? contentType = null,
        IProgress<TransferProgress>? progress = null,
        CancellationToken cancellationToken = default)
    {
        var file = new FileInfo(localFile);
        if (!file.Exists)
        {
            return Task.FromResult(CloudResult<FileMetadata>.Fail(CloudStatus.NotFound, ErrorCodes.NotFound, "There is no file at " + localFile + "."));
        }

        return PutAsync(path, () => file.OpenRead(), file.Length, contentType ?? ContentTypes.Of(file.Name), null, progress, cancellationToken);
    }

    /// <summary>The file's bytes; a file larger than <paramref name="maxBytes"/> is refused as <see cref="CloudStatus.TooLarge"/>.</summary>
    public async Task<CloudResult<byte[]>> GetBytesAsync(
        string path,
        long maxBytes = DefaultMaxDownloadBytes,
        IProgress<TransferProgress>? progress = null,
        CancellationToken cancellationToken = default)
    {
        var result = await _transport.SendAsync<byte[]?>(
            HttpMethod.Get,
            Route("v1/files/", path),
            null,
            AuthMode.Optional,
            async (response, token) =>
            {
                var total = response.Content.Headers.ContentLength;
                if (total > maxBytes)
                {
                    return null;
                }

                await using var source = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
                using var bytes = new MemoryStream();
                var buffer = new byte[64 * 1024];
                int read;
                while ((read = await source.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
                {
                    if (bytes.Length + read > maxBytes)
                    {
                        return null;
                    }

                    bytes.Write(buffer, 0, read);
                    progress?.Report(new TransferProgress(bytes.Length, total));
                }

                return bytes.ToArray();
            },
            cancellationToken,
            TransferTimeout).ConfigureAwait(false);

        if (result.IsOk && result.Value is null)
        {
            return CloudResult<byte[]>.Fail(CloudStatus.TooLarge, ErrorCodes.TooLarge, "The file is larger than " + maxBytes + " bytes.");
        }

        return new CloudResult<byte[]>(result.Status, result.Value, result.Code, result.Message);
    }

    /// <summary>An address that downloads the file without a header, made on the client's current base address.</summary>
    public async Task<CloudResult<Uri>> GetDownloadUrlAsync(string path, CancellationToken cancellationToken = default)
    {
        var result = await _transport.SendJsonAsync<DownloadUrlAnswer>(HttpMethod.Post, Route("v1/file-urls/", path), null, AuthMode.Optional, cancellationToken).ConfigureAwait(false);
        return result.IsOk ? CloudResult<Uri>.Ok(_transport.Resolve(result.Value!.Url.TrimStart('/'))) : result.As<Uri>();
    }

    public async Task<CloudResult<FileMetadata>> GetMetadataAsync(string path, CancellationToken cancellationToken = default)
    {
        var result = await _transport.SendJsonAsync<FileMetadataAnswer>(HttpMethod.Get, Route("v1/file-metadata/", path), null, AuthMode.Optional, cancellationToken).ConfigureAwait(false);
        return result.IsOk ? CloudResult<FileMetadata>.Ok(FileMetadata.From(result.Value!)) : result.As<FileMetadata>();
    }

    public Task<CloudResult> DeleteAsync(string path, CancellationToken cancellationToken = default) =>
        _transport.SendJsonAsync(HttpMethod.Delete, Route("v1/files/", path), null, AuthMode.Optional, cancellationToken);

    /// <summary>
    /// Moves a download address that was handed out earlier onto the current server address, so that addresses
    /// stay right when the server comes back on another port or host. Other addresses come back unchanged.
    /// </summary>
    public Uri Rebase(Uri address) =>
        address.IsAbsoluteUri && address.AbsolutePath.StartsWith("/v1/download/", StringComparison.Ordinal)
            ? _transport.Resolve(address.PathAndQuery.TrimStart('/'))
            : address;

    private async Task<CloudResult<FileMetadata>> PutAsync(
        string path,
        Func<Stream> open,
        long length,
        string contentType,
        IReadOnlyDictionary<string, string>? customMetadata,
        IProgress<TransferProgress>? progress,
        CancellationToken cancellationToken)
    {
        var route = Route("v1/files/", path);
        var result = await _transport.SendAsync(
            HttpMethod.Put,
            route,
            () =>
            {
                var content = ProgressContent.Create(open, length, contentType, progress);
                foreach (var (name, value) in customMetadata ?? new Dictionary<string, string>())
                {
                    content.Headers.TryAddWithoutValidation(WireHeaders.CustomMetadataPrefix + name, Uri.EscapeDataString(value));
                }

                return content;
            },
            AuthMode.Optional,
            CloudTransport.ReadJsonAsync<FileMetadataAnswer>,
            cancellationToken,
            TransferTimeout).ConfigureAwait(false);
        return result.IsOk ? CloudResult<FileMetadata>.Ok(FileMetadata.From(result.Value!)) : result.As<FileMetadata>();
    }

    private static string Route(string prefix, string path) => prefix + CloudPath.Escape(path);
}
