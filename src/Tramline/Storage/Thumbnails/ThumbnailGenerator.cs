using System.Numerics;

using SkiaSharp;

using Tramline.Common.Imaging;
using Tramline.Engine.Media;
using Tramline.Engine.Nodes;

namespace Tramline.Storage.Thumbnails;

/// <summary>
/// Takes the first picture that a video shows: it opens the video in its player and, once the player plays and has a
/// frame, hands a copy of that frame over once. It holds one request at a time; a new one replaces the callback.
/// </summary>
public sealed class ThumbnailGenerator(IVideoPlayerFactory videoPlayers) : Behaviour
{
    private IVideoPlayer? _mediaPlayer;
    private SKBitmap? _thumbnailTexture;
    private Action<Sprite, SKBitmap, MediaInfo?>? _callback;

    /// <summary>Opens the path or address and calls back once with the picture, the frame's pixels and the media's facts.</summary>
    public void GenerateThumbnail(string url, Action<Sprite, SKBitmap, MediaInfo?> callback)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        _callback = callback ?? throw new ArgumentNullException(nameof(callback));
        _mediaPlayer ??= videoPlayers.Create();
        _mediaPlayer.Open(url, autoPlay: true);
    }

    protected override void Update()
    {
        if (_callback is null || _mediaPlayer is not { IsOpen: true, IsPlaying: true })
            return;
        // The player renders at the size it is shown at: ask for the video's own.
        if (_mediaPlayer.Width > 0 && _mediaPlayer.Height > 0)
            _mediaPlayer.SetDisplaySize(new SKSizeI(_mediaPlayer.Width, _mediaPlayer.Height));
        var frame = _mediaPlayer.AcquireFrame();
        if (frame is null)
            return;
        if (_thumbnailTexture is null || _thumbnailTexture.Width != frame.Width || _thumbnailTexture.Height != frame.Height)
        {
            _thumbnailTexture?.Dispose();
            _thumbnailTexture = new SKBitmap(new SKImageInfo(frame.Width, frame.Height, SKColorType.Bgra8888, SKAlphaType.Opaque));
        }
        frame.Bitmap.CopyTo(_thumbnailTexture);
        var callback = _callback;
        _callback = null;
        var sprite = Sprite.Whole(SKImage.FromBitmap(_thumbnailTexture), new Vector2(0.5f, 0.5f));
        callback(sprite, _thumbnailTexture, _mediaPlayer.Info);
    }

    protected override void OnDestroy()
    {
        _callback = null;
        _mediaPlayer?.Dispose();
        _mediaPlayer = null;
        _thumbnailTexture?.Dispose();
        _thumbnailTexture = null;
    }
}
