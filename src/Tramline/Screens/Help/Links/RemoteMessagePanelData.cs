/*
 * Carries the remote configuration from which RemoteMessagePanel.Init reads its message.
 */
using Tramline.Services.RemoteConfig;

namespace Tramline.Screens.Help.Links;

public sealed record RemoteMessagePanelData(IRemoteConfigData RemoteConfigData);
