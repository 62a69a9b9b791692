/*
 * Streams a file from disk as an HTTP request body in chunks and keeps a running byte count, which
 * another thread can read through Sent or Fraction while the request is under way. The length is
 * read once, in the constructor, and serves both as the declared body length and as the divisor of
 * the fraction.
 */
using System.Net;
using System.Net.Http.Headers;

namespace Tramline.Storage.Transfers;

/// <summary>A request body streamed from a file, counting the bytes handed to the connection so far.</summary>
internal sealed class FileUploadContent : HttpContent
{
    private const int ChunkSize = 256 * 1024;
    private readonly string _path;
    private readonly long _length;
    private long _sent;

    public FileUploadContent(string path)
    {
        _path = path;
        _length = new FileInfo(path).Length;
        Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
    }

    public long Length => _length;

    /// <summary>
    /// Read atomically because the sending thread adds to the 64-bit count meanwhile, and a plain
    /// read could tear on a 32-bit platform.
    /// </summary>
    public long Sent => Interlocked.Read(ref _sent);

    /// <summary>0 to 1.</summary>
    public float Fraction => _length > 0 ? (float)Sent / _length : 0f;

    protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context, CancellationToken cancellationToken)
    {
        await using var file = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.Read, ChunkSize, useAsync: true);
        var buffer = new byte[ChunkSize];
        int read;
        while ((read = await file.ReadAsync(buffer, cancellationToken).ConfigureAwait(false)) > 0)
        {
            await stream.WriteAsync(buffer.AsMemory(0, read), cancellationToken).ConfigureAwait(false);
            // Counted only once the write has finished: after the first chunk of a 1 MiB file,
            // Fraction is 0.25.
            Interlocked.Add(ref _sent, read);
        }
    }

    protected override Task SerializeToStreamAsync(Stream stream, TransportContext? context) =>
        SerializeToStreamAsync(stream, context, CancellationToken.None);

    protected override bool TryComputeLength(out long length)
    {
        // A known length lets HttpClient announce Content-Length instead of sending a chunked
        // body.
        length = _length;
        return true;
    }
}
