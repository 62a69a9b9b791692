namespace Tramline.Engine.Controls;

/// <summary>What a text field accepts; characters outside it are dropped as they are typed or pasted.</summary>
public enum TextContentType
{
    /// <summary>Any text.</summary>
    Standard,

    /// <summary>Digits, with a minus sign in front.</summary>
    Integer,

    /// <summary>Digits with one decimal point (a comma becomes one), and a minus sign in front.</summary>
    Decimal,

    /// <summary>The characters of an e-mail address, no spaces, one at sign.</summary>
    Email,

    /// <summary>Letters, spaces, hyphens, apostrophes and full stops; each word begins with a capital.</summary>
    Name,
}
