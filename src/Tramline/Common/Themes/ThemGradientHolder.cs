namespace Tramline.Common.Themes;

/// <summary>A gradient entry of a theme: the pair is found by its first key colour.</summary>
public sealed record ThemGradientHolder(ThemeColorImageItemData Color1, ThemeColorImageItemData Color2);
