/*
 * Lays out the deletion form and keeps the controls that StartUp binds and Shutdown reads.
 * BuildContent assigns the fields while it builds the tree, so they are null until it has run, and
 * StartUp, which uses them without a check, has to come after it.
 */
using Tramline.App.Forms;
using Tramline.App.Web;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;

namespace Tramline.App.Account;

public sealed partial class DeleteAccountRequestPopup
{
    private CommonInputField _reasonField = null!;
    private KitButton _readMoreButton = null!;
    private KitButton _deleteButton = null!;
    private KitButton _closeButton = null!;
    private LinkNotice _linkNotice = null!;

    protected override Node BuildContent() => Kit.Dialog(
        Kit.Heading(Loc.T("Delete your account")),
        Kit.Muted(Loc.T("We delete your account, profile, videos and messages after a grace period. If you like, tell us why you leave.")),
        _reasonField = new CommonInputField(CommonFiledType.Reason),
        _readMoreButton = Kit.Link(),
        _linkNotice = new LinkNotice(),
        Kit.Row(_closeButton = Kit.SecondaryButton(), _deleteButton = Kit.DestructiveButton()));
}
