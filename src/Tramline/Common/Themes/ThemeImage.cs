using Tramline.Engine.Visuals;

namespace Tramline.Common.Themes;

/// <summary>Themes the one colour of a shape, picture tint or icon.</summary>
public sealed class ThemeImage : ThemeItem
{
    private ITinted Image => Node as ITinted ?? throw new InvalidOperationException($"{Node.Name} has no colour to theme.");

    public override ThemeItemIDData GetIDData() => new ThemeImageIDData(Image.Color);

    public override void SetData(ThemeItemSettingsData? data)
    {
        if (data is ThemeImageSettingsData settings)
            Image.Color = settings.Color;
    }
}
