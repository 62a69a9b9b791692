/*
 * Loads the typefaces embedded in the assembly and registers them with the engine, doing nothing
 * once a load has succeeded.
 */
using System.Reflection;

using Tramline.Engine.Text;

namespace Tramline.Design;

/// <summary>Registers the fonts that ship inside the app: Inter in four weights and the Lucide icon font.</summary>
public static class AppFonts
{
    private static bool _loaded;

    public static void Load()
    {
        if (_loaded)
            return;
        Register(FontWeight.Regular, "Inter-Regular.ttf");
        Register(FontWeight.Medium, "Inter-Medium.ttf");
        Register(FontWeight.SemiBold, "Inter-SemiBold.ttf");
        Register(FontWeight.Bold, "Inter-Bold.ttf");
        Fonts.RegisterIcons(Open("Lucide.ttf"));
        // Set last: if a font throws, the flag stays false and the next call starts again from the
        // first font.
        _loaded = true;
    }

    private static void Register(FontWeight weight, string file) => Fonts.Register(weight, Open(file));

    private static SkiaSharp.SKTypeface Open(string file)
    {
        // The lookup is by full resource name, so "Inter-Bold.ttf" becomes
        // "Tramline.Fonts.Inter-Bold.ttf"; an unknown name gives null, hence the throw.
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Tramline.Fonts." + file)
            ?? throw new InvalidOperationException($"The font {file} is missing from the build.");
        return Fonts.Load(stream) ?? throw new InvalidOperationException($"The font {file} can't be read.");
    }
}
