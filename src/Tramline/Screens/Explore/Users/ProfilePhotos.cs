using SkiaSharp;

using Tramline.Common.Imaging;
using Tramline.Engine;
using Tramline.Services.Storage;

namespace Tramline.Screens.Explore.Users;

/// <summary>
/// Profile photos for the explore cards, downloaded once per storage path and kept while the app runs. The whole
/// path is the key: every user's photo may carry the same file name. A photo that can't be found or decoded answers
/// none, and is asked again on the next request.
/// </summary>
public static class ProfilePhotos
{
    public const int TimeoutSeconds = 20;

    private static readonly Dictionary<string, SKImage> Cache = [];

    static ProfilePhotos() => Runtime.RegisterStaticReset(static () =>
    {
        foreach (var image in Cache.Values)
            image.Dispose();
        Cache.Clear();
    });

    /// <summary>Answers once on the main thread with the picture of a storage path, or none.</summary>
    public static void Get(IFireBaseStorageManager storage, string? path, Action<SKImage?> callback)
    {
        if (string.IsNullOrEmpty(path))
        {
            callback(null);
            return;
        }
        var key = path;
        if (Cache.TryGetValue(key, out var cached))
        {
            callback(cached);
            return;
        }
        storage.GetValueAsync(path, (bytes, _) =>
        {
            var image = bytes is { Length: > 0 } ? Thumbnail.ToImage(bytes) : null;
            if (image is not null)
                Cache[key] = image;
            callback(image);
        }, null, TimeoutSeconds);
    }
}
