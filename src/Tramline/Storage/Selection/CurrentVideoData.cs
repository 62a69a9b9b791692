namespace Tramline.Storage.Selection;

/// <summary>The app-wide selection of a video to watch.</summary>
public sealed class CurrentVideoData(CurrentVideoItemData? selectedData)
{
    public CurrentVideoItemData? SelectedData = selectedData;
}
