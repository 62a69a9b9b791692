using System.Globalization;
using System.Numerics;

using SkiaSharp;

using Tramline.App.Videos;
using Tramline.Common.Imaging;
using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Engine.Nodes;
using Tramline.Match.Calibration;
using Tramline.Match.World;

namespace Tramline.DevTools.Scenes;

/// <summary>
/// The camera calibration screen, which no screen of the app opens yet, over a stand-in for the game scene. The
/// court picture under it is the model court drawn from a pose that the scene knows, so that a saved calibration can
/// be compared with the truth.
/// </summary>
public sealed partial class CalibrationScene : Node
{
    /// <summary>The pose that the court picture was drawn from.</summary>
    public static readonly (Vector3 Position, Vector3 Angles, float FieldOfView) PicturePose = (new Vector3(0.8f, 2.6f, -1.5f), new Vector3(9, -2, 0), 50);

    private readonly IThemesManager _themes;
    private readonly CameraCalibrationController _controller = new();
    private Sprite? _picture;

    public CalibrationScene()
        : base(nameof(CalibrationScene))
    {
        _themes = ThemesManager.Instance ?? new ThemesManager(ThemeTable.Create());
        BuildView();
        _controller.Stretch();
        Add(_controller);
        _controller.Init(ShowGameScene);
        _calibrate.Clicked += Calibrate;
    }

    public CameraCalibrationController Controller => _controller;

    /// <summary>The last saved calibration, or none.</summary>
    public CameraCalibrationData? Saved { get; private set; }

    protected override void OnAttached() => _themes.ChangeTheme();

    protected override void OnDestroyed()
    {
        _controller.Dispose();
        _picture?.Image.Dispose();
    }

    private void Calibrate() => _controller.CalibrateCamera(_picture ??= DrawCourtPicture(), OnSaved);

    private void OnSaved(CameraCalibrationData data)
    {
        Saved = data;
        _result.Text = string.Format(CultureInfo.InvariantCulture,
            "x {0:0.00}  y {1:0.00}  z {2:0.00} · rotation {3:0.000} {4:0.000} {5:0.000} · {6:0}°",
            data.trans_x, data.trans_y, data.trans_z, data.rot_x, data.rot_y, data.rot_z, data.fov);
    }

    private void ShowGameScene(bool shown) => _gameScene.Active = shown;

    /// <summary>The model court from <see cref="PicturePose"/>, as a camera on a tripod behind the baseline would see it.</summary>
    private static Sprite DrawCourtPicture()
    {
        var camera = new Camera3D { Position = PicturePose.Position, EulerAngles = PicturePose.Angles, FieldOfView = PicturePose.FieldOfView };
        var view = new WorldView(camera) { CourtCentre = CameraCalibrationHud.CourtCentre };
        var info = new SKImageInfo(1920, 1080, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(Themed.Resolve(Palette.CourtSurround));
        view.DrawTo(surface.Canvas, new SKRect(0, 0, info.Width, info.Height));
        return Sprite.Whole(surface.Snapshot(), new Vector2(0.5f, 0.5f));
    }
}
