using Tramline.Common.Observables;

namespace Tramline.App.Scenes;

/// <summary>A screen as the scene changer and the bottom bar see it.</summary>
public interface ISceneController
{
    SceneName SceneName { get; }

    /// <summary>Whether the bottom bar may show over this screen.</summary>
    IUpdatingValue<bool> IsBottomBarValid { get; }
}
