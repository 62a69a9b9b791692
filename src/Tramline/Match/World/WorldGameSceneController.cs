using System.Numerics;

using SkiaSharp;

using Tramline.Common.Observables;
using Tramline.Design;
using Tramline.Engine.Media;
using Tramline.Engine.Nodes;
using Tramline.Match.Camera;
using Tramline.Storage.Selection;

namespace Tramline.Match.World;

/// <summary>
/// A 3D view of simple game elements that move frame by frame with the playing video, under the main camera, which
/// its stick, drag and zoom move. It does nothing before <see cref="Init"/>, and entering 3D mode only clears its
/// elements: none are made from a video yet.
/// </summary>
public sealed class WorldGameSceneController : Node
{
    /// <summary>The colour roles that elements are drawn in, one after another.</summary>
    private static readonly SKColor[] _materials = [Palette.Accent, Palette.Good, Palette.Bad, Palette.OverVideo];

    private readonly List<GameElementItem> _randomElements = [];
    private readonly JoystickCameraController _joystickCameraController;
    private WorldView? _canvas;
    private ICameraManager? _cameraManager;
    private IUpdatingValue<IVideoPlayer?>? _mediaPlayer;
    private ICurrentVideoDataManager? _currentVideoDataManager;

    public WorldGameSceneController()
        : base(nameof(WorldGameSceneController))
    {
        _joystickCameraController = new JoystickCameraController();
        AddBehaviour(new FrameFollower(this));
    }

    public WorldView? View => _canvas;

    public JoystickCameraController CameraController => _joystickCameraController;

    public IReadOnlyList<GameElementItem> Elements => _randomElements;

    public void Init(ICameraManager cameraManager, ICurrentVideoDataManager currentVideoDataManager, IUpdatingValue<IVideoPlayer?> mediaPlayer)
    {
        (_cameraManager, _currentVideoDataManager, _mediaPlayer) = (cameraManager, currentVideoDataManager, mediaPlayer);
        // The view looks through the main camera; the camera controller moves that same camera.
        var camera = new Camera3D(cameraManager.MainCamera);
        _canvas = Add(new WorldView(camera) { CourtCentre = Vector3.Zero });
        _canvas.Stretch();
        Add(_joystickCameraController).Stretch();
        _joystickCameraController.Init(camera);
        currentVideoDataManager.CurrentPlayVideoItemData.Subscribe(Setup);
    }

    public void OnModeChanged(bool is3DModeActive)
    {
        _cameraManager?.SetData(!is3DModeActive, 10, is3DModeActive ? new Vector3(0, 0, -10) : Vector3.One, Quaternion.Identity);
        _canvas?.Invalidate();
        if (is3DModeActive)
            Setup();
        else
            ClearOldItems();
    }

    public void Setup()
    {
        ClearOldItems();
        // The current item is read, but no element is made from it yet: videos carry no scene of elements.
        _ = _currentVideoDataManager?.CurrentPlayVideoItemData.Value;
    }

    /// <summary>Shows the elements of a scene, each form as its solid, in the materials by turn.</summary>
    public void ShowElements(VideoSceneMetadata scene)
    {
        if (_canvas is null)
            return;
        ClearOldItems();
        foreach (var (data, i) in scene.Elements.Select(static (e, i) => (e, i)))
        {
            var item = new GameElementItem(_canvas, data.Form);
            item.Init(data, _materials[i % _materials.Length]);
            _randomElements.Add(item);
        }
    }

    public void Disable() => ClearOldItems();

    public void Dispose()
    {
        _currentVideoDataManager?.CurrentPlayVideoItemData.Unsubscribe(Setup);
        ClearOldItems();
    }

    public void ClearOldItems()
    {
        foreach (var item in _randomElements)
            item.Dispose();
        _randomElements.Clear();
    }

    private void FollowVideo(float deltaTime)
    {
        _canvas?.Refresh();
        if (_mediaPlayer?.Value is not { IsPlaying: true } player)
            return;
        var frame = player.CurrentFrame;
        foreach (var item in _randomElements)
            item.UpdateByFrame(frame, deltaTime);
    }

    private sealed class FrameFollower(WorldGameSceneController controller) : Behaviour
    {
        protected override void Update() => controller.FollowVideo(Runtime.Time.DeltaTime);
    }
}
