using Tramline.Common.Buttons;
using Tramline.Common.Popups;
using Tramline.Engine.Nodes;

namespace Tramline.Services.Startup;

/// <summary>
/// The update popup of the first scene, a popup like the others: starting it opens it, and it completes when it has
/// closed. Its one button opens the update link. The first scene gives it its content and the button in it.
/// </summary>
public class GameUpdatePopup : Popup
{
    private readonly Node _content;
    private readonly CommonButton _updateGameButton;
    private GameUpdatePopupData? _data;

    /// <param name="content">What the popup shows; a bare panel when none is given.</param>
    /// <param name="updateGameButton">The update button, inside <paramref name="content"/>.</param>
    public GameUpdatePopup(Node? content = null, CommonButton? updateGameButton = null)
        : base(nameof(GameUpdatePopup))
    {
        _updateGameButton = updateGameButton ?? new CommonButton("Update");
        if (content is null)
        {
            content = new Node("Content");
            content.Add(_updateGameButton);
        }
        _content = content;
        Active = false;
    }

    public CommonButton UpdateGameButton => _updateGameButton;

    /// <summary>What the update button does: opens the data's <see cref="GameUpdatePopupData.UpdateLink"/>.</summary>
    public void PressUpdateButton()
    {
        if (_data is { } data)
            OpenUpdateLink(data.UpdateLink);
    }

    protected override Node BuildContent() => _content;

    /// <summary>Runs at each opening: takes the data and replaces the button's listeners.</summary>
    protected override void StartUp()
    {
        base.StartUp();
        _data = GetPopupData<GameUpdatePopupData>() ?? throw new InvalidOperationException("The update popup opens with its data.");
        _updateGameButton.RemoveAllListeners();
        _updateGameButton.Clicked += PressUpdateButton;
    }

    /// <summary>Opens the link with the platform's URL opener.</summary>
    protected virtual void OpenUpdateLink(string link) => (Runtime ?? Engine.Runtime.Current).Platform.OpenUrl(link);
}
