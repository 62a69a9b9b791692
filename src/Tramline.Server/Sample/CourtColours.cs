using SkiaSharp;

namespace Tramline.Server.Sample;

/// <summary>The colours of a court scene: the playing surface, the ground around it, the lines and the backdrop.</summary>
public sealed record CourtColours(SKColor Court, SKColor Surround, SKColor Lines, SKColor Backdrop, SKColor Sky)
{
    /// <summary>Blue hard court in green surroundings, as the app shows it.</summary>
    public static readonly CourtColours Hard = new(new SKColor(0x2B, 0x5F, 0xA8), new SKColor(0x2F, 0x7D, 0x5A), new SKColor(0xF4, 0xF6, 0xF8), new SKColor(0x1C, 0x4A, 0x36), new SKColor(0x12, 0x2A, 0x22));

    public static readonly CourtColours Clay = new(new SKColor(0xC0, 0x5A, 0x2E), new SKColor(0xB3, 0x52, 0x2A), new SKColor(0xF2, 0xEE, 0xE8), new SKColor(0x2E, 0x4A, 0x2A), new SKColor(0x1E, 0x2E, 0x1E));

    public static readonly CourtColours Grass = new(new SKColor(0x4E, 0x8C, 0x3A), new SKColor(0x45, 0x80, 0x34), new SKColor(0xF0, 0xF2, 0xEE), new SKColor(0x23, 0x3F, 0x24), new SKColor(0x15, 0x25, 0x18));
}
