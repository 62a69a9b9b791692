using Tramline.Common.Localization;
using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.DevTools.Scenes;

/// <summary>Pieces that several test scenes show.</summary>
internal static class TestSceneViews
{
    /// <summary>A video's box: the page's width inside its margins, at 16:9.</summary>
    public const float VideoHeight = (1080 - 2 * Metrics.PageMargin) * 9 / 16;

    /// <summary>The Dark and Light switch at the top of a scene; it follows the theme also when something else changed it.</summary>
    public static SegmentedControl ThemeSwitch(IThemesManager themes)
    {
        var control = Kit.Segmented([Loc.T("Dark"), Loc.T("Light")], onSelect: index => themes.ChangeTheme(index == 1 ? ThemeType.Light : ThemeType.Dark));
        return control.OnTheme(() => control.Select(themes.CurrentTheme.Value == ThemeType.Light ? 1 : 0));
    }

    /// <summary>A box of the page's width at 16:9 that clips the video surface filling it.</summary>
    public static Node VideoBox(string name, out VideoSurface surface)
    {
        var box = new Node(name) { Size = SizeRule.Fixed(height: VideoHeight), ClipChildren = true };
        var picture = surface = box.Add(new VideoSurface { Name = "Picture" });
        picture.Stretch();
        picture.OnTheme(() => picture.Background = Themed.Resolve(Palette.Scrim));
        return box;
    }
}
