using Tramline.Engine.Nodes;

namespace Tramline.Services.Startup;

/// <summary>What the first scene sets on its initialization controller.</summary>
/// <param name="CommonGameSettingsData">The store links.</param>
/// <param name="InitializationPanel">The loading bar.</param>
/// <param name="GameUpdatePopup">The update popup, a child of the first scene.</param>
/// <param name="DevToolsContainer">The developer tools, shown only in QA mode.</param>
/// <param name="RequestNotificationPermission">Asks for the notification permission when the system needs one; not awaited.</param>
/// <param name="MainSceneName">The scene that the start-up loads at its end.</param>
public sealed record InitializationSceneParts(
    CommonGameSettingsData CommonGameSettingsData,
    InitializationPanel InitializationPanel,
    GameUpdatePopup GameUpdatePopup,
    Node? DevToolsContainer = null,
    Action? RequestNotificationPermission = null,
    string MainSceneName = "Main");
