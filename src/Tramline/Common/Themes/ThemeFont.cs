/*
 * Reads and writes a text node's colour for ThemeItem, which records the key from GetIDData and
 * hands the looked-up settings to SetData.
 */
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Common.Themes;

/// <summary>Themes the colour of a text.</summary>
public sealed class ThemeFont : ThemeItem
{
    private ITinted Text => Node is ITextNode and ITinted tinted ? tinted : throw new InvalidOperationException($"{Node.Name} is not a text.");

    public override ThemeItemIDData GetIDData() => new ThemeFontIDData(Text.Color);

    public override void SetData(ThemeItemSettingsData? data)
    {
        // Null or another kind of settings, such as an image owner passes to its referrals, leaves
        // the colour unchanged.
        if (data is ThemeFontSettingsData settings)
            Text.Color = settings.Color;
    }
}
