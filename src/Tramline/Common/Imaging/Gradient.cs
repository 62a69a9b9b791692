using SkiaSharp;

namespace Tramline.Common.Imaging;

/// <summary>A colour key of a gradient: a colour at a time between 0 and 1.</summary>
public readonly record struct GradientColorKey(SKColor Color, float Time);

/// <summary>An alpha key of a gradient: an opacity between 0 and 1 at a time between 0 and 1.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);

/// <summary>A colour ramp given by colour keys and alpha keys, each ordered by time.</summary>
public sealed record Gradient(IReadOnlyList<GradientColorKey> ColorKeys, IReadOnlyList<GradientAlphaKey> AlphaKeys);
