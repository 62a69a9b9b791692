namespace Tramline.Match.Video;

/// <summary>
/// The playback rate of slow motion: normal at a clip's first and last frame, falling evenly to 1/factor at its
/// middle. The rate set on the player is held between 0.1 and 1.
/// </summary>
public static class SlowMotion
{
    public const double MinRate = 0.1;

    /// <summary>The rate at frame <paramref name="frame"/> of a clip, unclamped; 1 for a factor under 2.</summary>
    public static double Rate(int factor, int frame, int startFrame, int endFrame)
    {
        if (factor < 2)
            return 1;
        var duration = (float)(endFrame - startFrame);
        var half = duration * 0.5f;
        if (half <= 0)
            return 1;
        float d = frame - startFrame;
        if (d > half)
            d = Math.Abs(d - duration);
        var s = (double)factor;
        return 1 / s + (1 - 1 / s) * (1 - d / half);
    }

    public static double Clamp(double rate) => Math.Clamp(rate, MinRate, 1);
}
