using Tramline.App.Videos;
using Tramline.Common.Imaging;
using Tramline.Engine.Core;
using Tramline.Engine.Nodes;
using Tramline.Storage.Calibration;

namespace Tramline.Match.Calibration;

/// <summary>
/// Holds the calibration screen in the game scene: opens it for one calibration in landscape, with the rest of the
/// scene hidden, and closes it when the camera is saved. There is no way out but saving.
/// </summary>
public class CameraCalibrationController : Node, ICameraCalibrationController
{
    private readonly CameraCalibrationHud _hud;
    private Action<bool>? _changeHudState;
    private Action<CameraCalibrationData>? _callback;

    public CameraCalibrationController(CameraCalibrationHud? hud = null)
        : base(nameof(CameraCalibrationController))
    {
        _hud = Add(hud ?? new CameraCalibrationHud());
        _hud.Stretch();
        _hud.Active = false;
    }

    public CameraCalibrationHud Hud => _hud;

    public bool IsCalibrating => _callback is not null;

    /// <param name="changeHudState">False hides the game scene's own screen and shows this one; true the reverse.</param>
    public void Init(Action<bool> changeHudState)
    {
        _changeHudState = changeHudState;
        _hud.Init(OnSave);
        _hud.SetBackground(null);
    }

    public virtual void CalibrateCamera(Sprite? backgroundSprite, Action<CameraCalibrationData> callback)
    {
        TurnScreen(ScreenOrientation.Landscape);
        _callback = callback;
        _changeHudState?.Invoke(false);
        _hud.SetBackground(backgroundSprite);
        _hud.Active = true;
        _hud.ChangeState(true);
    }

    public void Dispose() => _hud.Dispose();

    /// <summary>The orientation that the screen last asked for.</summary>
    public ScreenOrientation RequestedOrientation { get; private set; } = ScreenOrientation.Portrait;

    private void TurnScreen(ScreenOrientation orientation)
    {
        RequestedOrientation = orientation;
        Runtime?.Platform.RequestOrientation(orientation);
    }

    private void OnSave(CameraCalibrationData data)
    {
        if (_callback is not { } callback)
            return;
        _callback = null;
        callback(data);
        _hud.ChangeState(false);
        _hud.Active = false;
        _changeHudState?.Invoke(true);
        TurnScreen(ScreenOrientation.Portrait);
    }
}
