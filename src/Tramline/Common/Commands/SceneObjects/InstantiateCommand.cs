using Tramline.Engine.Nodes;

namespace Tramline.Common.Commands.SceneObjects;

/// <summary>Builds a copy of a template under a parent, hands it to the callback, then completes.</summary>
public sealed class InstantiateCommand<T>(Func<T> template, Node parent, Action<T>? callback) : Command
    where T : Node
{
    private readonly Func<T> _template = template;
    private readonly Node _parent = parent;
    private readonly Action<T>? _callback = callback;

    protected override void Started() => CommonInstantiateToolHandler.CallAction(_template, _parent, _callback, Complete);
}
