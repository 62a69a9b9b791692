namespace Tramline.Storage.Compatibility;

/// <summary>What a video measured, and which of the measures suit the analysis.</summary>
public sealed record VideoCompablityResponse(
    int VideoWidth,
    int VideoHeight,
    float VideoFps,
    double VideoDuration,
    bool IsWidthCompatible,
    bool IsHeightCompatible,
    bool IsFpsCompatible,
    bool IsDurationCompatible)
{
    public bool IsVideoCompatible() => IsWidthCompatible && IsHeightCompatible && IsFpsCompatible && IsDurationCompatible;

    /// <summary>The length in minutes, to two decimals.</summary>
    public double GetDurationInMins() => Math.Round(VideoDuration / 60, 2, MidpointRounding.ToEven);
}
