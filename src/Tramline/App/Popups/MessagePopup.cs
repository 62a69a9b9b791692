using Tramline.Common.Buttons;
using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Commands.Waits;
using Tramline.Common.Localization;
using Tramline.Design.Popups;

namespace Tramline.App.Popups;

/// <summary>
/// The app's short notice: a text and a close button. It closes itself two seconds after it began to open, unless
/// it was closed before; the record's callback runs once it has closed.
/// </summary>
public sealed partial class MessagePopup() : DialogPopup(nameof(MessagePopup))
{
    /// <summary>Seconds from the start of an opening to the closing that the popup starts by itself.</summary>
    public const float ShowSeconds = 2;

    private MessagePopupData? _data;
    private Opening? _opening;

    protected override CommonButton? CloseControl => _closeButton;

    protected override void StartUp()
    {
        base.StartUp();
        _data = GetPopupData<MessagePopupData>();
        _messageText.Text = (_data?.Message ?? "").Trim();
        // Each opening has its own flag, so that an earlier opening's timer never closes a later one.
        var opening = _opening = new Opening();
        new ConsecutiveCommandGroup()
            .AddCommand(new DelayCommand(ShowSeconds))
            .AddCommand(new ConditionalCommand(() => opening.IsOpen && ReferenceEquals(_opening, opening), () => new ActionCommand(() => CloseOnce(opening))))
            .StartCommand();
        _closeButton.Bind(Loc.T("Close"), () => CloseOnce(opening));
    }

    protected override void Shutdown()
    {
        base.Shutdown();
        if (_opening is { } opening)
            opening.IsOpen = false;
        var callback = _data?.Callback;
        _data = null;
        callback?.Invoke();
    }

    /// <summary>The button, the timer and a tap on the dim all end up here, and only the first closes.</summary>
    private void CloseOnce(Opening opening)
    {
        if (!opening.IsOpen || opening.IsClosing)
            return;
        opening.IsClosing = true;
        Close(null);
    }

    protected override void OnClosingStarted()
    {
        base.OnClosingStarted();
        if (_opening is { } opening)
            opening.IsClosing = true;
    }

    private sealed class Opening
    {
        public bool IsOpen { get; set; } = true;

        public bool IsClosing { get; set; }
    }
}
