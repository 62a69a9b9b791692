/*
 * Lays out the coach question and keeps its two buttons. BuildContent assigns them while building
 * the row, so it has to run before StartUp binds their captions and actions.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;

namespace Tramline.App.Coach;

public sealed partial class CoachActivationPopup
{
    private KitButton _sendButton = null!;
    private KitButton _closeButton = null!;

    protected override Node BuildContent() => Kit.Dialog(
        Kit.Heading(Loc.T("Become a coach")),
        Kit.Muted(Loc.T("Coaches are marked as such on their profile, and players looking for one can find them.")),
        Kit.Row(_closeButton = Kit.SecondaryButton(), _sendButton = Kit.PrimaryButton()));
}
