using System.Net;
using System.Net.Http.Headers;

using Tramline.Cloud.Storage;

namespace Tramline.Cloud.Transport;

/// <summary>A request body read from a stream in chunks, reporting how much has gone.</summary>
internal sealed class ProgressContent(Func<Stream> open, long length, IProgress<TransferProgress>? progress) : HttpContent
{
    private const int ChunkBytes = 64 * 1024;

    protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context) =>
        await SerializeToStreamAsync(stream, context, CancellationToken.None).ConfigureAwait(false);

    protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context, CancellationToken cancellationToken)
    {
        await using var source = open();
        var buffer = new byte[ChunkBytes];
        long sent = 0;
        progress?.Report(new TransferProgress(0, length));
        int read;
        while ((read = await source.ReadAsync(buffer, cancellationToken).ConfigureAwait(false)) > 0)
        {
            await stream.WriteAsync(buffer.AsMemory(0, read), cancellationToken).ConfigureAwait(false);
            sent += read;
            progress?.Report(new TransferProgress(sent, length));
        }
    }

    protected override bool TryComputeLength(out long computed)
    {
        computed = length;
        return true;
    }

    public static ProgressContent Create(Func<Stream> open, long length, string contentType, IProgress<TransferProgress>? progress)
    {
        var content = new ProgressContent(open, length, progress);
        content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        return content;
    }
}
