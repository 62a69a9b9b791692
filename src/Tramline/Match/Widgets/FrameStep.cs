using Tramline.Engine.Nodes;

namespace Tramline.Match.Widgets;

/// <summary>Runs an action every frame while its node shows.</summary>
internal sealed class FrameStep(Action step) : Behaviour
{
    protected override void Update() => step();
}
