/*
 * Builds the upload display from top to bottom: a round panel with a pulsing icon, the percentage
 * text, the progress bar and a note. The constructor calls it before anything touches
 * _progressText or _progressBar, which Init resets and OnProgress then keeps up to date.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;
using Tramline.Storage.Loading.Effects;

namespace Tramline.Storage.Loading;

public sealed partial class VideoUploadingLoading
{
    private Label _progressText = null!;
    private KitProgressBar _progressBar = null!;

    private void BuildView()
    {
        Layout = new StackLayout { Spacing = Metrics.GapSmall, CrossAlign = Align.Center };
        Size = SizeRule.FitHeightOnly;
        var circle = Add(new Panel { Name = "Circle", Capsule = true, Size = SizeRule.Fixed(150, 150) }.Tint(Palette.Raised));
        circle.Layout = new FlexRowLayout { MainAlign = Align.Center };
        var icon = circle.Add(new Icon(Icons.Upload, 64) { Name = "Upload" }.Tint(Palette.AccentInk));
        // With the default scales of 0.9 and 1.1, a 64 icon swings between 57.6 and 70.4, inside
        // the 150 circle.
        icon.AddBehaviour(new ImageBreathing { TargetImage = icon });
        _progressText = Add(Kit.Text("0%", TypeScale.Title with { MaxLines = 1 }, Palette.Text));
        _progressBar = Add(Kit.ProgressBar());
        _progressBar.Size = SizeRule.Fixed(600, Metrics.ProgressHeight);
        Add(Kit.Text(Loc.T("Sending the video. Keep the app open until it is done."), TypeScale.Caption with { Align = Engine.Text.TextAlign.Center }, Palette.MutedText));
    }
}
