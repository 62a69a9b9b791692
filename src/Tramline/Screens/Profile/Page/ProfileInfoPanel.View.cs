/*
 * Builds the profile page's parts once and stacks them: header, contact bar, coach offer, tab bar,
 * then the three tab panels. Nothing here holds user data; Init in the other part of the class
 * passes the user to each part and wires the tab buttons.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;
using Tramline.Screens.Profile.About;
using Tramline.Screens.Profile.Posts;
using Tramline.Screens.Profile.Stats;

namespace Tramline.Screens.Profile.Page;

public sealed partial class ProfileInfoPanel
{
    private ProfileInfoBox _profileInfoBox = null!;
    private ProfileContactPanel _profileContactPanel = null!;
    private ProfilePostsPanel _profilePostsPanel = null!;
    private ProfileStatsPanel _profileStatsPanel = null!;
    private ProfileAboutPanel _profileAboutPanel = null!;
    private ProfilePanelButton[] _profilePanelButtons = null!;
    private CoachPanel _coachPanel = null!;

    private void BuildView()
    {
        Layout = new StackLayout { Spacing = Metrics.Gap };
        Size = SizeRule.FitHeightOnly;
        _profileInfoBox = Add(new ProfileInfoBox());
        _profileContactPanel = Add(new ProfileContactPanel());
        _coachPanel = Add(new CoachPanel());
        // The order must match the _panels array that Init fills, because buttons and panels are
        // paired by index: button 1, Stats, opens _panels[1], the stats panel. A button added here
        // without a panel there would make Init's loop run past the end of that array.
        _profilePanelButtons =
        [
            new ProfilePanelButton(Loc.T("Posts"), 0),
            new ProfilePanelButton(Loc.T("Stats"), 0),
            new ProfilePanelButton(Loc.T("About"), 0),
        ];
        var track = Add(new Panel { Name = "Tabs", CornerRadius = Metrics.ControlCorner }.Tint(Palette.Raised));
        track.Size = SizeRule.Fixed(height: Metrics.ControlHeight);
        track.Layout = new Design.Controls.FlexRowLayout { Spacing = 0, CrossAlign = Align.Stretch, Padding = new Padding(7) };
        track.AddRange(_profilePanelButtons);
        // All three panels are children of the same stack; SwitchCurrentPanel leaves one of them
        // active, so they take turns below the tab bar.
        _profilePostsPanel = Add(new ProfilePostsPanel());
        _profileStatsPanel = Add(new ProfileStatsPanel());
        _profileAboutPanel = Add(new ProfileAboutPanel());
    }
}
