/*
 * Builds the settings card's controls: two tracking toggles and a row of FactorCount slow-motion
 * buttons. The constructor runs BuildView, so the toggles and buttons exist and are wired before
 * Init binds them to a data object.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Match.Video;

namespace Tramline.Match.Widgets.Settings;

public sealed partial class VideoSettingsWidget
{
    /// <summary>Normal speed, then a half, a third and a quarter at the middle of each clip.</summary>
    public const int FactorCount = 4;

    private Toggle _trackPlayerToggle = null!;
    private Toggle _trackBallToggle = null!;
    private SlowMotionModeButton[] _slowMotionSpeedButtons = [];

    private void BuildView()
    {
        Layout = new StackLayout();
        Size = SizeRule.FitHeightOnly;
        _slowMotionSpeedButtons = [.. Enumerable.Range(0, FactorCount).Select(_ => new SlowMotionModeButton())];
        Add(Kit.Card(
            Kit.SectionHeading(Loc.T("Playback")),
            _trackPlayerToggle = Kit.Toggle(Loc.T("Follow the player")),
            _trackBallToggle = Kit.Toggle(Loc.T("Follow the ball")),
            Kit.Caption(Loc.T("Slow motion in the middle of each shot")),
            Kit.Row(_slowMotionSpeedButtons)));
        // Wired here rather than in Init, so a repeated Init adds no second handler. Until Init
        // sets _data, the handlers do nothing.
        _trackPlayerToggle.ValueChanged += OnTrackPlayerToggled;
        _trackBallToggle.ValueChanged += OnTrackBallToggled;
    }
}
