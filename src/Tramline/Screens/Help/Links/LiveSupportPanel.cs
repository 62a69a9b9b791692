using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Services.RemoteConfig;

namespace Tramline.Screens.Help.Links;

/// <summary>Opens the live-support contact, read from the remote configuration at the moment of the press.</summary>
public sealed class LiveSupportPanel() : HelpLinkRow(nameof(LiveSupportPanel), Icons.Chat, Loc.T("Live support"), Loc.T("Talk to us about anything in the app"))
{
    private LiveSupportPanelData? _data;

    public void Init(LiveSupportPanelData data)
    {
        _data = data;
        Button.Bind(Open);
    }

    private void Open()
    {
        if (_data is null)
            return;
        OpenLink(_data.RemoteConfigData.GetData(RemoteConfigDataCustomKey.LiveSupportLink).Value);
    }
}
