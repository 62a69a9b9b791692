using Tramline.Services.RemoteConfig;

namespace Tramline.Screens.Help.Links;

/// <summary>A word from the product team, changed remotely; read once when the screen opens.</summary>
public sealed partial class RemoteMessagePanel : Engine.Nodes.Node
{
    public RemoteMessagePanel()
        : base(nameof(RemoteMessagePanel)) => BuildView();

    public string Message => _remoteMessageText.Text;

    public void Init(RemoteMessagePanelData data) =>
        _remoteMessageText.Text = data.RemoteConfigData.GetData(RemoteConfigDataCustomKey.HelpRemoteMessage).Value;

    public void Dispose()
    {
    }
}
