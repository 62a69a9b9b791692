using Tramline.Common.Commands;
using Tramline.Engine;
using Tramline.Engine.Nodes;

namespace Tramline.Services.Startup;

/// <summary>
/// The update popup of the first scene, as a command: starting it opens it, and it completes when it has closed.
/// Its one button opens the store page. Its look belongs to the view that the first scene gives it.
/// </summary>
public class GameUpdatePopup(Node? view = null) : Command
{
    private readonly Node? _view = view;
    private GameUpdatePopupData? _data;
    private Action? _updateGameButton;

    public bool IsOpen { get; private set; }

    /// <summary>Sets the skip level for the next opening.</summary>
    public void Init(int skipLevel) => TryActivateSkip(skipLevel);

    public void SetDependencies(GameUpdatePopupData data) => _data = data;

    /// <summary>What the update button does: opens the store page with the platform's URL opener.</summary>
    public void PressUpdateButton() => _updateGameButton?.Invoke();

    public void Close()
    {
        if (!IsOpen)
            return;
        IsOpen = false;
        if (_view is not null)
            _view.Active = false;
        Complete();
    }

    protected override void Started()
    {
        IsOpen = true;
        if (_view is not null)
            _view.Active = true;
        StartUp();
    }

    /// <summary>Runs at each opening: takes the data and replaces the button's listener.</summary>
    protected virtual void StartUp()
    {
        var data = _data ?? throw new InvalidOperationException("The update popup opens with its data.");
        _updateGameButton = () => Runtime.Current.Platform.OpenUrl(data.UpdateLink);
    }
}
