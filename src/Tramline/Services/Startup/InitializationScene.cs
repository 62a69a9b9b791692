using Tramline.Engine.Nodes;

namespace Tramline.Services.Startup;

/// <summary>The first scene as the shell registers it: a node that carries the app's initialization controller.</summary>
public static class InitializationScene
{
    public const string Name = "Initialization";

    /// <summary>Builds the scene; the start-up begins when it joins the tree.</summary>
    public static Node Build(InitializationSceneParts parts)
    {
        var scene = new Node(Name);
        scene.AddBehaviour(new InitializationCustomController(parts));
        return scene;
    }
}
