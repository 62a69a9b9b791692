namespace Tramline.Design;

/// <summary>Measures of the look in canvas units (1080 × 1920; 2.4 units make a point).</summary>
public static class Metrics
{
    public const float PageMargin = 48;

    public const float CardPadding = 38;

    /// <summary>The space between siblings: cards in a list, buttons in a row.</summary>
    public const float Gap = 29;

    /// <summary>Between a label and what it names, or the lines of one item.</summary>
    public const float GapSmall = 12;

    public const float CardCorner = 38;

    public const float ControlCorner = 34;

    public const float SheetCorner = 58;

    /// <summary>Buttons and fields.</summary>
    public const float ControlHeight = 120;

    /// <summary>The smallest thing that a finger or a pointer must hit.</summary>
    public const float MinTarget = 106;

    public const float BottomBarHeight = 158;

    public const float Icon = 48;

    /// <summary>An icon inside a chip or beside a caption.</summary>
    public const float IconSmall = 36;

    /// <summary>Outlines of fields and outlined controls, about a point and a quarter.</summary>
    public const float Outline = 3;

    public const float FocusRing = 6;

    /// <summary>Space between a control and its focus ring.</summary>
    public const float FocusGap = 5;

    public const float ProgressHeight = 14;

    public const float Avatar = 96;

    /// <summary>A list row with a title and a caption under it.</summary>
    public const float RowHeight = 150;

    /// <summary>Dialogs leave the page margin free, up to this width on a wide window.</summary>
    public const float DialogMaxWidth = 900;
}
