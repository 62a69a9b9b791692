/*
 * Lets ThemeItem re-colour a gradient node, with the settings found for its key replacing both
 * colours together.
 */
namespace Tramline.Common.Themes;

/// <summary>Themes a two-colour gradient, found by its first colour.</summary>
public sealed class ThemeGradient : ThemeItem
{
    private IGradientTinted Gradient => Node as IGradientTinted ?? throw new InvalidOperationException($"{Node.Name} has no gradient.");

    /// <summary>
    /// Two gradients that share a first colour get the same pair from a theme, whatever their
    /// second colours are.
    /// </summary>
    public override ThemeItemIDData GetIDData() => new ThemeGradientIDData(Gradient.Color1);

    public override void SetData(ThemeItemSettingsData? data)
    {
        if (data is not ThemeGradientSettingsData settings)
            return;
        Gradient.Color1 = settings.Color1;
        Gradient.Color2 = settings.Color2;
    }
}
