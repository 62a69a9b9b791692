using System.Globalization;
using System.Numerics;

using Tramline.App.Scenes;
using Tramline.Screens.Help.Content;
using Tramline.Screens.Help.Links;
using Tramline.Screens.Help.Referrals;
using Tramline.Screens.Help.Report;

namespace Tramline.Screens.Help;

/// <summary>
/// The help screen: one scrolling page of independent panels, each set up from the screen's record: the team's
/// message, the illustrated guides, the referral programme, the problem report and the support links.
/// </summary>
public sealed partial class HelpHud : BaseHud
{
    private HelpHudData? _data;

    public HelpHud()
        : base(nameof(HelpHud)) => BuildView();

    public RemoteMessagePanel RemoteMessagePanel => _remoteMessagePanel;

    public ReferralProgramPanel ReferralProgramPanel => _referralProgramPanel;

    public ReferralInfoPanel ReferralInfoPanel => _referralInfoPanel;

    /// <summary>The room that the spacer takes, in canvas units.</summary>
    public float SpaceHeight => _spaceImage.Size.Height ?? 0;

    public override void Init(BaseHudData data)
    {
        base.Init(data);
        var hud = _data = GetHudData<HelpHudData>(data) ?? throw new ArgumentNullException(nameof(data));
        _remoteMessagePanel.Init(new RemoteMessagePanelData(hud.RemoteConfigData));
        _usefulFulTipsPanel.Init(new UsefulTipsPanelData(hud.PopupManager, hud.RemoteConfigData, hud.Website));
        _gettingStartedPanel.Init(new GettingStartedPanelData(hud.GettingStartedHelpManager));
        _appGuidePanel.Init(new AppGuidePanelData(hud.PopupManager, hud.RemoteConfigData, hud.Website));
        _exploreFeaturesPanel.Init(new ExploreFeaturesPanelData(hud.PopupManager, hud.RemoteConfigData, hud.Website));
        _referralProgramPanel.Init(new ReferralProgramPanelData(hud.PopupManager));
        _referralInfoPanel.Init(new ReferralInfoPanelData(hud.BillingAccountDataManager, hud.PopupManager, hud.Website, hud.RemoteConfigData));
        _reportIssuePanel.Init(new ReportIssuePanelData(hud.PopupManager, hud.EmailSupportManager, hud.FireBaseStorageManager,
            hud.FireBaseCloudFirestoreManager, hud.UserServerDataManager, hud.ShowMessagePopup));
        _liveSupportPanel.Init(new LiveSupportPanelData(hud.RemoteConfigData));
        _instagramInfo.Init(new InstagrameInfoData(hud.SocialPageLink));
        SetSpace();
    }

    public override void Dispose()
    {
        base.Dispose();
        _gettingStartedPanel.Dispose();
        _appGuidePanel.Dispose();
        _exploreFeaturesPanel.Dispose();
        _referralInfoPanel.Dispose();
    }

    /// <summary>The room by which the screen is taller than the reference layout, after the safe-area insets.</summary>
    public static float SpaceFor(float canvasHeight, float referenceHeight, float topInset, float bottomInset) =>
        canvasHeight - referenceHeight - topInset - bottomInset;

    /// <summary>Keeps the page clear of the safe-area insets, and gives a tall screen's extra room to the spacer.</summary>
    private void SetSpace()
    {
        var runtime = Runtime ?? Engine.Runtime.Current;
        var screen = runtime.Screen;
        var canvas = screen.CanvasSize;
        var safe = screen.SafeArea;
        var top = safe.Top;
        var bottom = canvas.Height - safe.Bottom;
        // Down by the top inset; y grows upwards here.
        _decorImageRT.AnchoredPosition = new Vector2(_decorImageRT.AnchoredPosition.X, -top);
        runtime.Log.Log("canvasHeight =>" + canvas.Height.ToString(CultureInfo.InvariantCulture));
        _spaceImage.Size = _spaceImage.Size with { Height = Math.Max(0, SpaceFor(canvas.Height, Engine.Core.Screen.ReferenceLong, top, bottom)) };
    }
}
