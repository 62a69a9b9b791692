using Tramline.Engine.Nodes;

using TextLabel = Tramline.Engine.Visuals.Label;

namespace Tramline.Common.Widgets;

/// <summary>Placed on a text node: the text that a widget writes its value into.</summary>
public sealed class Label : Behaviour
{
    private TextLabel? _label;

    public string Text
    {
        get => Target.Text;
        set => Target.Text = value;
    }

    private TextLabel Target => _label ??= Node as TextLabel ?? throw new InvalidOperationException($"{Node.Name} is not a text.");

    public void Init() => _label = Node as TextLabel ?? throw new InvalidOperationException($"{Node.Name} is not a text.");
}
