/*
 * Builds the analysing display from the constructor: a glowing halo around a ball, a heading, a
 * track with a sliding bar and a note. The behaviours attached here do the moving, while Init and
 * Close only switch the node on and off. Those that need a target get it at creation, because they
 * look for it when enabled.
 */
using SkiaSharp;

using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;
using Tramline.Storage.Loading.Effects;

namespace Tramline.Storage.Loading;

public sealed partial class VideoAnalysingLoading
{
    private void BuildView()
    {
        Layout = new StackLayout { Spacing = Metrics.Gap, CrossAlign = Align.Center };
        Size = SizeRule.FitHeightOnly;
        var halo = Add(new Panel { Name = "Halo", Capsule = true, Size = SizeRule.Fixed(150, 150), ShadowOffset = 0 }.Tint(Palette.Raised));
        halo.ShadowColor = new SKColor(0xD4, 0xF2, 0x4A, 140);
        halo.Layout = new FlexRowLayout { MainAlign = Align.Center };
        // The fade scales the shadow's own alpha of 140, so the glow falls to 140 * 0.15 = 21 and
        // returns.
        halo.AddBehaviour(new ShadowColorFade { Shadow = halo, TargetAlpha = 0.15f });
        var ball = halo.Add(new TennisBall { Name = "Ball", Size = SizeRule.Fixed(96, 96) }.Tint(Palette.Accent));
        // A full turn takes 360 / 120 = 3 seconds.
        ball.AddBehaviour(new RotatingObject { RotationSpeed = 120 });
        ball.AddBehaviour(new ImageBreathing { TargetImage = ball, MinScale = 0.92f, MaxScale = 1.06f });
        Add(Kit.BodyStrong(Loc.T("Analysing the shots")));
        var track = Add(new Panel { Name = "Track", Capsule = true, Size = SizeRule.Fixed(420, Metrics.ProgressHeight) }.Tint(Palette.Raised));
        track.ClipChildren = true;
        var bar = track.Add(new Panel { Name = "Bar", Capsule = true }.Tint(Palette.AccentInk));
        // RectTransformMove counts its offsets from the parent's middle, hence the centre anchor:
        // a 140 bar in a 420 track runs from -140 to 140.
        bar.Place(Anchors.Center, 140, Metrics.ProgressHeight);
        bar.AddBehaviour(new RectTransformMove { TargetRect = bar, MoveDuration = 1.2f });
        Add(Kit.Text(Loc.T("Analysis takes a few minutes. We tell you when it is done."), TypeScale.Caption with { Align = Engine.Text.TextAlign.Center }, Palette.MutedText));
    }
}
