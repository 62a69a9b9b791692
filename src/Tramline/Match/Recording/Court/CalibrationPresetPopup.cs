/*
 * Shows a sheet with two rows, one per camera side. BuildContent creates the rows, and StartUp
 * then reads the popup's data and binds each row to close the sheet with that side's callback.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Design.Popups;
using Tramline.Engine.Nodes;

namespace Tramline.Match.Recording.Court;

/// <summary>Asks from which side of the court the camera films, to start the points from that side's preset.</summary>
public sealed class CalibrationPresetPopup() : SheetPopup(nameof(CalibrationPresetPopup))
{
    private KitButton _rightCameraPresetBtn = null!;
    private KitButton _leftCameraPreset = null!;
    /// <summary>
    /// May be null when no matching data was given; a press then still closes the sheet, with no
    /// callback to pass on.
    /// </summary>
    private CalibrationPresetPopupData? _data;

    protected override void StartUp()
    {
        base.StartUp();
        _data = GetPopupData<CalibrationPresetPopupData>();
        _leftCameraPreset.Bind(() => Close(_data?.OnLeftCameraPreset));
        _rightCameraPresetBtn.Bind(() => Close(_data?.OnRightCameraPreset));
    }

    protected override Node BuildContent() => Kit.BottomSheet(
        Loc.T("Where is the camera?"),
        Kit.Muted(Loc.T("Seen from behind the baseline. The points start where that side usually sees the court.")),
        _leftCameraPreset = Kit.ListRow(Icons.Camera, Loc.T("Behind the left corner"), raised: true),
        _rightCameraPresetBtn = Kit.ListRow(Icons.Camera, Loc.T("Behind the right corner"), raised: true));
}
