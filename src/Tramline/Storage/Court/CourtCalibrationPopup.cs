using System.Text.Json;

using Tramline.Common.Buttons;
using Tramline.Common.Localization;
using Tramline.Contracts;
using Tramline.Design.Popups;
using Tramline.Engine.Core;

namespace Tramline.Storage.Court;

/// <summary>
/// Places the court by hand: four markers dragged onto the ends of the baseline and of the service line in the
/// court's picture, sent in video pixels so that the server analyses the video again with them.
/// </summary>
public sealed partial class CourtCalibrationPopup() : DialogPopup(nameof(CourtCalibrationPopup))
{
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    private CourtCalibrationPopupData? _data;

    protected override CommonButton? CloseControl => _closeButton;

    public IReadOnlyList<CourtPointItem> CourtPointItems => _courtPointItems;

    /// <summary>The picture's width in canvas units, which the markers' positions are measured in.</summary>
    public float ImageWidth => _courtImage.Size.Width ?? _courtImage.Width;

    protected override void StartUp()
    {
        base.StartUp();
        var data = _data = GetPopupData<CourtCalibrationPopupData>() ?? throw new InvalidOperationException("The calibration needs its video.");
        // The picture is a landscape video: the screen turns, as a phone would, so it shows large enough to place by.
        (Runtime ?? Engine.Runtime.Current).Platform.RequestOrientation(ScreenOrientation.Landscape);
        FitPicture(data.VideoFileStorageData.Width, data.VideoFileStorageData.Height);
        _courtImage.Picture = data.CourtBackgroundImage?.Image;
        // Without a picture the image paints its colour: the raised ground, not white.
        _courtImage.Color = _courtImage.Picture is null ? Design.Themed.Resolve(Design.Palette.Raised) : SkiaSharp.SKColors.White;
        foreach (var point in _courtPointItems)
            point.Init();
        foreach (var line in _courtLineItems)
            line.Init();
        _resetButton.Bind(Loc.T("Reset"), () =>
        {
            foreach (var point in _courtPointItems)
                point.Reset();
        });
        _closeButton.Bind(Loc.T("Close"), () => Close(null));
        _saveButton.Bind(Loc.T("Send"), Save);
    }

    protected override void Shutdown()
    {
        base.Shutdown();
        foreach (var point in _courtPointItems)
            point.Dispose();
        (Runtime ?? Engine.Runtime.Current).Platform.RequestOrientation(ScreenOrientation.Portrait);
    }

    /// <summary>The four points in video pixels, as Send sends them.</summary>
    public CourtCalibration2DData GetCalibration()
    {
        var width = _data?.VideoFileStorageData.Width ?? 0;
        var scale = width / ImageWidth;
        return new CourtCalibration2DData
        {
            BaselineP1 = _courtPointItems[0].GetPointData(scale),
            BaselineP2 = _courtPointItems[1].GetPointData(scale),
            ServicelineP1 = _courtPointItems[2].GetPointData(scale),
            ServicelineP2 = _courtPointItems[3].GetPointData(scale),
        };
    }

    private void Save()
    {
        if (_data is not { } data)
            return;
        var calibration = GetCalibration();
        DebugLogUtil.Log("courtCalibration2DData: " + JsonSerializer.Serialize(calibration, Json));
        SetLoaderVisibility(true);
        data.OnSendPressed(calibration, (success, _) =>
        {
            SetLoaderVisibility(false);
            if (success)
                Close(null);
            else
                _failedText.Active = true;
        });
    }
}
