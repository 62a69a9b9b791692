namespace Tramline.Contracts.Metadata;

/// <summary>
/// One entry per video frame for each tracked item: the entry at position i belongs to frame i. An entry, its data or
/// its coordinates may be none: the item was not found in that frame.
/// </summary>
public sealed class FramesData
{
    public FrameTrack<BallFrameData>? BallFrameData;
    public FrameTrack<PlayerFrameData>? PlayerFrameData;
    public FrameTrack<RacketFrameData>? RacketFrameData;
}
