using Tramline.Engine.Nodes;

namespace Tramline.Common.Commands.SceneObjects;

/// <summary>Destroys a scene object through the shared destroyer, then completes.</summary>
public sealed class DestroyCommand(Node target) : Command
{
    private readonly Node _target = target;

    protected override void Started() => CommonDestroyerToolHandler.CallAction(_target, Complete);
}
