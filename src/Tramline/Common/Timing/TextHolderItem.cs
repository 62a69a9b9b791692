namespace Tramline.Common.Timing;

/// <summary>Wraps one text so that a counter can write to texts of different kinds alike.</summary>
public abstract class TextHolderItem : ITextHolderItem
{
    public abstract string Text { get; }

    public abstract void SetText(string text);

    public abstract bool IsSame(object owner);
}
