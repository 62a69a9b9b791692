using Tramline.Server.Files;

namespace Tramline.Server.Pipeline;

/// <summary>Stores what the pipeline made of a video (thumbnail, background picture, metadata) as the server's own files.</summary>
internal sealed class MadeFiles(FileStore files)
{
    public Task StoreFileAsync(string path, string text, string contentType, CancellationToken cancellationToken) =>
        StoreFileAsync(path, System.Text.Encoding.UTF8.GetBytes(text), contentType, cancellationToken);

    public async Task StoreFileAsync(string path, byte[] bytes, string contentType, CancellationToken cancellationToken)
    {
        using var body = new MemoryStream(bytes, writable: false);
        await files.StoreAsync(path, body, contentType, StoredFile.ServerWritten, long.MaxValue, cancellationToken);
    }

    /// <summary>A picture that a tool wrote to a local file.</summary>
    public async Task StoreFileAsync(string path, string localFile, CancellationToken cancellationToken)
    {
        await using var body = File.OpenRead(localFile);
        await files.StoreAsync(path, body, "image/png", StoredFile.ServerWritten, long.MaxValue, cancellationToken);
    }
}
