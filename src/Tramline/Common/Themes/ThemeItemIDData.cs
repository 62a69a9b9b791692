using SkiaSharp;

namespace Tramline.Common.Themes;

/// <summary>What identifies a themed element: the colour it has in the design.</summary>
public abstract record ThemeItemIDData;

public sealed record ThemeImageIDData(SKColor Color) : ThemeItemIDData;

public sealed record ThemeFontIDData(SKColor Color) : ThemeItemIDData;

public sealed record ThemeGradientIDData(SKColor Color) : ThemeItemIDData;
