using Tramline.App.Scenes;
using Tramline.App.Shell;
using Tramline.Engine;
using Tramline.Engine.Nodes;

namespace Tramline.Tests.App.Shell;

/// <summary>A bare screen whose controller a test can tell to keep the bottom bar away.</summary>
internal sealed class TestScreenController(SceneName sceneName) : SceneController
{
    public override SceneName SceneName => sceneName;

    public int Inits { get; private set; }

    public int Disposes { get; private set; }

    public void AllowBottomBar(bool allowed) => BottomBarValid.Value = allowed;

    public override void Init()
    {
        base.Init();
        Inits++;
    }

    public override void Dispose()
    {
        base.Dispose();
        Disposes++;
    }

    /// <summary>Registers bare screens under the names of the app's own, so that they are found first.</summary>
    public static void RegisterAll(Runtime runtime)
    {
        foreach (var scene in new[] { SceneName.Game, SceneName.Profile, SceneName.Explore, SceneName.Help })
        {
            runtime.Scenes.Register(SceneChangeManager.SceneText(scene), () =>
            {
                var root = new Node(SceneChangeManager.SceneText(scene));
                root.AddBehaviour(new TestScreenController(scene));
                return root;
            });
        }
    }
}
