using Tramline.Common.Commands;
using Tramline.Match;

namespace Tramline.Screens.Game;

/// <summary>The panel for streaming a match live, which this version has no stream for.</summary>
public sealed partial class VideoRendererStreamVideoPanel : VideoRendererBasePanel
{
    public VideoRendererStreamVideoPanel()
        : base(nameof(VideoRendererStreamVideoPanel)) => BuildView();

    public override VideoRendererType VideoRendererType => VideoRendererType.StreamVideo;

    /// <summary>The HUD's join-to-stream button, which sits on this panel.</summary>
    public Design.Controls.KitButton JoinToStreamButton => _joinToStreamButton;

    public override ICommand Init(Action<bool> setLoaderVisibility, Action<string, Action?> showMessagePopup, Action<VideoRendererType> changePanelType)
    {
        var hide = base.Init(setLoaderVisibility, showMessagePopup, changePanelType);
        // Without a way back the panel would hold the user until the screen is left.
        _backButton?.Bind(() => _changePanelType(VideoRendererType.VideoPlayer));
        return hide;
    }
}
