using Tramline.Engine.Nodes;

namespace Tramline.DevTools.Experiments;

/// <summary>An empty component that test scenes hold as a placeholder; it does nothing.</summary>
public sealed class TestController : Behaviour
{
}
