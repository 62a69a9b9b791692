/*
 * Builds the streaming panel's page around an empty state; the constructor runs this, so the back
 * button exists before Init binds it.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;

namespace Tramline.Screens.Game;

public sealed partial class VideoRendererStreamVideoPanel
{
    /// <summary>
    /// Filled by BuildView during construction, so JoinToStreamButton has a button to return.
    /// </summary>
    private KitButton _joinToStreamButton = null!;

    private void BuildView()
    {
        _backButton = Kit.QuietIconButton(Icons.Back, "Back");
        _joinToStreamButton = Kit.SecondaryButton(Loc.T("Join a stream"), Icons.Stream);
        Add(GameViews.StreamPage(
            _backButton,
            Loc.T("Stream a match"),
            Kit.Empty(Icons.Stream, Loc.T("No live stream here yet"), Loc.T("This version records a match and uploads it in parts. Streaming it live is not part of it.")),
            _joinToStreamButton));
    }
}
