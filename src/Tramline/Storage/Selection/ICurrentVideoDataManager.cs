using Tramline.Common.Observables;

namespace Tramline.Storage.Selection;

/// <summary>Which video the user has selected to watch, and which item is playing, for the whole run.</summary>
public interface ICurrentVideoDataManager
{
    /// <summary>The selection; none when nothing is selected. Every assignment notifies, also of the same value.</summary>
    IUpdatingValue<CurrentVideoData?> Data { get; }

    IUpdatingValue<CurrentVideoItemData?> CurrentPlayVideoItemData { get; }

    /// <summary>None clears the selection.</summary>
    void SetData(CurrentVideoData? currentVideoData);

    void SetCurrentPlayData(CurrentVideoItemData? currentVideoItemData);
}
