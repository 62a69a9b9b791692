using ScottPlot;

using SkiaSharp;

using AppFonts = Tramline.Engine.Text.Fonts;
using AppWeight = Tramline.Engine.Text.FontWeight;

namespace Tramline.Engine.Charts;

/// <summary>
/// Hands the plotting library the engine's own typefaces. Without them it looks for system fonts that the native
/// Skia may not see, and can drop its labels without a word.
/// </summary>
public static class ChartFonts
{
    /// <summary>The family name that charts ask for; any name resolves to the engine's font.</summary>
    public const string Family = "Inter";

    private static readonly Lock Gate = new();
    private static bool _registered;

    public static void EnsureRegistered()
    {
        lock (Gate)
        {
            if (_registered)
                return;
            ScottPlot.Fonts.FontResolvers.Insert(0, new EngineFontResolver());
            ScottPlot.Fonts.Default = Family;
            ScottPlot.Fonts.Sans = Family;
            _registered = true;
        }
    }

    private sealed class EngineFontResolver : IFontResolver
    {
        public SKTypeface? CreateTypeface(string fontName, ScottPlot.FontWeight weight, FontSlant slant, FontSpacing width) =>
            AppFonts.Get(ToEngine((int)weight));

        public SKTypeface? CreateTypeface(string fontName, bool bold, bool italic) =>
            AppFonts.Get(bold ? AppWeight.Bold : AppWeight.Regular);

        private static AppWeight ToEngine(int weight) => weight switch
        {
            >= 700 => AppWeight.Bold,
            >= 600 => AppWeight.SemiBold,
            >= 500 => AppWeight.Medium,
            _ => AppWeight.Regular,
        };
    }
}
