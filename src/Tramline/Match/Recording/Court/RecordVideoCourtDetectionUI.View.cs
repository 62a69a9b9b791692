/*
 * Builds the nodes of two layouts, the detected court and the calibration by hand, and keeps those
 * that the rest of the class moves and reads. The constructor calls BuildView first, so the fields
 * declared with null! are set before Init binds the buttons and sets up the points and lines. Both
 * layouts start inactive; ShowCourtPoints and ShowCalibrateLayout each turn one on and the other
 * off.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;
using Tramline.Storage.Court;

namespace Tramline.Match.Recording.Court;

public sealed partial class RecordVideoCourtDetectionUI
{
    private const float HintWidth = 980;

    private Node _courtLayoutRT = null!;
    private Node _calibrateLayoutRT = null!;
    private Node _calibrateLayoutBackgrounRT = null!;
    private Image _backgroundImg = null!;
    /// <summary>
    /// Service line first, then baseline, left before right: ShowCourtPoints matches these by index
    /// with its own array of corners, so both must change together.
    /// </summary>
    private RecordVideoCourtCoordinate[] _courtPoints = [];
    private CourtCoordinateLine[] _courtLineItems = [];
    /// <summary>
    /// Baseline first here, unlike _courtPoints: SaveCalibrateCourt sends items 0 and 1 as the
    /// baseline and 2 and 3 as the service line, and the presets are listed in the same order.
    /// </summary>
    private CourtPointItem[] _calibrateCourtPointItems = [];
    private CourtLineItem[] _calibrateCourtLineItems = [];
    private KitButton _calibrateSaveButton = null!;
    private KitButton _presetBtn = null!;

    private void BuildView()
    {
        Stretch();
        IsPointerTarget = false;

        _courtLayoutRT = new Node("Detected court") { IsPointerTarget = false };
        _courtPoints =
        [
            new RecordVideoCourtCoordinate("Service line, left"),
            new RecordVideoCourtCoordinate("Service line, right"),
            new RecordVideoCourtCoordinate("Baseline, left"),
            new RecordVideoCourtCoordinate("Baseline, right"),
        ];
        // The indices join the points into the service line, the baseline, the left side and the
        // right side; reordering _courtPoints would make the lines cross.
        _courtLineItems =
        [
            new CourtCoordinateLine(_courtPoints[0], _courtPoints[1]),
            new CourtCoordinateLine(_courtPoints[2], _courtPoints[3]),
            new CourtCoordinateLine(_courtPoints[0], _courtPoints[2]),
            new CourtCoordinateLine(_courtPoints[1], _courtPoints[3]),
        ];
        _courtLayoutRT.AddRange(_courtLineItems);
        _courtLayoutRT.AddRange(_courtPoints);

        _calibrateLayoutRT = new Node("Calibration");
        _calibrateLayoutRT.Stretch();
        _calibrateLayoutBackgrounRT = new Node("Calibration picture") { ClipChildren = true };
        // Stretching scales width and height separately, as SaveCalibrateCourt does when it passes
        // ws and hs. A picture 1920 wide in a layout 960 wide gives ws = 0.5, and the points match
        // the picture only while it fills the layout exactly.
        _backgroundImg = new Image { Name = "Background", Fit = ImageFit.Stretch };
        _backgroundImg.Stretch();
        _calibrateCourtPointItems = CourtPointItem.NearHalf("first end", "second end");
        _calibrateCourtLineItems = CourtLineItem.NearHalf(_calibrateCourtPointItems);
        // The picture goes in first, then the lines, then the points, so that the picture does not
        // cover what is placed on it.
        _calibrateLayoutBackgrounRT.Add(_backgroundImg);
        _calibrateLayoutBackgrounRT.AddRange(_calibrateCourtLineItems);
        _calibrateLayoutBackgrounRT.AddRange(_calibrateCourtPointItems);

        var hint = Kit.Card(
            Kit.BodyStrong(Loc.T("Place the court by hand")),
            Kit.Caption(Loc.T("Drag the points onto both ends of the near baseline and of the service line.")),
            Kit.Row(_presetBtn = Kit.SecondaryButton(Loc.T("Camera side"), Icons.Camera), _calibrateSaveButton = Kit.PrimaryButton(Loc.T("Use these points"), Icons.Check)));
        hint.IsPointerTarget = true;
        _calibrateLayoutRT.Add(_calibrateLayoutBackgrounRT);
        // At the top: the court's near corners, which the points go on, are in the lower half of the picture.
        _calibrateLayoutRT.Add(hint).Place(Anchors.Top, HintWidth, 0, 0, -Metrics.PageMargin);
        hint.Size = SizeRule.FitHeightOnly with { Width = HintWidth };

        AddRange(_courtLayoutRT, _calibrateLayoutRT);
        _courtLayoutRT.Active = false;
        _calibrateLayoutRT.Active = false;
    }
}
