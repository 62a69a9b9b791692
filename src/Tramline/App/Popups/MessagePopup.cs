using Tramline.Common.Buttons;
using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Commands.Waits;
using Tramline.Common.Localization;
using Tramline.Design.Popups;

namespace Tramline.App.Popups;

/// <summary>
/// The app's notice: a text and a close button. A confirmation closes itself two seconds after it began to open;
/// any other message (a failure, a reason) stays until it is closed, so that it can be read. The record's callback
/// runs once it has closed.
/// </summary>
public sealed partial class MessagePopup() : DialogPopup(nameof(MessagePopup))
{
    /// <summary>Seconds from the start of an opening to the closing that a confirmation starts by itself.</summary>
    public const float ShowSeconds = 2;

    /// <summary>The texts that confirm a success; a message that is one of them, or ends in one, closes itself.</summary>
    private static readonly string[] Confirmations =
    [
        "Success", "Issue uploaded!", "Profile photo uploaded!", "Phone number is linked", "Deletion request has been registered!",
        "Request sent", "Accepted",
    ];

    /// <summary>Beginnings of confirmations that carry a value ("Successful uploaded {0}", "Sign in method: {0}").</summary>
    private static readonly string[] ConfirmationFormats = ["Successful uploaded {0}", "Sign in method: {0}"];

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
        if (ClosesItself(_messageText.Text))
        {
            new ConsecutiveCommandGroup()
                .AddCommand(new DelayCommand(ShowSeconds))
                .AddCommand(new ConditionalCommand(() => opening.IsOpen && ReferenceEquals(_opening, opening), () => new ActionCommand(() => CloseOnce(opening))))
                .StartCommand();
        }
        _closeButton.Bind(Loc.T("Close"), () => CloseOnce(opening));
    }

    /// <summary>Whether a message is a confirmation, in English or in the current language.</summary>
    public static bool ClosesItself(string message)
    {
        var text = message.Trim();
        if (text.Length == 0)
            return true;
        foreach (var term in Confirmations)
        {
            if (Ends(text, term) || Ends(text, Loc.T(term)))
                return true;
        }
        foreach (var format in ConfirmationFormats)
        {
            var head = format[..format.IndexOf("{0}", StringComparison.Ordinal)];
            var translated = Loc.T(format);
            var translatedHead = translated.Contains("{0}", StringComparison.Ordinal) ? translated[..translated.IndexOf("{0}", StringComparison.Ordinal)] : translated;
            if (text.StartsWith(head, StringComparison.Ordinal) || (translatedHead.Length > 0 && text.StartsWith(translatedHead, StringComparison.Ordinal)))
                return true;
        }
        return false;
    }

    private static bool Ends(string text, string term) =>
        term.Length > 0 && (text == term || text.EndsWith(" " + term, StringComparison.Ordinal) || text.EndsWith("\n" + term, StringComparison.Ordinal));

    protected override void Shutdown()
    {
        base.Shutdown();
        if (_opening is { } opening)
            opening.IsOpen = false;
        var callback = _data?.Callback;
        _data = null;
        callback?.Invoke();
    }

    /// <summary>The button, the timer, Escape and a tap on the dim all end up here, and only the first closes.</summary>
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
