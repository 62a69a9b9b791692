using Tramline.Services.RemoteConfig;

namespace Tramline.Screens.Help.Links;

/// <summary>Opens the live-support contact, read from the remote configuration at the moment of the press.</summary>
public sealed partial class LiveSupportPanel : Engine.Nodes.Node
{
    private LiveSupportPanelData? _data;

    public LiveSupportPanel()
        : base(nameof(LiveSupportPanel)) => BuildView();

    public void Init(LiveSupportPanelData data)
    {
        _data = data;
        _liveSupportButton.Bind(Open);
    }

    public void Dispose()
    {
    }

    private void Open()
    {
        if (_data is null)
            return;
        _linkNotice.Open(_data.RemoteConfigData.GetData(RemoteConfigDataCustomKey.LiveSupportLink).Value);
    }
}
