/*
 * Builds the dialog for placing four markers over the court picture, and fits that picture to a
 * video's shape. BuildContent creates the nodes, with the markers still at zero. StartUp then
 * calls FitPicture before it calls each marker's Init, because Init copies DefaultPosition into
 * the marker's position. The order of the marker array is shared with CourtLineItem.NearHalf and
 * GetCalibration, which pick markers by index.
 */
using System.Numerics;

using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Storage.Court;

public sealed partial class CourtCalibrationPopup
{
    /// <summary>The picture's width on the canvas; its height follows the video's shape.</summary>
    private const float PictureWidth = 900;

    private Image _courtImage = null!;
    private CourtPointItem[] _courtPointItems = [];
    private CourtLineItem[] _courtLineItems = [];
    private KitButton _resetButton = null!;
    private KitButton _saveButton = null!;
    private KitButton _closeButton = null!;
    private Label _failedText = null!;

    protected override Node BuildContent()
    {
        _courtImage = new Image { Name = "Court", Fit = ImageFit.Stretch };
        _courtImage.ClipChildren = true;
        _courtPointItems = CourtPointItem.NearHalf("left end", "right end");
        // The lines keep references to these same marker objects, so a dragged marker moves its
        // lines too.
        _courtLineItems = CourtLineItem.NearHalf(_courtPointItems);
        // Lines and markers are all children of the picture, since CourtLineItem draws in the
        // coordinates that the markers are placed in.
        foreach (var line in _courtLineItems)
            _courtImage.Add(line);
        foreach (var point in _courtPointItems)
            _courtImage.Add(point);
        _failedText = Kit.Text(Loc.T("The points could not be sent. Check the connection and send again."), TypeScale.Caption, Palette.Bad);
        _failedText.Active = false;
        var dialog = Kit.Dialog(
            Kit.Heading(Loc.T("Place the court")),
            Kit.Muted(Loc.T("Drag the four markers onto the two ends of the near baseline and the two ends of the service line.")),
            _courtImage,
            _failedText,
            Kit.Row(_resetButton = Kit.SecondaryButton(), _closeButton = Kit.SecondaryButton(), _saveButton = Kit.PrimaryButton()));
        dialog.Layout = new DialogLayout(DialogPlacement.Center) { MaxWidth = PictureWidth + (2 * Metrics.PageMargin), Margin = Metrics.GapSmall };
        return dialog;
    }

    /// <summary>Sizes the picture to the video's shape and puts the markers where a baseline view usually has the corners.</summary>
    private void FitPicture(float videoWidth, float videoHeight)
    {
        // A 1920 x 1080 video gives 900 * 1080 / 1920 = 506.25; an unknown size falls back to
        // 16:9. The shape must match the video's, because GetCalibration uses one scale for both
        // axes.
        var height = videoWidth > 0 && videoHeight > 0 ? PictureWidth * videoHeight / videoWidth : PictureWidth * 9 / 16;
        _courtImage.Size = SizeRule.Fixed(PictureWidth, height);
        _failedText.Active = false;
        // Y is negative because positions grow upwards from the picture's top-left corner: at
        // height 506.25 this marker starts at (90, -435.4).
        _courtPointItems[0].DefaultPosition = new Vector2(PictureWidth * 0.10f, -height * 0.86f);
        _courtPointItems[1].DefaultPosition = new Vector2(PictureWidth * 0.90f, -height * 0.86f);
        _courtPointItems[2].DefaultPosition = new Vector2(PictureWidth * 0.26f, -height * 0.52f);
        _courtPointItems[3].DefaultPosition = new Vector2(PictureWidth * 0.74f, -height * 0.52f);
    }
}
