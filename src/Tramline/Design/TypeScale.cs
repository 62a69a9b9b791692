using Tramline.Engine.Text;

namespace Tramline.Design;

/// <summary>The type scale, in Inter: title, heading, body and caption, with the strong weights that rows and buttons use.</summary>
public static class TypeScale
{
    public static readonly TextStyle Title = new(62, FontWeight.Bold) { LineHeight = 1.2f };

    public static readonly TextStyle Heading = new(41, FontWeight.SemiBold) { LineHeight = 1.25f };

    public static readonly TextStyle Body = new(36);

    /// <summary>Row titles, button labels and values that the eye should find first.</summary>
    public static readonly TextStyle BodyStrong = new(36, FontWeight.SemiBold);

    public static readonly TextStyle Caption = new(30);

    /// <summary>Chips, tab labels and small counts.</summary>
    public static readonly TextStyle CaptionStrong = new(30, FontWeight.SemiBold);

    /// <summary>One centred line that ends in an ellipsis rather than overflow a button.</summary>
    public static readonly TextStyle Button = BodyStrong with { Align = TextAlign.Center, MaxLines = 1 };
}
