/*
 * Builds the start scene's title, progress bar and update popup. The constructor has to call
 * BuildView before it creates the controller, because the controller's parts take the finished
 * popup and ShowProgress writes to the progress bar.
 */
using Tramline.App.Web;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Text;

namespace Tramline.App.Shell;

public sealed partial class StartScene
{
    private KitProgressBar _progressBar = null!;
    private UpdateDialog _updatePopup = null!;
    private KitButton _updateButton = null!;
    private LinkNotice _linkNotice = null!;

    private void BuildView()
    {
        Add(Kit.Ground());
        // The progress bar's field is assigned inside the argument list, so the bar joins the
        // column and stays reachable for ShowProgress.
        var column = Add(Kit.Column(Metrics.Gap,
            Kit.Text("Tramline", TypeScale.Title with { Align = TextAlign.Center, MaxLines = 1 }, Palette.Text),
            _progressBar = Kit.ProgressBar(),
            Kit.Text(Loc.T("Starting"), TypeScale.Body with { Align = TextAlign.Center, MaxLines = 1 }, Palette.MutedText)));
        column.Layout = new StackLayout { Spacing = Metrics.Gap, CrossAlign = Align.Center };
        column.Place(Anchors.Center, LoadingPanel.BarWidth, 300);
        _progressBar.Size = SizeRule.Fixed(LoadingPanel.BarWidth, Metrics.ProgressHeight);

        // The update popup of the first scene: a dialog over a dim, opened only while an update is needed.
        _updateButton = Kit.PrimaryButton(Loc.T("Update"));
        // The notice and the button are each passed twice below, as dialog content to be shown and
        // as references for the popup to drive; both must be the same instances.
        _linkNotice = new LinkNotice();
        _updatePopup = Add(new UpdateDialog(
            Kit.Dialog(
                Kit.Heading(Loc.T("Update Tramline")),
                Kit.Muted(Loc.T("This version is too old for the server. Get the new one to go on.")),
                _linkNotice,
                _updateButton),
            _updateButton,
            _linkNotice));
    }
}
