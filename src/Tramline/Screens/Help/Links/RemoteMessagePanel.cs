using Tramline.Common.Localization;
using Tramline.Services.RemoteConfig;

namespace Tramline.Screens.Help.Links;

/// <summary>A word from the product team, changed remotely; read once when the screen opens.</summary>
public sealed partial class RemoteMessagePanel : Engine.Nodes.Node
{
    public RemoteMessagePanel()
        : base(nameof(RemoteMessagePanel)) => BuildView();

    public string Message => _remoteMessageText.Text;

    /// <summary>The text the configuration holds while the team has written nothing.</summary>
    public const string UnsetMessage = "...";

    public void Init(RemoteMessagePanelData data)
    {
        // The back end's own message has its rows in the tables; one that a club wrote has none and stays as it is.
        _remoteMessageText.Text = Loc.T(data.RemoteConfigData.GetData(RemoteConfigDataCustomKey.HelpRemoteMessage).Value);
        // Three dots under the heading read as a message that failed to load; with nothing written the card is the heading.
        _remoteMessageText.Active = _remoteMessageText.Text is { Length: > 0 } text && text != UnsetMessage;
    }

    public void Dispose()
    {
    }
}
