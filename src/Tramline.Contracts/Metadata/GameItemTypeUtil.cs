namespace Tramline.Contracts.Metadata;

public static class GameItemTypeUtil
{
    /// <summary>The kinds of tracked items; a court-view item reads its kind's frame array.</summary>
    public enum GameItemType
    {
        Ball = 0,
        Racket = 1,
        Player = 2,
    }
}
