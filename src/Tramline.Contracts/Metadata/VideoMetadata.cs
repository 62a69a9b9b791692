namespace Tramline.Storage.Metadata;

/// <summary>
/// The analysed video's metadata, read from the file that the back end writes beside the video: its shots, the
/// tracked ball, player and racket in every frame, and the frame size and rate. Each field's name is its key.
/// </summary>
public sealed class VideoMetadata
{
    /// <summary>The clips (one per shot) in playing order.</summary>
    public List<ClipsData>? ClipsData;

    public FramesData? FramesData;

    public InfoData? InfoData;
}
