using SkiaSharp;

namespace Tramline.Design;

/// <summary>A colour role of the look, in the dark and the light theme.</summary>
public sealed record ColorRole(string Name, SKColor Dark, SKColor Light)
{
    /// <summary>The role's colour in the reference look, which is how themes recognise it.</summary>
    public SKColor Key => Dark;
}

/// <summary>A two-colour gradient role: the first colour's dark value is its key.</summary>
public sealed record GradientRole(string Name, ColorRole From, ColorRole To)
{
    public SKColor Key => From.Dark;
}

/// <summary>
/// The colours of the look. Views are built in the dark colours; each one is also the key by which a theme
/// re-maps it, so no two roles share a dark value.
/// </summary>
public static class Palette
{
    private static readonly List<ColorRole> AllRoles = [];

    /// <summary>The ground of every page.</summary>
    public static readonly SKColor Background = Role("background", 0x0B1220, 0xF4F6FA);

    /// <summary>Cards, the bottom bar and sheets.</summary>
    public static readonly SKColor Surface = Role("surface", 0x151E30, 0xFFFFFF);

    /// <summary>Secondary buttons, tracks and rows that sit on a surface.</summary>
    public static readonly SKColor Raised = Role("raised", 0x212C43, 0xE6EAF2);

    /// <summary>Borders of fields and outlined controls; never text.</summary>
    public static readonly SKColor Outline = Role("outline", 0x62718F, 0x7C889E);

    public static readonly SKColor Text = Role("text", 0xF2F5FA, 0x101828);

    public static readonly SKColor MutedText = Role("muted text", 0x9AA8BF, 0x515E75);

    /// <summary>The accent as a fill: the primary button, selected chips and segments.</summary>
    public static readonly SKColor Accent = Role("accent", 0xD4F24A, 0xD4F24A);

    public static readonly SKColor OnAccent = Role("text on the accent", 0x141A05, 0x141A05);

    /// <summary>The accent as ink: links, progress bars and focus rings.</summary>
    public static readonly SKColor AccentInk = Role("accent ink", 0xD9F55E, 0x476300);

    public static readonly SKColor Good = Role("good", 0x3DDC97, 0x087548);

    public static readonly SKColor Bad = Role("bad", 0xFF7A7A, 0xC22B2B);

    public static readonly SKColor Court = Role("court", 0x2B5FA8, 0x2B5FA8);

    /// <summary>The grass around a drawn court.</summary>
    public static readonly SKColor CourtSurround = Role("court surround", 0x2F6B4C, 0x2F6B4C);

    /// <summary>Text and icons drawn over a video or a picture, whatever the theme.</summary>
    public static readonly SKColor OverVideo = Role("over video", 0xFFFFFF, 0xFFFFFF);

    /// <summary>The dim behind dialogs and sheets, shown at part opacity.</summary>
    public static readonly SKColor Scrim = Role("scrim", 0x03060C, 0x101828);

    /// <summary>The lines of a chart with several series, in order; a chart takes as many as it has series, at most three.</summary>
    public static readonly SKColor[] ChartSeries =
    [
        Role("chart series 1", 0xF27979, 0xC23B3B),
        Role("chart series 2", 0x79F285, 0x1E8A3A),
        Role("chart series 3", 0x00B5F3, 0x00709A),
    ];

    /// <summary>The ground of a player card: court blue into deep teal.</summary>
    public static readonly GradientRole CardGlow = new(
        "card glow",
        new ColorRole("card glow top", Rgb(0x365DD3), Rgb(0x365DD3)),
        new ColorRole("card glow bottom", Rgb(0x0D7188), Rgb(0x0D7188)));

    public static IReadOnlyList<ColorRole> Roles => AllRoles;

    public static IReadOnlyList<GradientRole> Gradients { get; } = [CardGlow];

    /// <summary>The role whose key this is, or null for a colour that is not in the palette.</summary>
    public static ColorRole? Find(SKColor key) =>
        AllRoles.Find(r => r.Dark.Red == key.Red && r.Dark.Green == key.Green && r.Dark.Blue == key.Blue);

    private static SKColor Role(string name, uint dark, uint light)
    {
        var role = new ColorRole(name, Rgb(dark), Rgb(light));
        AllRoles.Add(role);
        return role.Key;
    }

    private static SKColor Rgb(uint rgb) => new(0xFF000000 | rgb);
}
