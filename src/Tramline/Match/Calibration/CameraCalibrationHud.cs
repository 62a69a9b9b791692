using System.Globalization;
using System.Numerics;

using Tramline.App.Videos;
using Tramline.Common.Imaging;
using Tramline.Engine.Nodes;
using Tramline.Match.World;

namespace Tramline.Match.Calibration;

/// <summary>
/// The camera calibration screen: the model court seen through a camera that two sticks move and turn and three
/// sliders raise, zoom and roll, over the court's picture when its switch is on. Save hands back the camera.
/// </summary>
public sealed partial class CameraCalibrationHud : Node
{
    /// <summary>Map units per metre on the top view.</summary>
    public const float MapScale = 23.5f;

    /// <summary>Where the model court's net stands: the camera's start lies 3 m behind the near baseline.</summary>
    public static readonly Vector3 CourtCentre = new(0, 0, 3 + CourtModel.HalfLength);

    private readonly Camera3D _calibrationCamera = new();
    private readonly bool _isTestModeActive;
    private float _positionSpeed = 100;
    private float _rotationSpeed = 100;
    private Action<CameraCalibrationData>? _onSavePressed;

    /// <param name="isTestModeActive">The screen sets itself up without a save handler and keeps its camera on.</param>
    public CameraCalibrationHud(bool isTestModeActive = false)
        : base(nameof(CameraCalibrationHud))
    {
        _isTestModeActive = isTestModeActive;
        BuildView();
        AddBehaviour(new Ticker(this));
        if (_isTestModeActive)
            Init(null);
    }

    public Camera3D CalibrationCamera => _calibrationCamera;

    /// <summary>Metres a second at full deflection of the position stick.</summary>
    public float PositionSpeed { get => _positionSpeed; set => _positionSpeed = value; }

    /// <summary>Degrees a second at full deflection of the rotation stick.</summary>
    public float RotationSpeed { get => _rotationSpeed; set => _rotationSpeed = value; }

    /// <summary>Where the camera's marker stands on the top view, in map units from the camera's start.</summary>
    public Vector2 CameraMarkerPosition { get; private set; }

    /// <summary>The marker's turn about the view axis, in degrees: minus the camera's heading.</summary>
    public float CameraMarkerAngle { get; private set; }

    public bool IsTopViewShown => _cameraTopView.Active;

    public bool IsBackgroundShown => _courtBackgroundImage.Active;

    public void Init(Action<CameraCalibrationData>? onSavePressed)
    {
        _onSavePressed = onSavePressed;
        _resetButton.RemoveAllListeners();
        _resetButton.Clicked += Reset;
        _saveButton.RemoveAllListeners();
        _saveButton.Clicked += Save;
        ChangeState(false);
        _zoomSlider.ValueChanged -= UpdateZoom;
        _zoomSlider.ValueChanged += UpdateZoom;
        _heightSlider.ValueChanged -= UpdateHeight;
        _heightSlider.ValueChanged += UpdateHeight;
        _rotationZSlider.ValueChanged -= UpdateRotationZ;
        _rotationZSlider.ValueChanged += UpdateRotationZ;
        _courtBackgroundToggle.ValueChanged -= ShowBackground;
        _courtBackgroundToggle.ValueChanged += ShowBackground;
        Reset();
    }

    /// <summary>The picture of the court that the switch lays under the model court; none empties it.</summary>
    public void SetBackground(Sprite? sprite) => _courtBackgroundImage.Picture = sprite?.Image;

    public void ChangeState(bool state)
    {
        _calibrationCamera.Enabled = state || _isTestModeActive;
        _worldView.Refresh();
        Reset();
    }

    public void Reset()
    {
        _calibrationCamera.Position = Vector3.Zero;
        _calibrationCamera.Rotation = Quaternion.Identity;
        _heightSlider.Value = 1.8f;
        _zoomSlider.Value = 60;
        _rotationZSlider.Value = 0;
        // The slider notifies only on a change; the camera follows its values whatever they were before.
        UpdateHeight(_heightSlider.Value);
        UpdateZoom(_zoomSlider.Value);
        UpdateRotationZ(_rotationZSlider.Value);
        _courtBackgroundToggle.IsOn = false;
        ShowBackground(false);
    }

    public void UpdateHeight(float value)
    {
        _calibrationCamera.Position = _calibrationCamera.Position with { Y = value };
        _heightText.Text = string.Format(CultureInfo.InvariantCulture, "{0:0.0}", value);
        _worldView.Refresh();
    }

    public void UpdateRotationZ(float value)
    {
        var angles = _calibrationCamera.EulerAngles;
        _calibrationCamera.EulerAngles = angles with { Z = -value };
        _rotationZText.Text = string.Format(CultureInfo.InvariantCulture, "{0:0.0}", value);
        _worldView.Refresh();
    }

    public void UpdateZoom(float value)
    {
        _calibrationCamera.FieldOfView = value;
        _zoomText.Text = string.Format(CultureInfo.InvariantCulture, "{0:0}", value);
        _worldView.Refresh();
    }

    public void Dispose() => Reset();

    /// <summary>The camera in the analysis's axes, whose z is up: the world's y and z change places.</summary>
    public CameraCalibrationData BuildData()
    {
        var position = _calibrationCamera.Position;
        var rotation = _calibrationCamera.Rotation;
        return new CameraCalibrationData(position.X, position.Z, position.Y, rotation.X, rotation.Z, rotation.Y, _calibrationCamera.FieldOfView);
    }

    private void Save() => _onSavePressed?.Invoke(BuildData());

    private void ShowBackground(bool shown)
    {
        _courtBackgroundImage.Active = shown;
        _worldView.ShowsCourtSurface = !shown;
        _worldView.Invalidate();
    }

    private void Tick(float deltaTime)
    {
        var move = _positionJoystick.Direction;
        var turn = _rotationJoystick.Direction;
        if (move != Vector2.Zero)
            _calibrationCamera.Translate(new Vector3(move.X * deltaTime * _positionSpeed, 0, move.Y * deltaTime * _positionSpeed));
        UpdateHeight(_heightSlider.Value);
        if (turn != Vector2.Zero)
            _calibrationCamera.RotateWorld(new Vector3(-turn.Y * deltaTime * _rotationSpeed, turn.X * deltaTime * _rotationSpeed, 0));
        UpdateRotationZ(_rotationZSlider.Value);

        var position = _calibrationCamera.Position;
        CameraMarkerPosition = new Vector2(position.Z * -MapScale, position.X * MapScale);
        CameraMarkerAngle = -_calibrationCamera.EulerAngles.Y;
        _cameraTopView.Marker = (CameraMarkerPosition, CameraMarkerAngle);
        _cameraTopView.Active = move != Vector2.Zero || turn != Vector2.Zero;
    }

    private sealed class Ticker(CameraCalibrationHud hud) : Behaviour
    {
        protected override void Update() => hud.Tick(Runtime.Time.DeltaTime);
    }
}
