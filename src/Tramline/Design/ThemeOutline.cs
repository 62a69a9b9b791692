using Tramline.Common.Themes;
using Tramline.Engine.Visuals;

namespace Tramline.Design;

/// <summary>Themes the outline of a panel by the outline's design colour.</summary>
public sealed class ThemeOutline : ThemeItem
{
    private Panel Panel => Node as Panel ?? throw new InvalidOperationException($"{Node.Name} is not a panel.");

    public override ThemeItemIDData GetIDData() => new ThemeImageIDData(Panel.StrokeColor);

    public override void SetData(ThemeItemSettingsData? data)
    {
        if (data is ThemeImageSettingsData settings)
            Panel.StrokeColor = settings.Color;
    }
}
