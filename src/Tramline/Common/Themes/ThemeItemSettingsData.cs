/*
 * Carries looked-up colours from ThemesManager to ThemeItem.SetData, where an element applies only
 * the record type that matches its own kind.
 */
using SkiaSharp;

namespace Tramline.Common.Themes;

/// <summary>What a theme gives a themed element.</summary>
public abstract record ThemeItemSettingsData;

public sealed record ThemeImageSettingsData(SKColor Color) : ThemeItemSettingsData;

public sealed record ThemeFontSettingsData(SKColor Color) : ThemeItemSettingsData;

public sealed record ThemeGradientSettingsData(SKColor Color1, SKColor Color2) : ThemeItemSettingsData;
