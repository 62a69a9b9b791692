namespace Tramline.Match.Widgets.Info;

/// <summary>One entry of the clip filter: a kind of shot with a verdict, shown or hidden in the list.</summary>
public sealed class ClipsFilterItemData(ShotData shotData)
{
    public ShotData ShotData { get; } = shotData;

    public bool IsActive { get; set; } = true;
}
