/*
 * Builds the help page once, from the constructor, and keeps each panel in a field. Init in the
 * other half of the class then hands every panel its data, and SetSpace adjusts the page and its
 * spacer to the screen. The order of the arguments to Kit.Scroll is the order of the panels on the
 * page; the order of the Init calls has no part in it.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Screens.Help.Content;
using Tramline.Screens.Help.Links;
using Tramline.Screens.Help.Referrals;
using Tramline.Screens.Help.Report;

namespace Tramline.Screens.Help;

public sealed partial class HelpHud
{
    private RemoteMessagePanel _remoteMessagePanel = null!;
    private UsefulTipsPanel _usefulFulTipsPanel = null!;
    private GettingStartedPanel _gettingStartedPanel = null!;
    private AppGuidePanel _appGuidePanel = null!;
    private ExploreFeaturesPanel _exploreFeaturesPanel = null!;
    private ReferralProgramPanel _referralProgramPanel = null!;
    private ReferralInfoPanel _referralInfoPanel = null!;
    private ReportIssuePanel _reportIssuePanel = null!;
    private LiveSupportPanel _liveSupportPanel = null!;
    private InstagrameInfo _instagramInfo = null!;
    /// <summary>
    /// Starts with height 0 and gets its room from SetSpace: with a canvas of 2400, a reference of
    /// 2000 and insets of 100 and 50 it becomes 250.
    /// </summary>
    private Node _spaceImage = null!;
    private Node _decorImageRT = null!;

    private void BuildView()
    {
        Add(Kit.Ground());
        var page = Add(Kit.Scroll(
            Kit.Header(Loc.T("Help")),
            _remoteMessagePanel = new RemoteMessagePanel(),
            Kit.SectionHeading(Loc.T("Guides")),
            _gettingStartedPanel = new GettingStartedPanel(),
            _usefulFulTipsPanel = new UsefulTipsPanel(),
            _appGuidePanel = new AppGuidePanel(),
            _exploreFeaturesPanel = new ExploreFeaturesPanel(),
            Kit.SectionHeading(Loc.T("Referrals")),
            _referralProgramPanel = new ReferralProgramPanel(),
            _referralInfoPanel = new ReferralInfoPanel(),
            Kit.SectionHeading(Loc.T("Support")),
            _reportIssuePanel = new ReportIssuePanel(),
            _liveSupportPanel = new LiveSupportPanel(),
            _instagramInfo = new InstagrameInfo(),
            _spaceImage = new Engine.Nodes.Node("Space") { Size = SizeRule.Fixed(height: 0) }));
        page.Stretch();
        // The same node as the page, so SetSpace moves the whole scrolling page when it sets this
        // position; a top inset of 40 gives a Y of -40.
        _decorImageRT = page;
        // The bottom bar lies over the page's lower edge.
        page.Content.Layout = new StackLayout
        {
            Spacing = Metrics.Gap,
            Padding = new Padding(Metrics.PageMargin, Metrics.PageMargin, Metrics.PageMargin, Metrics.PageMargin + Metrics.BottomBarHeight),
        };
    }
}
