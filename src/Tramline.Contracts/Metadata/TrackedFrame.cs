namespace Tramline.Contracts.Metadata;

/// <summary>A tracked item's entry in one frame: the ball's, the player's or the racket's.</summary>
public abstract class TrackedFrame
{
    public GameItemData? Data;
}
