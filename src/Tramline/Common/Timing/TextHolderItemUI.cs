/*
 * Passes a counter's reads and writes straight through to one text node.
 */
using Tramline.Engine.Nodes;

namespace Tramline.Common.Timing;

/// <summary>A text node of the screen's layout.</summary>
public sealed class TextHolderItemUI : TextHolderItem
{
    private readonly IEditableText _textField;

    public TextHolderItemUI(IEditableText textField)
    {
        // A behaviour can implement IEditableText too, so the parameter type alone would let it
        // in; CurrencyCounter.AddTextField wraps those in TextHolderItemWorld.
        if (textField is not Node)
            throw new ArgumentException("A screen text is a text node.", nameof(textField));
        _textField = textField;
    }

    public override string Text => _textField.Text;

    public override void SetText(string text) => _textField.Text = text;

    /// <summary>
    /// Compares by reference, so RemoveTextField finds this very node and not another showing equal
    /// text.
    /// </summary>
    public override bool IsSame(object owner) => ReferenceEquals(owner, _textField);
}
