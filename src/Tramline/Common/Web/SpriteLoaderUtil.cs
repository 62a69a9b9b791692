using System.Collections;
using System.Numerics;

using Tramline.Common.Imaging;
using Tramline.Common.Logging;
using Tramline.Common.Routines;
using Tramline.Engine;
using Tramline.Engine.Routines;

namespace Tramline.Common.Web;

/// <summary>
/// Remote pictures by address, each downloaded once per run: the cache key is the address's path alone, so a freshly
/// signed address of the same stored object finds the picture already there. Main thread only.
/// </summary>
public static class SpriteLoaderUtil
{
    private static readonly Dictionary<string, Sprite> _data = new(StringComparer.Ordinal);
    private static readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(SpriteLoaderUtil));

    static SpriteLoaderUtil() => Runtime.RegisterStaticReset(_data.Clear);

    public static void GetSprite(Uri? uri, Action<Sprite?> callback, bool isCacheActive = true, bool isForce = false)
    {
        if (uri is null)
        {
            callback(null);
            return;
        }
        GetSprite(uri.OriginalString, callback, isCacheActive, isForce);
    }

    /// <summary>
    /// Calls back at once with a cached picture, else after the download, with none when it failed. With
    /// <paramref name="isForce"/> it always downloads; without <paramref name="isCacheActive"/> it stores nothing.
    /// </summary>
    public static void GetSprite(string uri, Action<Sprite?> callback, bool isCacheActive = true, bool isForce = false)
    {
        string key;
        try
        {
            key = GetFileNameFromPath(uri);
        }
        catch (UriFormatException e)
        {
            _debugLogUtil.Log(e.Message);
            callback(null);
            return;
        }
        if (!isForce && _data.TryGetValue(key, out var cached))
        {
            callback(cached);
            return;
        }
        CoroutineTool.Instance.StartAction(() => GetSpriteFromWeb(uri, sprite =>
        {
            if (sprite is not null && isCacheActive)
                CacheSprite(key, sprite);
            callback(sprite);
        }));
    }

    /// <summary>The cached picture, without downloading.</summary>
    public static Sprite? GetSprite(string uri)
    {
        try
        {
            return _data.GetValueOrDefault(GetFileNameFromPath(uri));
        }
        catch (UriFormatException)
        {
            return null;
        }
    }

    public static void Clear() => _data.Clear();

    /// <summary>"/" and the address's path with each "/" written "_": any address of /a/b.png gives "/_a_b.png".</summary>
    internal static string GetFileNameFromPath(string filePath)
    {
        if (!Uri.TryCreate(filePath, UriKind.Absolute, out var uri))
            throw new UriFormatException($"Not an absolute address: {filePath}");
        return "/" + uri.LocalPath.Replace('/', '_');
    }

    private static void CacheSprite(string key, Sprite sprite)
    {
        _data.Remove(key);
        _data.Add(key, sprite);
    }

    private static IEnumerator GetSpriteFromWeb(string uri, Action<Sprite?> callback)
    {
        if (string.IsNullOrEmpty(uri))
        {
            callback(null);
            yield break;
        }
        var task = WebRequests.GetAsync(uri.Replace(" ", "%20", StringComparison.Ordinal));
        yield return Wait.For(task);
        var response = Wait.ResultOf(task);
        Sprite? sprite = null;
        if (response.IsSuccess)
            sprite = CommonWeb.ToSprite(response.Body, Vector2.Zero);
        if (sprite is null)
            _debugLogUtil.LogError(response.IsSuccess ? "The answer is no picture: " + uri : response.Error);
        callback(sprite);
    }
}
