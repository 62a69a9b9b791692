namespace Tramline.Desktop.Window;

/// <summary>The window's opening size: the size asked for, shrunk with its shape kept until it fits the display.</summary>
internal static class WindowSizing
{
    /// <summary>Room that a title bar and the window's frame take, in window units.</summary>
    private const int FrameAllowance = 48;

    /// <summary>The size in window units; an unknown display (0 × 0) keeps the size asked for.</summary>
    public static (int Width, int Height) Fit(float width, float height, int usableWidth, int usableHeight)
    {
        var scale = 1f;
        if (usableWidth > 0 && usableHeight > 0)
            scale = Math.Min(1f, Math.Min(usableWidth / width, (usableHeight - FrameAllowance) / height));
        scale = Math.Max(scale, 0.1f);
        return ((int)MathF.Round(width * scale), (int)MathF.Round(height * scale));
    }
}
