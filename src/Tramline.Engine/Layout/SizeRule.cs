namespace Tramline.Engine.Layout;

/// <summary>
/// How a node is sized: fixed values or fit-to-content for each axis, and how much of the spare room a
/// row or column hands it. Null leaves the measured or current size.
/// </summary>
public readonly record struct SizeRule
{
    public float? Width { get; init; }

    public float? Height { get; init; }

    public float MinWidth { get; init; }

    public float MinHeight { get; init; }

    public float MaxWidth { get; init; }

    public float MaxHeight { get; init; }

    /// <summary>Share of a row's or column's spare room along its axis.</summary>
    public float Grow { get; init; }

    /// <summary>Sets the node's own size to its content's along each axis, also outside a layout parent.</summary>
    public bool FitWidth { get; init; }

    public bool FitHeight { get; init; }

    /// <summary>Laid out by its anchors even inside a layout parent.</summary>
    public bool IgnoreLayout { get; init; }

    public static SizeRule Fixed(float? width = null, float? height = null) => new() { Width = width, Height = height };

    public static SizeRule Flexible(float grow = 1, float? height = null) => new() { Grow = grow, Height = height };

    public static SizeRule Fit { get; } = new() { FitWidth = true, FitHeight = true };

    public static SizeRule FitHeightOnly { get; } = new() { FitHeight = true };

    internal float ClampWidth(float w) => Math.Max(MinWidth, MaxWidth > 0 ? Math.Min(MaxWidth, w) : w);

    internal float ClampHeight(float h) => Math.Max(MinHeight, MaxHeight > 0 ? Math.Min(MaxHeight, h) : h);
}
