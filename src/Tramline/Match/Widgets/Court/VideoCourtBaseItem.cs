using Tramline.Common.Observables;
using Tramline.Engine.Nodes;

namespace Tramline.Match.Widgets.Court;

/// <summary>The base of the court view's marker items: one tracked kind, drawn on the picture or on the court.</summary>
public abstract class VideoCourtBaseItem(GameItemTypeUtil.GameItemType itemType, FrameItemType frameItemType, string name) : Node(name)
{
    protected IUpdatingValue<VideoMetadata?>? _videoData;

    public GameItemTypeUtil.GameItemType ItemType { get; } = itemType;

    public FrameItemType FrameItemType { get; } = frameItemType;

    /// <summary>The zoomed picture whose zoom a picture item undoes on itself; by default its parent's parent.</summary>
    public Node? DeltaTarget { get; set; }

    public virtual void Init(IUpdatingValue<VideoMetadata?> videoData) => _videoData = videoData;

    public virtual void Dispose()
    {
    }

    public virtual void CheckUpdate(GameItemData? gameItemData)
    {
    }
}
