using System.Numerics;
using System.Text.Json;

using SkiaSharp;

using Tramline.App.Documents;
using Tramline.Common.Logging;
using Tramline.Contracts;

namespace Tramline.Match.Recording.Court;

/// <summary>
/// Over the camera picture: the detected court's corners and lines, or the background picture with four points
/// to drag onto the court by hand. Positions convert by the picture's own size, whatever size the camera was asked for.
/// </summary>
public sealed partial class RecordVideoCourtDetectionUI : Engine.Nodes.Node
{
    /// <summary>The size the presets are written for; they scale to any picture.</summary>
    private const float PresetWidth = 1920;
    private const float PresetHeight = 1080;

    private readonly ConsoleOutDebugLogUtil _log = new(nameof(RecordVideoCourtDetectionUI));

    // Two points of the near baseline, then two of the service line, for a camera behind either corner.
    private readonly List<Vector2> _leftCameraPresetPoints = [new(330, -960), new(1650, -900), new(640, -610), new(1350, -590)];
    private readonly List<Vector2> _rightCameraPresetPoints = [new(270, -900), new(1590, -960), new(570, -590), new(1280, -610)];

    private RecordVideoCourtDetectionUIData? _data;
    private SKSizeI _pictureSize = new(1920, 1080);

    public RecordVideoCourtDetectionUI()
        : base(nameof(RecordVideoCourtDetectionUI))
    {
        BuildView();
        Active = false;
    }

    public IReadOnlyList<RecordVideoCourtCoordinate> CourtPoints => _courtPoints;

    public IReadOnlyList<Storage.Court.CourtPointItem> CalibrationPoints => _calibrateCourtPointItems;

    public bool IsCourtShown => Active && _courtLayoutRT.Active;

    public bool IsCalibrationShown => Active && _calibrateLayoutRT.Active;

    public void Init(RecordVideoCourtDetectionUIData data)
    {
        _data = data;
        foreach (var marker in _courtPoints)
            marker.Init();
        _calibrateSaveButton.Bind(SaveCalibrateCourt);
        _presetBtn.Bind(OpenPresetScreen);
        foreach (var point in _calibrateCourtPointItems)
            point.Init();
        foreach (var line in _courtLineItems)
            line.Init();
        foreach (var line in _calibrateCourtLineItems)
            line.Init();
    }

    /// <summary>Places the markers on the answer's corners; <paramref name="pictureSize"/> is the size the points are in.</summary>
    public void ShowCourtPoints(CourtData courtData, SKSizeI pictureSize)
    {
        _pictureSize = pictureSize;
        var preview = _data?.WebCamTargetRT;
        FitTo(_courtLayoutRT, preview);
        var ws = _courtLayoutRT.SizeDelta.X / pictureSize.Width;
        var hs = _courtLayoutRT.SizeDelta.Y / pictureSize.Height;
        var points = courtData.CourtPoints;
        CourtBackgroundPoint?[] corners = [points?.ServiceLeft, points?.ServiceRight, points?.BaseLeft, points?.BaseRight];
        for (var i = 0; i < _courtPoints.Length; i++)
        {
            if (corners[i] is { } corner)
                _courtPoints[i].SetPosition(corner, ws, hs);
        }
        _courtLayoutRT.Active = true;
        _calibrateLayoutRT.Active = false;
        Active = true;
    }

    /// <summary>The background with four points to drag, starting from the left-camera preset; the side is asked.</summary>
    public void ShowCalibrateLayout(SKBitmap background)
    {
        _pictureSize = new SKSizeI(background.Width, background.Height);
        FitTo(_calibrateLayoutBackgrounRT, _data?.WebCamTargetRT);
        _backgroundImg.Picture = SKImage.FromBitmap(background);
        _courtLayoutRT.Active = false;
        _calibrateLayoutRT.Active = true;
        SetPreset(_leftCameraPresetPoints);
        CalibrateDataVisiblity(true);
        OpenPresetScreen();
        Active = true;
    }

    public void SetPreset(IReadOnlyList<Vector2> points)
    {
        var bw = _calibrateLayoutBackgrounRT.SizeDelta.X;
        var bh = _calibrateLayoutBackgrounRT.SizeDelta.Y;
        for (var i = 0; i < _calibrateCourtPointItems.Length && i < points.Count; i++)
            _calibrateCourtPointItems[i].SetPresetPosition(bw / PresetWidth * points[i].X, bh / PresetHeight * points[i].Y);
    }

    public void SetLeftCameraPreset() => SetPreset(_leftCameraPresetPoints);

    public void SetRightCameraPreset() => SetPreset(_rightCameraPresetPoints);

    public void CalibrateDataVisiblity(bool visible)
    {
        foreach (var point in _calibrateCourtPointItems)
            point.Active = visible;
        foreach (var line in _calibrateCourtLineItems)
            line.Active = visible;
    }

    public void OpenPresetScreen() =>
        _data?.PopupManager.ShowPopup(typeof(CalibrationPresetPopup), new CalibrationPresetPopupData(SetRightCameraPreset, SetLeftCameraPreset), isModal: true);

    /// <summary>Reads the four points in the picture's pixels and sends them.</summary>
    public void SaveCalibrateCourt()
    {
        var ws = _calibrateLayoutBackgrounRT.SizeDelta.X / _pictureSize.Width;
        var hs = _calibrateLayoutBackgrounRT.SizeDelta.Y / _pictureSize.Height;
        var data = new CourtCalibration2DData
        {
            BaselineP1 = _calibrateCourtPointItems[0].GetPointData(ws, hs),
            BaselineP2 = _calibrateCourtPointItems[1].GetPointData(ws, hs),
            ServicelineP1 = _calibrateCourtPointItems[2].GetPointData(ws, hs),
            ServicelineP2 = _calibrateCourtPointItems[3].GetPointData(ws, hs),
        };
        _log.Log("courtCalibration2DData: " + JsonSerializer.Serialize(data, DocumentFields.JsonOptions));
        _data?.OnSendCalibrateCourt(data);
    }

    public void Close()
    {
        _courtLayoutRT.Active = false;
        Active = false;
    }

    /// <summary>A layout takes the preview's size and place, so that picture positions line up with the camera.</summary>
    private static void FitTo(Engine.Nodes.Node layout, Engine.Nodes.Node? preview)
    {
        if (preview is null)
            return;
        layout.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        layout.SizeDelta = preview.SizeDelta;
        layout.AnchoredPosition = preview.AnchoredPosition;
    }
}
