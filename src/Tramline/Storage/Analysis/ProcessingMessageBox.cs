namespace Tramline.Storage.Analysis;

/// <summary>The analysis box's message line: the server's status, or an error with a way to go on.</summary>
public sealed partial class ProcessingMessageBox : Engine.Nodes.Node
{
    /// <summary>The server's word for a court it did not find; the court popup says it, so the line stays empty.</summary>
    public const string CourtNotDetected = "Court Not Detected";

    private Action? _action;

    public ProcessingMessageBox()
        : base(nameof(ProcessingMessageBox))
    {
        BuildView();
        Active = false;
    }

    public string Message => _messageText.Text;

    /// <summary>True for a normal message, false for an error.</summary>
    public bool IsNormal { get; private set; } = true;

    public bool IsContinueShown => _continueRow.Active;

    /// <summary>Goes on with the error's action, as its button does.</summary>
    public void PressContinue() => _continueButton.Press();

    public void Init()
    {
        _cancelButton.Bind(Close);
        _continueButton.Bind(() =>
        {
            _action?.Invoke();
            Close();
        });
    }

    /// <summary>Shows the message, normal or as an error; an error with an action offers to go on with it.</summary>
    public void SetMessage(string message, bool state, Action? action)
    {
        _action = action;
        if (message == CourtNotDetected)
            message = "";
        IsNormal = state;
        _messageText.Text = message;
        ShowTone(state);
        Active = message.Length > 0;
        _continueRow.Active = action is not null && !state && message.Length > 0;
    }

    public void Close() => Active = false;

    public void Dispose() => Active = false;
}
