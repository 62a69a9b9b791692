/*
 * Builds the calibration screen's node tree and sets the stick speeds. The constructor runs
 * BuildView once, before Init hooks up the buttons, sliders and switch, because the control fields
 * are null until then. From there Tick reads the sticks and sliders on each update, moves the
 * camera that the world view was given, and feeds the top view.
 */
using Tramline.Common.Localization;
using Tramline.Common.Widgets;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;
using Tramline.Match.World;

using Label = Tramline.Engine.Visuals.Label;

namespace Tramline.Match.Calibration;

public sealed partial class CameraCalibrationHud
{
    private const float StickSize = 300;

    private WorldView _worldView = null!;
    private Joystick _positionJoystick = null!;
    private Slider _heightSlider = null!;
    private Label _heightText = null!;
    private Slider _zoomSlider = null!;
    private Label _zoomText = null!;
    private Joystick _rotationJoystick = null!;
    private Slider _rotationZSlider = null!;
    private Label _rotationZText = null!;
    private Image _courtBackgroundImage = null!;
    private Toggle _courtBackgroundToggle = null!;
    private CameraTopView _cameraTopView = null!;
    private KitButton _resetButton = null!;
    private KitButton _saveButton = null!;

    private void BuildView()
    {
        Add(Kit.Ground());
        // Added before the world view so that it lies behind it; ShowBackground hides the court
        // surface whenever this picture shows.
        _courtBackgroundImage = Add(new Image { Name = "Court picture", Fit = ImageFit.Cover });
        _courtBackgroundImage.Stretch();
        _worldView = Add(new WorldView(_calibrationCamera) { CourtCentre = CourtCentre });
        _worldView.Stretch();
        // The sticks are read by speed in the scene's metres.
        _positionSpeed = 4;
        // Replaces the field's starting 100, as initialisers run before the constructor body: full
        // deflection for half a second turns 22.5 degrees.
        _rotationSpeed = 45;

        // The start values 1.8, 60 and 0 repeat those in Reset, so change both together.
        var settings = Add(Kit.Card(
            SliderRow(Loc.T("Height"), _heightSlider = Kit.Slider(0.3f, 12, 1.8f), _heightText = Kit.Caption()),
            SliderRow(Loc.T("Field of view"), _zoomSlider = Kit.Slider(10, 120, 60), _zoomText = Kit.Caption()),
            SliderRow(Loc.T("Roll"), _rotationZSlider = Kit.Slider(-45, 45, 0), _rotationZText = Kit.Caption()),
            _courtBackgroundToggle = Kit.Toggle(Loc.T("Show the court picture")),
            Kit.Row(_resetButton = Kit.SecondaryButton(Loc.T("Reset")), _saveButton = Kit.PrimaryButton(Loc.T("Save")))));
        settings.Anchor(Anchors.TopLeft, Anchors.TopRight, Anchors.Top);
        settings.SizeDelta = new(-2 * Metrics.PageMargin, 0);
        settings.AnchoredPosition = new(0, -Metrics.PageMargin);
        settings.Size = SizeRule.FitHeightOnly;

        _positionJoystick = Add(new Joystick(() => Themed.Resolve(Palette.Raised).WithAlpha(0xD0), () => Themed.Resolve(Palette.Accent), "Move"));
        _positionJoystick.Place(Anchors.BottomLeft, StickSize, StickSize, Metrics.PageMargin, Metrics.PageMargin);
        _rotationJoystick = Add(new Joystick(() => Themed.Resolve(Palette.Raised).WithAlpha(0xD0), () => Themed.Resolve(Palette.Accent), "Turn"));
        _rotationJoystick.Place(Anchors.BottomRight, StickSize, StickSize, -Metrics.PageMargin, Metrics.PageMargin);
        _cameraTopView = Add(new CameraTopView());
        // The map clears the sticks: they end at one margin plus 300, and another margin follows,
        // so a margin of 20 would put it at 340.
        _cameraTopView.Place(Anchors.Bottom, 760, 360, 0, StickSize + (2 * Metrics.PageMargin));
        // Tick shows it only while a stick is deflected.
        _cameraTopView.Active = false;
    }

    /// <summary>
    /// The fixed title and value widths keep the sliders aligned between rows and stop them
    /// shifting as the digits change.
    /// </summary>
    private static Node SliderRow(string title, Slider slider, Label value)
    {
        slider.Size = SizeRule.Flexible(height: Metrics.MinTarget);
        var name = Kit.Body(title);
        name.Size = SizeRule.Fixed(width: 300);
        value.Size = SizeRule.Fixed(width: 110);
        return Kit.Inline(Metrics.Gap, name, slider, value);
    }
}
