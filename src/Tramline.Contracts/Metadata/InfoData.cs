namespace Tramline.Contracts.Metadata;

/// <summary>The analysed video's frame size in pixels and frame rate; a rate of 0 is filled in from the video.</summary>
public sealed class InfoData
{
    public string? FileName;
    public int Width;
    public int Height;
    public float FrameRate;
}
