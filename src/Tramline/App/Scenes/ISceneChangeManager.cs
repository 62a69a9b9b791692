using Tramline.Common.Observables;

namespace Tramline.App.Scenes;

/// <summary>Changes the screen behind the loading cover; screens and the bottom bar follow the current one.</summary>
public interface ISceneChangeManager
{
    /// <summary>The screen shown; its previous value is the one shown before.</summary>
    IUpdatingValue<SceneName> CurrentSceneName { get; }

    IUpdatingValue<ISceneController?> CurrentSceneController { get; }

    /// <summary>Starts the change and returns; the callback, when given, runs once the new screen shows.</summary>
    void ChangeScene(SceneName sceneName, Action? callback);
}
