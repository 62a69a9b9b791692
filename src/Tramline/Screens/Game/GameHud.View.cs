/*
 * Creates the HUD's first three panels in its constructor, so that Init finds them all;
 * InitRecordPanel appends the recording panel to the same array later.
 */
using Tramline.Design.Controls;
using Tramline.Match;
using Tramline.Screens.Game.Player;

namespace Tramline.Screens.Game;

public sealed partial class GameHud
{
    private VideoRendererBasePanel[] _panels = [];
    private KitButton _joinToStreamButton = null!;

    private void BuildView()
    {
        var stream = new VideoRendererStreamVideoPanel();
        // Kept here because Init binds it to ChangePanelType, which only the HUD can do.
        _joinToStreamButton = stream.JoinToStreamButton;
        _panels = [Add(new VideoRendererVideoPlayerPanel()), Add(stream), Add(new VideoRendererJoinToStreamVideoPanel())];
    }
}
