using System.Globalization;

namespace Tramline.Server.Analysis;

/// <summary>One entry per video frame for each tracked item; the entry at position i belongs to frame i.</summary>
public sealed class FramesData
{
    public List<BallFrameData?>? BallFrameData;
    public List<PlayerFrameData?>? PlayerFrameData;
    public List<RacketFrameData?>? RacketFrameData;
}

public sealed class BallFrameData
{
    public GameItemData? Data;
}

public sealed class PlayerFrameData
{
    public GameItemData? Data;
}

public sealed class RacketFrameData
{
    public GameItemData? Data;
}

/// <summary>A tracked item in one frame: in the picture (centre and half sizes) and on the court, with its speed.</summary>
public sealed class GameItemData
{
    public int Index;
    public MetaCoordinates? ImgCoordinates;
    public MetaCoordinates? CourtCoordinates;
    public float Speed;
}

/// <summary>
/// Picture pixels (x right, y down; W and H half the box's size) or court metres (X across from −8 to 8, Y from the
/// net, 0, to 16 behind the near baseline).
/// </summary>
public sealed class MetaCoordinates
{
    public float X;
    public float Y;
    public float W;
    public float H;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Coords ({0},{1}), Size ({2},{3})", X, Y, W, H);
}

/// <summary>The kinds of tracked items.</summary>
public static class GameItemTypeUtil
{
    public enum GameItemType
    {
        Ball = 0,
        Racket = 1,
        Player = 2,
    }
}
