/*
 * Builds the node tree that the player logic then switches, fills and binds. Children are added
 * back to front: black ground, clipped picture, court line, fade cover, speed badge, and the
 * buttons last, so they stay above the cover. The constructor calls BuildView once, before Init
 * binds the turn buttons and attaches the player to the surfaces.
 */
using System.Numerics;

using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Match.Video;

public sealed partial class VideoBox
{
    private readonly List<IVideoPlayerControl> _playerControls = [];
    private VideoSurface[] _displays = [];
    private Node _picture = null!;
    private VideoTargetPanel _videoTargetPanel = null!;
    /// <summary>
    /// The names cross over: this box is shown in landscape and holds the downscale button, while
    /// _downscaleVideoBox is shown in portrait and holds the upscale button.
    /// </summary>
    private Node _upscaleVideoBox = null!;
    private Node _downscaleVideoBox = null!;
    private KitButton _upscaleVideoButton = null!;
    private KitButton _downscaleVideoButton = null!;
    private Panel _videoTransitionImage = null!;
    private Panel _speedBadge = null!;
    private Label _videoSpeedText = null!;
    private Node _courtDetectionLine = null!;

    /// <summary>The settings button over the picture; the box leaves it to its host.</summary>
    public KitButton SettingsButton { get; private set; } = null!;

    public KitButton UpscaleVideoButton => _upscaleVideoButton;

    public KitButton DownscaleVideoButton => _downscaleVideoButton;

    public Node Picture => _picture;

    private void BuildView()
    {
        Stretch();
        // The video's own black, whatever the theme: letterbox bars are part of the picture.
        var ground = Add(new Panel { Name = "VideoGround", Color = Palette.Scrim });
        ground.Stretch();
        _picture = new Node("Picture");
        // Whole until the metadata gives the video's size; then zoom-follow sizes it.
        _picture.Stretch();
        var surface = _picture.Add(new VideoSurface { Name = "Display", Fit = ImageFit.Contain });
        surface.Stretch();
        _displays = [surface];
        // The panel is given the picture and also becomes its parent; it clips its children so
        // that a zoomed picture does not spill past the box.
        _videoTargetPanel = Add(new VideoTargetPanel(_picture));
        _videoTargetPanel.Stretch();
        _videoTargetPanel.ClipChildren = true;
        _videoTargetPanel.Add(_picture);

        _courtDetectionLine = Add(new Node("CourtDetectionLine"));
        _courtDetectionLine.Stretch();
        _courtDetectionLine.Active = false;

        _videoTransitionImage = Add(new Panel { Name = "Fade", Color = Palette.Scrim });
        _videoTransitionImage.Stretch();
        _videoTransitionImage.Active = false;

        // The offsets clear the turn button with a gap on either side of it and centre the 64-high
        // badge on it: were MinTarget 96, the badge would start 16 below the button's top edge.
        _speedBadge = Add(new Panel { Name = "Speed", Capsule = true, Color = Palette.Scrim.WithAlpha(0xB0) });
        // Top right, beside the turn button; the bottom edge is the player controls' bar.
        _speedBadge.Place(new Vector2(1, 1), 300, 64, -Metrics.MinTarget - Metrics.GapSmall * 2, -Metrics.GapSmall - (Metrics.MinTarget - 64) / 2);
        _videoSpeedText = _speedBadge.Add(Kit.Text("", TypeScale.CaptionStrong with { Align = Engine.Text.TextAlign.Center, MaxLines = 1 }, Palette.OverVideo));
        _videoSpeedText.Stretch();
        // Starts hidden to match the empty text, because SetSpeedText returns early when the text
        // is unchanged and would not hide it.
        _speedBadge.Active = false;

        // Portrait shows the way to landscape, and landscape the way back.
        _downscaleVideoBox = Add(new Node("PortraitControls"));
        _downscaleVideoBox.Stretch();
        _upscaleVideoButton = _downscaleVideoBox.Add(OverlayButton(Icons.Landscape, Loc.T("Watch in landscape")));
        _upscaleVideoBox = Add(new Node("LandscapeControls"));
        _upscaleVideoBox.Stretch();
        _downscaleVideoButton = _upscaleVideoBox.Add(OverlayButton(Icons.Portrait, Loc.T("Back to portrait")));
        _upscaleVideoBox.Active = false;

        SettingsButton = Add(OverlayButton(Icons.Settings, Loc.T("Video settings")));
        SettingsButton.Place(new Vector2(0, 1), Metrics.MinTarget, Metrics.MinTarget, Metrics.GapSmall, -Metrics.GapSmall);
        SettingsButton.Active = false;
    }

    /// <summary>
    /// Places the button top right. The two turn buttons can share that corner because ShowLayout
    /// activates just one of their boxes; the settings button is placed again, top left, after this
    /// returns.
    /// </summary>
    private static KitButton OverlayButton(int icon, string name)
    {
        var button = Kit.QuietIconButton(icon, name);
        button.Style = ButtonStyles.Quiet with { Ink = Palette.OverVideo };
        button.Place(new Vector2(1, 1), Metrics.MinTarget, Metrics.MinTarget, -Metrics.GapSmall, -Metrics.GapSmall);
        return button;
    }
}
