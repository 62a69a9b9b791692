namespace Tramline.Common.Imaging;

public static class GradientExtension
{
    /// <summary>A new gradient running the other way: each key's time t becomes 1 − t, and the key order reverses.</summary>
    public static Gradient Reverse(this Gradient input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return new Gradient(
            [.. input.ColorKeys.Reverse().Select(static k => k with { Time = 1 - k.Time })],
            [.. input.AlphaKeys.Reverse().Select(static k => k with { Time = 1 - k.Time })]);
    }
}
