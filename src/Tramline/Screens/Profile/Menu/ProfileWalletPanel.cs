using Tramline.Common.Localization;
using Tramline.Design;

namespace Tramline.Screens.Profile.Menu;

/// <summary>The wallet page of the menu, which says plainly that it holds nothing.</summary>
public sealed class ProfileWalletPanel : ProfileSubPanel
{
    public ProfileWalletPanel()
        : base(nameof(ProfileWalletPanel), Loc.T("Wallet")) =>
        Content.Add(Kit.Empty(Icons.Inbox, Loc.T("No wallet yet"), Loc.T("Payments are not part of this version.")));

    public void Init(ProfileWalletPanelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Init((App.Scenes.AnimationPanelData)data);
        BackButton.Bind(data.OnBackPressed);
    }
}
