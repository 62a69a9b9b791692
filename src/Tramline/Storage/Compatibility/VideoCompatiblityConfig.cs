namespace Tramline.Storage.Compatibility;

/// <summary>What a video must be for the analysis to take it: its exact frame size, a frame rate and a length.</summary>
public sealed class VideoCompatiblityConfig
{
    /// <summary>Pixels, exact.</summary>
    public int WidthRequired { get; init; } = 1920;

    /// <summary>Pixels, exact.</summary>
    public int HeightRequired { get; init; } = 1080;

    /// <summary>Frames a second.</summary>
    public float FpsRequired { get; init; } = 30;

    /// <summary>How far the frame rate may stray, in per cent of <see cref="FpsRequired"/>.</summary>
    public float FpsErrorThreshold { get; init; } = 20;

    /// <summary>Seconds.</summary>
    public float MinDurationRequired { get; init; } = 120;

    /// <summary>Within the threshold on either side, both ends included.</summary>
    public bool CheckFPSCompatible(float videoFps)
    {
        var allowed = FpsRequired * FpsErrorThreshold / 100;
        return videoFps >= FpsRequired - allowed && videoFps <= FpsRequired + allowed;
    }

    public double GetDurationInMins() => Math.Round(MinDurationRequired / 60.0, 2, MidpointRounding.ToEven);
}
