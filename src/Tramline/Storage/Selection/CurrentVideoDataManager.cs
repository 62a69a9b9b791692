/*
 * Keeps the selected video and the playing item in two separate observable values. Setting one
 * leaves the other unchanged, so a caller that needs both to move has to set both.
 */
using Tramline.Common.Observables;

namespace Tramline.Storage.Selection;

public class CurrentVideoDataManager : ICurrentVideoDataManager
{
    private readonly UpdatingValue<CurrentVideoData?> _data = new();
    private readonly UpdatingValue<CurrentVideoItemData?> _currentPlayVideoItemData = new();

    public virtual IUpdatingValue<CurrentVideoData?> Data => _data;

    public virtual IUpdatingValue<CurrentVideoItemData?> CurrentPlayVideoItemData => _currentPlayVideoItemData;

    /// <summary>
    /// Null is passed on like any other value and clears the selection.
    /// </summary>
    public virtual void SetData(CurrentVideoData? currentVideoData) => _data.Value = currentVideoData;

    public virtual void SetCurrentPlayData(CurrentVideoItemData? currentVideoItemData) =>
        _currentPlayVideoItemData.Value = currentVideoItemData;
}
