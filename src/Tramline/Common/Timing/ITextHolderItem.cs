namespace Tramline.Common.Timing;

/// <summary>A text field that a counter writes into.</summary>
public interface ITextHolderItem
{
    string Text { get; }

    void SetText(string text);

    /// <summary>True when the wrapped text lives on <paramref name="owner"/>.</summary>
    bool IsSame(object owner);
}
