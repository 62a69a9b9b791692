/*
 * Builds the sheet's three rows and keeps each one's button in a field, which StartUp binds to
 * close the sheet and answer with its kind of video. The fields are null until BuildContent has
 * run, so it must come before that binding.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;

namespace Tramline.Screens.Game;

public sealed partial class CheckVideoRendererPopup
{
    private KitButton _videoPlayerButton = null!;
    private KitButton _streamVideoButton = null!;
    private KitButton _joinToStreamVideoButton = null!;

    protected override Node BuildContent() => Kit.BottomSheet(
        Loc.T("What to watch"),
        _videoPlayerButton = Kit.ListRow(Icons.Play, Loc.T("A recorded match"), Loc.T("Your videos and the arena"), raised: true),
        _streamVideoButton = Kit.ListRow(Icons.Stream, Loc.T("Stream a match"), "", raised: true),
        _joinToStreamVideoButton = Kit.ListRow(Icons.Stream, Loc.T("Watch a stream"), "", raised: true));
}
