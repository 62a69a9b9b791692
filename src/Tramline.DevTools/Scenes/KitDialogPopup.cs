/*
 * Shows a title, a message and two buttons, and reports the choice through the callback in its
 * data. BuildContent creates the controls and StartUp fills and binds them. Both buttons answer
 * from the callback given to Close, not at the click, and keeping first runs a short chain of
 * commands with the loader on.
 */
using Tramline.Common.Buttons;
using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Commands.Waits;
using Tramline.Common.Localization;
using Tramline.Common.Popups;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Design.Popups;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.DevTools.Scenes;

/// <summary>
/// Answer receives true for Keep and false for Cancel.
/// </summary>
public sealed record KitDialogPopupData(string Title, string Message, Action<bool> Answer) : BasePopupData;

/// <summary>The kit's sample confirmation: keeping shows the loader for a second before the dialog closes.</summary>
public sealed class KitDialogPopup() : DialogPopup(nameof(KitDialogPopup))
{
    private Label _title = null!;
    private Label _message = null!;
    private KitButton _keepButton = null!;
    private KitButton _cancelButton = null!;

    protected override CommonButton? CloseControl => _cancelButton;

    protected override void StartUp()
    {
        base.StartUp();
        // The popup must be opened with this data type, since the result is used without a null
        // check.
        var data = GetPopupData<KitDialogPopupData>()!;
        _title.Text = data.Title;
        _message.Text = data.Message;
        _cancelButton.Bind(Loc.T("Cancel"), () => Close(() => data.Answer(false)));
        // The commands run one after another: loader on, a wait of 1, then the close. The loader
        // is switched off in the close callback, before the answer is passed on, so it stays
        // visible until then.
        _keepButton.Bind(Loc.T("Keep"), () => new ConsecutiveCommandGroup()
            .AddCommand(new ActionCommand(() => SetLoaderVisibility(true)))
            .AddCommand(new DelayCommand(1))
            .AddCommand(new ActionCommand(() => Close(() =>
            {
                SetLoaderVisibility(false);
                data.Answer(true);
            })))
            .StartCommand());
    }

    protected override Node BuildContent() => Kit.Dialog(
        _title = Kit.Heading(),
        _message = Kit.Muted(),
        Kit.Row(_cancelButton = Kit.SecondaryButton(), _keepButton = Kit.PrimaryButton()));
}
