/*
 * Streams another body to the connection in chunks and reports the running byte count after each
 * write. WebRequests puts it in place of a request's content when upload progress is wanted, and
 * HttpClient then calls the overrides as it sends.
 */
using System.Net;

namespace Tramline.Common.Web;

/// <summary>A request body that reports how many of its bytes have been handed to the connection.</summary>
internal sealed class ProgressContent(HttpContent inner, IProgress<WebProgress> progress) : HttpContent
{
    private const int ChunkSize = 64 * 1024;

    protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context, CancellationToken cancellationToken)
    {
        var total = inner.Headers.ContentLength ?? -1;
        await using var source = await inner.ReadAsStreamAsync(cancellationToken).ConfigureAwait(false);
        var buffer = new byte[ChunkSize];
        long sent = 0;
        progress.Report(new WebProgress(0, total));
        int read;
        while ((read = await source.ReadAsync(buffer, cancellationToken).ConfigureAwait(false)) > 0)
        {
            await stream.WriteAsync(buffer.AsMemory(0, read), cancellationToken).ConfigureAwait(false);
            sent += read;
            // A body of 150000 bytes, read in full chunks, reports 65536, 131072, then 150000.
            progress.Report(new WebProgress(sent, total));
        }
    }

    protected override Task SerializeToStreamAsync(Stream stream, TransportContext? context) =>
        SerializeToStreamAsync(stream, context, CancellationToken.None);

    protected override bool TryComputeLength(out long length)
    {
        // An unknown length answers false, so HttpClient sends the body without a Content-Length.
        length = inner.Headers.ContentLength ?? -1;
        return length >= 0;
    }

    protected override void Dispose(bool disposing)
    {
        // The request holds only this wrapper, so the inner body has to be released here.
        if (disposing)
            inner.Dispose();
        base.Dispose(disposing);
    }
}
