using Tramline.Common.Buttons;
using Tramline.Design.Popups;
using Tramline.Match;

namespace Tramline.Screens.Game;

/// <summary>Asks which kind of video to show: a recorded one, a stream to send, or a stream to join.</summary>
public sealed partial class CheckVideoRendererPopup() : SheetPopup(nameof(CheckVideoRendererPopup))
{
    protected override CommonButton? CloseControl => null;

    protected override void StartUp()
    {
        base.StartUp();
        var data = GetPopupData<CheckVideoRendererPopupData>() ?? throw new InvalidOperationException("The popup needs its callback.");
        _videoPlayerButton.Bind(() => Close(() => data.Callback(VideoRendererType.VideoPlayer)));
        _streamVideoButton.Bind(() => Close(() => data.Callback(VideoRendererType.StreamVideo)));
        _joinToStreamVideoButton.Bind(() => Close(() => data.Callback(VideoRendererType.JoinToStreamVideo)));
    }
}
