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
    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        var scrim = Themed.Resolve(Palette.Scrim);
        var paint = context.Paint(SKColors.White);
        using var shader = SKShader.CreateLinearGradient(
            new SKPoint(0, 0), new SKPoint(0, Height), [scrim.WithAlpha(0), scrim.WithAlpha(0x8C), scrim.WithAlpha(0xB3)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
        paint.Shader = shader;
        canvas.DrawRect(new SKRect(0, 0, Width, Height), paint);
        paint.Shader = null;
    }
}
