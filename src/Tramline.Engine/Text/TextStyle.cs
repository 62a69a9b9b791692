namespace Tramline.Engine.Text;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>How a text is set: size in canvas units, weight, line height as a multiple of the size, and how it fits.</summary>
public readonly record struct TextStyle(float Size, FontWeight Weight = FontWeight.Regular)
{
    public float LineHeight { get; init; } = 1.3f;

    public TextAlign Align { get; init; } = TextAlign.Left;

    /// <summary>Breaks lines at word boundaries to fit the width; false keeps one line.</summary>
    public bool Wrap { get; init; } = true;

    /// <summary>At most this many lines (0: no limit); the last one ends in an ellipsis when text is cut.</summary>
    public int MaxLines { get; init; }
}
