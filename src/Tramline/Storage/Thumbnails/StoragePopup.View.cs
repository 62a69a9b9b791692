/*
 * Lays out the sheet for sharing a video and switches its list between loading, error, empty and
 * filled. Each of these states goes through Replace, which clears the scroll content first, so two
 * never show together.
 */
using Tramline.App.Videos;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;

namespace Tramline.Storage.Thumbnails;

public sealed partial class StoragePopup
{
    private ScrollView _scroll = null!;
    private KitButton _closeButton = null!;

    protected override Node BuildContent()
    {
        var sheet = Kit.BottomSheet(Loc.T("Share a video"),
            Kit.Muted(Loc.T("Your public videos")),
            _scroll = Kit.Scroll(),
            _closeButton = Kit.SecondaryButton());
        // A fixed height keeps the sheet the same size whichever state the list shows.
        _scroll.Size = SizeRule.Fixed(height: 900);
        _scroll.Content.Layout = new StackLayout { Spacing = Metrics.GapSmall };
        return sheet;
    }

    private void ShowLoading() => Replace(Kit.Loading());

    private void ShowError(string message, Action retry) => Replace(Kit.Error(message, retry));

    private void ShowVideos(IReadOnlyList<IVideoFileStorageData> videos, Action<IVideoFileStorageData> choose)
    {
        if (videos.Count == 0)
        {
            Replace(Kit.Empty(Icons.Video, Loc.T("No public videos yet"), Loc.T("Upload a match as public to share it here.")));
            return;
        }
        // Called without nodes, it only clears the list, removing the loading or error node before
        // the rows are added.
        Replace();
        foreach (var video in videos)
        {
            var caption = Common.Timing.MomentText.Day(video.Date);
            // Each row captures its own video, so a press passes on exactly that one; a missing
            // title shows as empty text.
            _scroll.Content.Add(Kit.ListRow(Icons.Video, video.FileTitleName ?? "", caption, raised: true).Bind(() => choose(video)));
        }
    }

    private void Replace(params Node[] nodes)
    {
        // Walks a copy, so that destroying children cannot upset the enumeration.
        foreach (var child in _scroll.Content.Children.ToArray())
            child.Destroy();
        _scroll.Content.AddRange(nodes);
    }
}
