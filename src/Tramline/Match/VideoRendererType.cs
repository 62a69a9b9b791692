namespace Tramline.Match;

/// <summary>The panels of the Game screen, one of which shows at a time.</summary>
public enum VideoRendererType
{
    VideoPlayer = 0,
    StreamVideo = 1,
    JoinToStreamVideo = 2,
    RecordVideo = 3,
}
