using System.Numerics;

using Tramline.Common.Localization;
using Tramline.Common.Observables;
using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Media;
using Tramline.Engine.Nodes;
using Tramline.Match.Camera;
using Tramline.Match.World;
using Tramline.Storage.Selection;

namespace Tramline.DevTools.Scenes;

/// <summary>
/// The 3D world view, which no screen hosts yet: the model court under the main camera, which the stick, a drag and
/// the wheel move, a switch between the flat and the 3D camera, and demonstration elements (a cube, a cylinder and a
/// capsule on made-up paths, not from a video) that move with the video that --video names while it plays.
/// </summary>
public sealed class WorldScene : Node
{
    private readonly IThemesManager _themes;
    private readonly WorldGameSceneController _world = new();
    private readonly CameraManager _cameras = new(new SceneCamera());
    private readonly UpdatingValue<IVideoPlayer?> _player = new();
    private readonly CurrentVideoDataManager _current = new();
    private readonly TestSceneMedia? _media;

    public WorldScene(TestSceneMedia? media)
        : base(nameof(WorldScene))
    {
        _media = media;
        _themes = ThemesManager.Instance ?? new ThemesManager(ThemeTable.Create());
        Add(Kit.Ground());
        Add(_world).Stretch();
        _world.Init(_cameras, _current, _player);
        KitButton elements;
        var bar = Add(Kit.Card(
            Kit.Segmented([Loc.T("Flat"), Loc.T("3D")], selected: 1, onSelect: i => _world.OnModeChanged(i == 1)),
            elements = Kit.SecondaryButton(Loc.T("Show demonstration elements"))));
        bar.Anchor(Engine.Layout.Anchors.TopLeft, Engine.Layout.Anchors.TopRight, Engine.Layout.Anchors.Top);
        bar.SizeDelta = new Vector2(-2 * Metrics.PageMargin, 0);
        bar.AnchoredPosition = new Vector2(0, -Metrics.PageMargin);
        bar.Size = Engine.Layout.SizeRule.FitHeightOnly;
        elements.Clicked += () => _world.ShowElements(Demonstration());
        _world.OnModeChanged(true);
        // Behind the baseline, looking down the court.
        _cameras.MainCamera.Position = new Vector3(0, 4, -18);
        _cameras.MainCamera.Rotation = EulerAngles.ToRotation(new Vector3(12, 0, 0));
    }

    public WorldGameSceneController World => _world;

    protected override void OnAttached()
    {
        _themes.ChangeTheme();
        if (_media?.VideoFile is { } file && _media.VideoPlayers is { } players && players.IsAvailable(out _))
        {
            var player = players.Create();
            player.Open(file, autoPlay: true);
            _player.Value = player;
        }
    }

    protected override void OnDestroyed()
    {
        _world.Dispose();
        _player.Value?.Dispose();
    }

    /// <summary>Three solids going round the court, one frame of path per video frame for two minutes at 30 a second.</summary>
    private static VideoSceneMetadata Demonstration()
    {
        const int frames = 3600;
        GameElementData Element(GameElementForm form, float radius, float height, float phase) => new(form,
        [
            .. Enumerable.Range(0, frames).Select(i =>
            {
                var angle = (i / 30f * 0.6f) + phase;
                return new GameElementFrameData(new Vector3(MathF.Cos(angle) * radius, height, MathF.Sin(angle) * radius * 2), new Vector3(0, 2, 0), Vector3.One);
            }),
        ]);
        return new VideoSceneMetadata
        {
            Elements =
            [
                Element(GameElementForm.Cube, 3, 0.5f, 0),
                Element(GameElementForm.Cylinder, 4, 1, 2),
                Element(GameElementForm.Capsule, 2, 1, 4),
            ],
        };
    }
}
