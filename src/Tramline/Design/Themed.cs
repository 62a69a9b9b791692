using SkiaSharp;

using Tramline.Common.Themes;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Design;

/// <summary>Colours nodes with palette roles so that the theme re-maps them.</summary>
public static class Themed
{
    /// <summary>The current theme's colour for a key; the key itself while no theme manager exists.</summary>
    public static SKColor Resolve(SKColor key) => ThemesManager.Instance?.GetColor(key) ?? key;

    /// <summary>The theme that the app shows now.</summary>
    public static ThemeType Current => ThemesManager.Instance?.CurrentTheme.Value ?? ThemeType.Dark;

    /// <summary>Paints a node in a palette role; a node painted before takes the new role as its key.</summary>
    public static T Tint<T>(this T node, SKColor key)
        where T : Node, ITinted
    {
        node.Color = key;
        if (node.GetBehaviour<ThemeItem>() is { } item)
        {
            item.IDData = item is ThemeFont ? new ThemeFontIDData(key) : new ThemeImageIDData(key);
            item.CheckTheme();
        }
        else
        {
            node.AddBehaviour<ThemeItem>(node is ITextNode ? new ThemeFont() : new ThemeImage());
        }
        return node;
    }

    /// <summary>Outlines a panel in a palette role.</summary>
    public static Panel Outline(this Panel panel, SKColor key, float width = Metrics.Outline)
    {
        panel.StrokeColor = key;
        panel.StrokeWidth = width;
        panel.AddBehaviour(new ThemeOutline());
        return panel;
    }

    /// <summary>Runs an action now and whenever the theme changes, for nodes that colour themselves by state.</summary>
    public static T OnTheme<T>(this T node, Action apply)
        where T : Node
    {
        apply();
        node.AddBehaviour(new ThemeFollower(apply));
        return node;
    }
}
