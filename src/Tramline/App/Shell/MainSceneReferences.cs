using Tramline.Common.Network;
using Tramline.Common.Popups;
using Tramline.Common.Themes;

namespace Tramline.App.Shell;

/// <summary>What the main scene sets on its composition root: its own parts and the host's settings.</summary>
public sealed record MainSceneReferences(
    ShellSettings Settings,
    PopupManager PopupManager,
    LoadingPanel LoadingPanel,
    SceneChangePanel SceneChangePanel,
    ThemesHolderDataContainer ThemesHolderDataContainer,
    LocationData LocationData);
