namespace Tramline.Engine.Controls;

/// <summary>What happens at the ends of a scroll view's content.</summary>
public enum ScrollMovement
{
    /// <summary>The content can be pulled a little past its ends and springs back.</summary>
    Elastic,

    /// <summary>The content stops hard at its ends.</summary>
    Clamped,

    /// <summary>No ends at all, for carousels that wrap their items around.</summary>
    Unrestricted,
}
