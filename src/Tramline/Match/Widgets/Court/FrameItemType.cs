namespace Tramline.Match.Widgets.Court;

/// <summary>Where a marker item is drawn: on the video picture, or on the court diagram.</summary>
public enum FrameItemType
{
    /// <summary>Image coordinates, on the video picture.</summary>
    Video = 0,

    /// <summary>Court coordinates, on the court diagram.</summary>
    Ground = 1,
}
