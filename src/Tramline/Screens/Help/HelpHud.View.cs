using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;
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
    private Node _spaceImage = null!;
    private Node _decorImageRT = null!;

    private void BuildView()
    {
        // A court-coloured glow behind the title, pushed down by the top inset.
        var decor = new Panel { Name = "Decor ground" }.Tint(Palette.Background);
        decor.Stretch();
        Add(decor);
        _decorImageRT = decor.Add(new Engine.Nodes.Node("Decor"));
        _decorImageRT.Anchor(new System.Numerics.Vector2(0, 1), new System.Numerics.Vector2(1, 1), new System.Numerics.Vector2(0.5f, 1));
        _decorImageRT.SizeDelta = new System.Numerics.Vector2(0, 420);
        _decorImageRT.Add(Kit.GradientCard(Palette.CardGlow, 420)).Stretch();
        _decorImageRT.Alpha = 0.35f;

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
        // The bottom bar lies over the page's lower edge.
        page.Content.Layout = new StackLayout
        {
            Spacing = Metrics.Gap,
            Padding = new Padding(Metrics.PageMargin, Metrics.PageMargin, Metrics.PageMargin, Metrics.PageMargin + Metrics.BottomBarHeight),
        };
    }
}
