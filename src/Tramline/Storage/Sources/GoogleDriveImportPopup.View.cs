/*
 * Builds the import dialog: the link field and load button above, the help carousel with its turn
 * buttons and page dots below. BuildContent makes only a template picture and a template dot;
 * StartUp hides both and adds one real picture and one real dot beside them for each slide. The
 * spacing and picture width used here also feed the scroll distance, so layout and scrolling have
 * to change together.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;

namespace Tramline.Storage.Sources;

public sealed partial class GoogleDriveImportPopup
{
    /// <summary>
    /// Counts in the scroll distance as well as the layout: one turn moves 700 + 29 = 729.
    /// </summary>
    private const float CarouselSpacing = 29;

    /// <summary>
    /// Each entry yields one picture and one dot, and the array's length decides where the turns
    /// wrap round. The words are translated when the popup object is constructed, not each time it
    /// opens.
    /// </summary>
    private readonly GoogleDriveInfoSlide[] _infoSprites =
    [
        new(Icons.Cloud, Loc.T("Open your cloud drive"), Loc.T("Find the match video in the drive where you keep it.")),
        new(Icons.Globe, Loc.T("Share it by link"), Loc.T("Choose Share, and let anyone with the link view the video.")),
        new(Icons.Copy, Loc.T("Copy the link"), Loc.T("Copy the video's link and paste it in the field above.")),
    ];

    private KitField<TextField> _googleDriveLink = null!;
    private KitButton _loadButton = null!;
    private KitButton _closeButton = null!;
    private GoogleDriveInfoItem _googleDriveInfoItemPrefab = null!;
    private GoogleDriveInfoFastButton _fastButtonItemPrefab = null!;
    private ScrollView _scrollView = null!;
    private KitButton _leftButton = null!;
    private KitButton _rightButton = null!;

    protected override Node BuildContent()
    {
        _googleDriveLink = Kit.Field(Loc.T("Link"), Loc.T("Paste a shared link"), TextContentType.Standard);
        // Exactly one picture wide, so a picture at rest fills the view and its neighbours lie
        // outside it.
        _scrollView = new ScrollView("Carousel") { Horizontal = true, Vertical = false, Size = SizeRule.Fixed(GoogleDriveInfoItem.PictureWidth, 400) };
        _scrollView.Content.Layout = new FlexRowLayout { Spacing = CarouselSpacing, CrossAlign = Align.Start };
        _scrollView.ClipChildren = true;
        // The template stays first and hidden; the pictures made from it follow.
        _googleDriveInfoItemPrefab = _scrollView.Content.Add(new GoogleDriveInfoItem());
        var dots = new Node("Dots") { Layout = new FlexRowLayout { MainAlign = Align.Center, Spacing = 0 }, Size = SizeRule.FitHeightOnly };
        // Keeps child place 0 among the dots. A dot's Index is its child place less one, so
        // without this template the first dot would get -1 and the others would be one too low.
        _fastButtonItemPrefab = dots.Add(new GoogleDriveInfoFastButton());
        var carouselRow = new Node("Carousel row") { Layout = new FlexRowLayout { MainAlign = Align.Center }, Size = SizeRule.FitHeightOnly };
        carouselRow.Add(_scrollView);
        var turnRow = Kit.Inline(Metrics.GapSmall,
            _leftButton = Kit.QuietIconButton(Icons.Back, "Previous picture"),
            dots.WithGrow(),
            _rightButton = Kit.QuietIconButton(Icons.Forward, "Next picture"));
        return Kit.Dialog(
            Kit.Heading(Loc.T("Import a link")),
            Kit.Muted(Loc.T("Bring in a match video that you shared from a cloud drive. It is not copied: the server fetches it from the link.")),
            _googleDriveLink,
            _loadButton = Kit.PrimaryButton(Loc.T("Load")),
            carouselRow,
            turnRow,
            _closeButton = Kit.SecondaryButton(Loc.T("Close")));
    }
}
