namespace Tramline.Engine.Controls;

/// <summary>The arithmetic of moving things: springs, gliding and the rubber band past an edge.</summary>
internal static class Motion
{
    /// <summary>
    /// Moves towards a target like a critically damped spring that takes about <paramref name="smoothTime"/> seconds;
    /// <paramref name="velocity"/> carries over between frames.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var step = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * step)) * decay;
        var result = target + ((change + step) * decay);
        // Never past the target.
        if ((target - current > 0) == (result > target))
        {
            result = target;
            velocity = 0;
        }
        return result;
    }

    /// <summary>How far content follows a pull of <paramref name="distance"/> past its edge: less and less, never more than the view.</summary>
    public static float RubberBand(float distance, float viewSize)
    {
        if (viewSize <= 0)
            return 0;
        return (1f - (1f / ((distance * 0.55f / viewSize) + 1f))) * viewSize;
    }
}
