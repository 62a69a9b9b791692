/*
 * Fits the update popup with a dim, a scale animation of 0.3 seconds and its own way of opening
 * the link. The notice it drives is the same instance that sits in the popup's content, so hiding
 * or opening it changes what the dialog shows.
 */
using Tramline.App.Web;
using Tramline.Common.Buttons;
using Tramline.Common.Popups;
using Tramline.Design.Popups;
using Tramline.Engine.Nodes;
using Tramline.Services.Startup;

namespace Tramline.App.Shell;

public sealed partial class StartScene
{
    /// <summary>The update popup with the kit's dialog look; where no browser opens, the link shows to be copied.</summary>
    private sealed class UpdateDialog(Node content, CommonButton updateButton, LinkNotice linkNotice) : GameUpdatePopup(content, updateButton)
    {
        private readonly LinkNotice _linkNotice = linkNotice;

        protected override PopupBlocker? BuildBlocker() => PopupParts.Dim();

        protected override PopupVisibilityUpdater BuildVisibilityUpdater() => new ScalePopupVisibilityUpdater { Duration = 0.3f };

        protected override void StartUp()
        {
            base.StartUp();
            // Keeps the notice out of view until OpenUpdateLink hands it a link.
            _linkNotice.Hide();
        }

        protected override void OpenUpdateLink(string link) => _linkNotice.Open(link);
    }
}
