/*
 * Builds the join panel's page around an empty state; the constructor runs this, so the back
 * button exists before Init binds it.
 */
using Tramline.Common.Localization;
using Tramline.Design;

namespace Tramline.Screens.Game;

public sealed partial class VideoRendererJoinToStreamVideoPanel
{
    private void BuildView()
    {
        _backButton = Kit.QuietIconButton(Icons.Back, "Back");
        Add(GameViews.StreamPage(
            _backButton,
            Loc.T("Watch a stream"),
            Kit.Empty(Icons.Stream, Loc.T("No streams to join"), Loc.T("Nobody streams a match here. Recorded matches are in the library."))));
    }
}
