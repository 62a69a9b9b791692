/*
 * Shows one ball marker, which the pool can hand out again after use. Init colours it, places it
 * and makes it active; GetAnimation only builds the pop, rest and fade and leaves playing them to
 * the caller. Dispose leaves the marker inactive at zero scale and full opacity, so its next use
 * starts from a known state.
 */
using System.Globalization;
using System.Numerics;

using SkiaSharp;

using Tramline.Common.Logging;
using Tramline.Design;
using Tramline.Engine.Animation;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Match.Widgets.Court;

/// <summary>A short-lived marker on the court diagram where the ball bounced or was hit; it pops, rests and fades.</summary>
public sealed class VideoCourtPointItem : Node
{
    public const float Diameter = 40;

    /// <summary>Seconds from the pop to the end of the fade.</summary>
    public const float Lifetime = 4.6f;

    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(VideoCourtPointItem));
    private readonly Panel _image;
    private readonly Label _positionText;

    public VideoCourtPointItem()
        : base(nameof(VideoCourtPointItem))
    {
        Anchor(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f));
        SizeDelta = new Vector2(Diameter, Diameter);
        _image = Add(new Panel { Name = "Point", Capsule = true });
        _image.Stretch();
        _image.Outline(Palette.Surface, 4);
        _positionText = Add(Kit.Text("", TypeScale.Caption with { MaxLines = 1 }, Palette.OverVideo));
        // Nothing in this class turns the label on; its text is still kept up to date for
        // PositionText.
        _positionText.Active = false;
    }

    public SKColor Color => _image.Color;

    public string PositionText => _positionText.Text;

    public void Init(SKColor color, MetaCoordinates coordinates)
    {
        _image.Color = color;
        AnchoredPosition = CourtDrawing.ToDrawingClamped(coordinates.X, coordinates.Y);
        _debugLogUtil.Log(": " + coordinates + " icon: " + AnchoredPosition.ToString(null, CultureInfo.InvariantCulture));
        // Takes the coordinates as given, not the drawing position worked out above: 1.5 and 2
        // give "(1.50, 2.00)" in any locale.
        _positionText.Text = string.Format(CultureInfo.InvariantCulture, "({0:0.00}, {1:0.00})", coordinates.X, coordinates.Y);
        Active = true;
    }

    /// <summary>Pops to twice its size, settles, rests three seconds and fades: 4.6 seconds in all.</summary>
    public TweenSequence GetAnimation()
    {
        var sequence = new TweenSequence { Ease = Ease.InOutSine };
        // The reset is a step of the sequence, so building the animation leaves the marker
        // untouched until it plays.
        sequence.AppendCallback(() =>
        {
            _image.Alpha = 1;
            Scale = Vector2.Zero;
        });
        // The steps add up to Lifetime, 0.3 + 1 + 3 + 0.3 = 4.6, but the constant is not computed
        // from them: change both together.
        sequence.Append(ScaleTween(new Vector2(2), 0.3f));
        sequence.Append(ScaleTween(Vector2.One, 1f));
        sequence.AppendInterval(3f);
        sequence.Append(new Tween<float>(() => _image.Alpha, a => _image.Alpha = a, 0, float.Lerp) { Duration = 0.3f, Ease = Ease.Linear });
        return sequence;
    }

    private Tween<Vector2> ScaleTween(Vector2 to, float seconds) =>
        new(() => Scale, s => Scale = s, to, Tweens.Lerp) { Duration = seconds, Ease = Ease.Linear };

    public void Dispose()
    {
        _image.Alpha = 1;
        Scale = Vector2.Zero;
        Active = false;
    }
}
