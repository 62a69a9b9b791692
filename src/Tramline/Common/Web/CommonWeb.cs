using System.Collections;
using System.Numerics;
using System.Text;

using SkiaSharp;

using Tramline.Common.Imaging;
using Tramline.Common.Logging;
using Tramline.Engine.Routines;

namespace Tramline.Common.Web;

/// <summary>Routines that issue one GET, wait for it over the following frames and answer through a callback.</summary>
public static class CommonWeb
{
    private static readonly ConsoleOutDebugLogUtil DebugLogUtil = new(nameof(CommonWeb));

    /// <summary>
    /// A GET whose callback gets (success, body); the body comes also for an HTTP error. The limit is whole seconds
    /// (2999 ms is 2 s), and under one second means none.
    /// </summary>
    public static IEnumerator GetRequest(string request, Action<bool, string?>? callback, int timeoutMilliseconds = 3000, bool isLogNeeded = true)
    {
        if (isLogNeeded)
            DebugLogUtil.Log("Request: " + request);
        var seconds = timeoutMilliseconds / 1000;
        var task = WebRequests.GetAsync(request, seconds > 0 ? TimeSpan.FromSeconds(seconds) : null);
        yield return Wait.For(task);
        var response = Wait.ResultOf(task);
        if (isLogNeeded)
        {
            var text = new StringBuilder()
                .Append("\nResult: ").Append(response.Result)
                .Append("\nResponseCode: ").Append((int)response.StatusCode);
            if (response.Error.Length > 0)
                text.Append("\nError: ").Append(response.Error);
            text.Append("\nText: ").Append(response.Text).Append("\nRequest: ").Append(request);
            DebugLogUtil.Log(text.ToString(), response.Error.Length == 0 ? LogType.Log : LogType.Error);
        }
        callback?.Invoke(response.IsSuccess, response.Text);
    }

    /// <summary>Downloads a picture as a sprite centred on its middle; none when it fails or is no picture.</summary>
    public static IEnumerator GetImageFromUrl(string url, Action<Sprite?> callback)
    {
        var task = WebRequests.GetAsync(url);
        yield return Wait.For(task);
        var response = Wait.ResultOf(task);
        if (response.Result is WebRequestResult.ConnectionError or WebRequestResult.ProtocolError)
        {
            DebugLogUtil.Log(response.Error);
            callback(null);
            yield break;
        }
        callback(ToSprite(response.Body, new Vector2(0.5f, 0.5f)));
    }

    /// <summary>A sprite over the whole decoded picture, or none when the bytes are no picture.</summary>
    internal static Sprite? ToSprite(byte[] encoded, Vector2 pivot, float pixelsPerUnit = 100)
    {
        using var bitmap = Thumbnail.Decode(encoded);
        if (bitmap is null)
            return null;
        var image = SKImage.FromBitmap(bitmap);
        return image is null ? null : Sprite.Whole(image, pivot, pixelsPerUnit);
    }
}
