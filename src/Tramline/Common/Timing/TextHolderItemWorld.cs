using Tramline.Engine.Nodes;

namespace Tramline.Common.Timing;

/// <summary>A text that a behaviour draws on its node in the node's own space, such as a label over a court picture.</summary>
public sealed class TextHolderItemWorld : TextHolderItem
{
    private readonly IEditableText _textField;

    public TextHolderItemWorld(IEditableText textField)
    {
        if (textField is not Behaviour)
            throw new ArgumentException("A drawn text is a behaviour on its node.", nameof(textField));
        _textField = textField;
    }

    public override string Text => _textField.Text;

    public override void SetText(string text) => _textField.Text = text;

    public override bool IsSame(object owner) =>
        ReferenceEquals(owner, _textField) || (owner is Node node && ReferenceEquals(((Behaviour)_textField).Node, node));
}
