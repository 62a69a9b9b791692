/*
 * Tests camera calibration from opening the screen to handing back the saved camera. The
 * constructor puts one controller into a headless host, and Open starts a calibration whose result
 * lands in the returned list. The tests then click buttons or call the HUD directly and read the
 * 3D camera and the map marker. The calls that hide or show the game scene are recorded in a
 * shared list, in order.
 */
using System.Numerics;

using Tramline.App.Videos;
using Tramline.Common.Widgets;
using Tramline.Design;
using Tramline.Engine.Hosting;
using Tramline.Match.Calibration;
using Tramline.Match.World;

using Xunit;

namespace Tramline.Tests.Match.Calibration;

public sealed class CameraCalibrationTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly CameraCalibrationController _controller;
    /// <summary>
    /// Gets one entry for each call of the controller's callback: false hides the game scene, true
    /// shows it again.
    /// </summary>
    private readonly List<bool> _gameSceneShown = [];

    public CameraCalibrationTests()
    {
        AppFonts.Load();
        _host = new HeadlessHost();
        _controller = new CameraCalibrationController();
        _host.Runtime.SceneLayer.Add(_controller).Stretch();
        _controller.Init(_gameSceneShown.Add);
        _host.Frame();
    }

    public void Dispose() => _host.Dispose();

    private CameraCalibrationHud Hud => _controller.Hud;

    private Camera3D Camera => Hud.CalibrationCamera;

    /// <summary>
    /// The list starts empty and is filled only when the calibration is saved, so a test can hold
    /// it and check it later.
    /// </summary>
    private List<CameraCalibrationData> Open()
    {
        var saved = new List<CameraCalibrationData>();
        _controller.CalibrateCamera(null, saved.Add);
        // Past the buttons' guard against double presses.
        _host.Advance(TimeSpan.FromMilliseconds(400));
        return saved;
    }

    [Fact]
    public void Calibrating_hides_the_game_scene_until_the_camera_is_saved_and_hands_it_back()
    {
        var saved = Open();
        Assert.Equal([false], _gameSceneShown);
        Assert.True(Hud.ActiveInHierarchy);
        Assert.True(Camera.Enabled);

        _host.Click("Save");

        var data = Assert.Single(saved);
        // The untouched camera stands at height 1.8 with a field of view of 60. The height comes
        // out as trans_z, because saving swaps y and z.
        Assert.Equal((0, 0, 1.8f, 60f), (data.trans_x, data.trans_y, data.trans_z, data.fov));
        Assert.Equal([false, true], _gameSceneShown);
        Assert.False(Hud.ActiveInHierarchy);
        Assert.False(Camera.Enabled);
    }

    [Fact]
    public void Saving_without_a_pending_calibration_delivers_nothing_and_leaves_the_screen_as_it_is()
    {
        // As the screen in test mode: shown without anyone waiting for its camera.
        Hud.Active = true;
        _host.Advance(TimeSpan.FromMilliseconds(400));

        _host.Click("Save");
        _host.Frame();

        Assert.Empty(_gameSceneShown);
        Assert.True(Hud.ActiveInHierarchy);
        Assert.False(_controller.IsCalibrating);
    }

    [Fact]
    public void The_saved_camera_exchanges_the_world_s_y_and_z()
    {
        var saved = Open();
        Camera.Position = new Vector3(1, 2, 3);
        Camera.EulerAngles = new Vector3(10, 20, 0);
        var rotation = Camera.Rotation;

        var data = Hud.BuildData();

        Assert.Equal((1f, 3f, 2f), (data.trans_x, data.trans_y, data.trans_z));
        // The quaternion's y and z are exchanged just as the position's are: (1, 2, 3) above
        // became (1, 3, 2).
        Assert.Equal((rotation.X, rotation.Z, rotation.Y), (data.rot_x, data.rot_y, data.rot_z));
        // BuildData only reads the camera. Delivery to the callback needs a press on Save.
        Assert.Empty(saved);
    }

    [Fact]
    public void Reset_brings_back_the_height_field_of_view_and_roll_and_hides_the_picture()
    {
        Open();
        _host.Click("Show the court picture");
        // Moves the values away from their defaults first, otherwise the checks after Reset would
        // pass without it doing anything.
        Hud.UpdateZoom(90);
        Hud.UpdateHeight(4);
        Camera.Position = new Vector3(3, 4, 5);
        Assert.True(Hud.IsBackgroundShown);

        _host.Click("Reset");

        Assert.Equal(new Vector3(0, 1.8f, 0), Camera.Position);
        Assert.Equal(60, Camera.FieldOfView);
        Assert.Equal(0, Camera.EulerAngles.Z, 0.01f);
        Assert.False(Hud.IsBackgroundShown);
        // The labels are checked as well as the camera, since both have to follow a reset.
        Assert.True(_host.IsShown("1.8") && _host.IsShown("60") && _host.IsShown("0.0"));
    }

    [Fact]
    public void A_roll_of_ten_turns_the_camera_to_minus_ten()
    {
        Open();

        Hud.UpdateRotationZ(10);

        // The roll is negated for the camera, and -10 degrees reads back as 360 - 10 = 350, while
        // the label keeps the sign the user chose.
        Assert.Equal(350, Camera.EulerAngles.Z, 0.01f);
        Assert.True(_host.IsShown("10.0"));
    }

    [Fact]
    public void The_sticks_move_and_turn_the_camera_and_show_the_map_only_while_deflected()
    {
        Open();
        var stick = _host.FindNode<Joystick>(j => j.Name == "Move");
        var turn = _host.FindNode<Joystick>(j => j.Name == "Turn");
        Assert.False(Hud.IsTopViewShown);

        // Full forward on the moving stick for a second.
        var centre = HeadlessHost.Centre(stick);
        _host.Press(centre);
        // Screen y grows downwards, so subtracting means pushing forward. The 400 far exceeds the
        // stick's reach, and the direction is held at length 1.
        _host.MoveTo(centre - new Vector2(0, 400));
        _host.Frame();
        Assert.Equal(new Vector2(0, 1), stick.Direction);
        _host.Advance(TimeSpan.FromSeconds(1));

        Assert.True(Hud.IsTopViewShown);
        // One second at full deflection covers about PositionSpeed units. The ten percent leaves
        // room for the extra frame run before the second.
        Assert.InRange(Camera.Position.Z, Hud.PositionSpeed * 0.9f, Hud.PositionSpeed * 1.1f);
        Assert.Equal(1.8f, Camera.Position.Y);
        // The map lies turned against the world: moving forward along Z shifts the marker along
        // negative x, scaled by MapScale.
        Assert.Equal(new Vector2(Camera.Position.Z * -CameraCalibrationHud.MapScale, 0), Hud.CameraMarkerPosition);

        _host.Release(centre - new Vector2(0, 400));
        _host.Frames(2);
        Assert.False(Hud.IsTopViewShown);

        // Right on the turning stick turns the heading right, and the marker turns the other way.
        var turnCentre = HeadlessHost.Centre(turn);
        _host.Press(turnCentre);
        _host.MoveTo(turnCentre + new Vector2(400, 0));
        _host.Advance(TimeSpan.FromSeconds(0.5));
        _host.Release(turnCentre + new Vector2(400, 0));
        _host.Frames(2);

        var yaw = Camera.EulerAngles.Y;
        // Half a second of full turn gives about 0.5 times RotationSpeed, with a tenth of the
        // speed allowed on either side.
        Assert.InRange(yaw, Hud.RotationSpeed * 0.4f, Hud.RotationSpeed * 0.6f);
        Assert.Equal(-yaw, Hud.CameraMarkerAngle, 0.01f);
    }
}
