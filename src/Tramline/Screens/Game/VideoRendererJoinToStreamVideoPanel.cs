using Tramline.Common.Commands;
using Tramline.Match;

namespace Tramline.Screens.Game;

/// <summary>The panel for watching another player's live stream, which this version has none of.</summary>
public sealed partial class VideoRendererJoinToStreamVideoPanel : VideoRendererBasePanel
{
    public VideoRendererJoinToStreamVideoPanel()
        : base(nameof(VideoRendererJoinToStreamVideoPanel)) => BuildView();

    public override VideoRendererType VideoRendererType => VideoRendererType.JoinToStreamVideo;

    public override ICommand Init(Action<bool> setLoaderVisibility, Action<string, Action?> showMessagePopup, Action<VideoRendererType> changePanelType)
    {
        var hide = base.Init(setLoaderVisibility, showMessagePopup, changePanelType);
        // Without a way back the panel would hold the user until the screen is left.
        _backButton?.Bind(() => _changePanelType(VideoRendererType.VideoPlayer));
        return hide;
    }
}
