/*
 * Builds the help page's nodes once, from the constructor, and switches what the page shows.
 * BuildView stacks a ground panel, the video surface, a spinner and a message line, and the last
 * three start inactive. ShowLoading and ShowMessage then toggle them as TrySetupVideo and the
 * player's events proceed, while the video surface becomes active only at the first-frame event.
 */
using System.Numerics;

using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Text;
using Tramline.Engine.Visuals;

namespace Tramline.App.Help;

public sealed partial class HelpContentVideoItem
{
    /// <summary>A page is as wide as the dialog's content and shows a 16:9 picture.</summary>
    public const float PageWidth = Metrics.DialogMaxWidth - (2 * Metrics.PageMargin);

    /// <summary>
    /// A page 800 wide would be 800 * 9 / 16 = 450 high.
    /// </summary>
    public const float PageHeight = PageWidth * 9 / 16;

    private VideoSurface _videoDisplay = null!;
    private Spinner _loading = null!;
    private Node _messageLine = null!;
    private Label _messageText = null!;

    private void BuildView()
    {
        Size = SizeRule.Fixed(PageWidth, PageHeight);
        SizeDelta = new Vector2(PageWidth, PageHeight);
        ClipChildren = true;
        ClipRadius = Metrics.CardCorner;
        Add(new Panel { Name = "Ground", CornerRadius = Metrics.CardCorner }.Tint(Palette.Raised)).Stretch();
        _videoDisplay = Add(new VideoSurface { Name = "Video", Fit = ImageFit.Contain, Active = false });
        _videoDisplay.Stretch();
        _loading = Add(Kit.Spinner());
        _loading.Place(Anchors.Center, 72, 72);
        _loading.Active = false;
        _messageText = Kit.Text("", TypeScale.Body with { Align = TextAlign.Center }, Palette.MutedText);
        _messageLine = Add(Kit.Column(Metrics.GapSmall, new Icon(Icons.Video, Metrics.Icon * 1.5f) { Name = "Icon" }.Tint(Palette.MutedText), _messageText));
        _messageLine.Layout = new StackLayout { Spacing = Metrics.GapSmall, CrossAlign = Align.Center, Padding = new Padding(Metrics.CardPadding) };
        _messageLine.Anchor(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        // The anchors already span the page's width at half its height, so a zero delta adds
        // nothing to that width.
        _messageLine.SizeDelta = Vector2.Zero;
        _messageLine.Active = false;
    }

    /// <summary>
    /// Leaves the video surface alone, since CheckPlayMode hides it before it queues TrySetupVideo.
    /// </summary>
    private void ShowLoading()
    {
        _messageLine.Active = false;
        _loading.Active = true;
    }

    /// <summary>
    /// Takes an untranslated term, such as NoVideoMessage, and translates it here.
    /// </summary>
    private void ShowMessage(string message)
    {
        _loading.Active = false;
        _videoDisplay.Active = false;
        _messageText.Text = Loc.T(message);
        _messageLine.Active = true;
    }
}
