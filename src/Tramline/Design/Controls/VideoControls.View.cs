using System.Numerics;

using SkiaSharp;

using Tramline.Engine.Drawing;
using Tramline.Engine.Input;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;

namespace Tramline.Design.Controls;

public sealed partial class VideoControls
{
    /// <summary>The bar's height: a row of targets, with room above it for the shade to fade in.</summary>
    public const float BarHeight = Metrics.MinTarget + FadeHeight;

    private const float FadeHeight = 54;

    private KitButton _playButton = null!;
    private KitButton _muteButton = null!;
    private ScrubBar _scrubBar = null!;
    private Label _time = null!;
    private Label _duration = null!;

    /// <summary>Lies over the bottom of a video: anchor it there and stretch it across.</summary>
    private void BuildView()
    {
        Size = SizeRule.Fixed(height: BarHeight);
        Layout = new FlexRowLayout { Spacing = Metrics.GapSmall, Padding = new Padding(Metrics.GapSmall, FadeHeight, Metrics.GapSmall, 0) };
        _playButton = Add(OverVideoButton(Icons.Play, "Play"));
        _time = Add(TimeLabel());
        _scrubBar = Add(new ScrubBar("Scrub bar") { WholeNumbers = true, Size = SizeRule.Flexible(height: Metrics.MinTarget) });
        _scrubBar.OnTheme(() => _scrubBar.Style = ControlStyles.VideoScrubber());
        _duration = Add(TimeLabel());
        _muteButton = Add(OverVideoButton(Icons.Sound, "Mute"));
        this.OnTheme(Invalidate);
    }

    /// <summary>Lays the bar along the bottom of its parent, the video's box, across its whole width.</summary>
    public VideoControls DockToBottom()
    {
        Anchor(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0));
        SizeDelta = new Vector2(0, BarHeight);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    private static KitButton OverVideoButton(int icon, string name) =>
        new BarButton(icon, name)
        {
            Size = SizeRule.Fixed(Metrics.MinTarget, Metrics.MinTarget),
            Layout = new FlexRowLayout { MainAlign = Align.Center, Spacing = 0 },
        };

    private static Label TimeLabel()
    {
        var label = Kit.Text("0:00", TypeScale.CaptionStrong with { MaxLines = 1 }, Palette.OverVideo);
        // Wide enough for "00:00", so the bar doesn't twitch as the digits change.
        label.Size = SizeRule.Fit with { MinWidth = 84 };
        return label;
    }

    /// <summary>
    /// A button of the bar: Enter presses it, but Space stays the player's, so that after a click on mute Space
    /// still pauses the video.
    /// </summary>
    private sealed class BarButton(int icon, string name) : KitButton(ButtonStyles.OverVideo, icon: icon, name: name)
    {
        public override bool OnKeyDown(KeyDownEvent key) => key.Key != Key.Space && base.OnKeyDown(key);
    }

    /// <summary>A shade from clear to the scrim, so that white icons and text read on a bright picture.</summary>
    // The fade is the dearest thing in the bar to draw, and it only changes with the theme or the bar's size:
    // it is rendered once at the screen's pixels and blitted each frame.
    private SKImage? _fade;
    private (SKColor Scrim, int Width, int Height) _fadeKey;

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        var scrim = Themed.Resolve(Palette.Scrim);
        var matrix = canvas.TotalMatrix;
        var device = matrix.MapRect(new SKRect(0, 0, Width, Height));
        if (matrix.SkewX != 0 || matrix.SkewY != 0 || matrix.ScaleX <= 0 || matrix.ScaleY <= 0 || device.Width < 1 || device.Height < 1)
        {
            DrawFade(canvas, scrim, Width, Height);
            return;
        }
        var pixels = SKRectI.Round(device);
        var key = (scrim, pixels.Width, pixels.Height);
        if (_fade is null || _fadeKey != key)
        {
            _fade?.Dispose();
            using var surface = SKSurface.Create(new SKImageInfo(pixels.Width, pixels.Height, SKColorType.Bgra8888, SKAlphaType.Premul));
            surface.Canvas.Clear(SKColors.Transparent);
            DrawFade(surface.Canvas, scrim, pixels.Width, pixels.Height);
            _fade = surface.Snapshot();
            _fadeKey = key;
        }
        // Drawn pixel for pixel, so that the blit needs no filtering.
        var save = canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawImage(_fade, pixels.Left, pixels.Top, new SKSamplingOptions(SKFilterMode.Nearest), context.Paint(SKColors.White));
        canvas.RestoreToCount(save);
    }

    private void ReleaseFade()
    {
        _fade?.Dispose();
        _fade = null;
    }

    private static void DrawFade(SKCanvas canvas, SKColor scrim, float width, float height)
    {
        using var paint = new SKPaint { IsAntialias = true };
        using var shader = SKShader.CreateLinearGradient(
            new SKPoint(0, 0), new SKPoint(0, height), [scrim.WithAlpha(0), scrim.WithAlpha(0x8C), scrim.WithAlpha(0xB3)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
        paint.Shader = shader;
        canvas.DrawRect(new SKRect(0, 0, width, height), paint);
    }
}
