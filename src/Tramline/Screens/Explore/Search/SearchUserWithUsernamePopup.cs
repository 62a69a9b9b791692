/*
 * Runs one search session from StartUp to Shutdown. StartUp loads the usernames under the loader
 * and hands them to the list; a press looks up the id, and a found id ends the session with the
 * caller's callback. _data marks the session: Shutdown clears it, and both callbacks from the
 * username manager compare it with the record they started with.
 */
using Tramline.App.Forms;
using Tramline.Common.Buttons;
using Tramline.Common.Localization;
using Tramline.Design.Popups;
using Tramline.Engine.Controls;

namespace Tramline.Screens.Explore.Search;

/// <summary>
/// Finds a player by username: every registered name, narrowed as the user types; a pressed name is resolved to the
/// user's id, which goes to the caller. Closing answers null.
/// </summary>
public sealed partial class SearchUserWithUsernamePopup() : SheetPopup(nameof(SearchUserWithUsernamePopup))
{
    public const string NotFoundMessage = "User with this id is not founded ";
    public const string FoundMessage = "Founded!";

    private SearchUserWithUsernamePopupData? _data;
    private bool _answered;

    protected override CommonButton? CloseControl => _closeButton;

    public SearchUserItemsScrollList List => _searchUserItemsScrollList;

    public CommonInputField UsernameField => _usernameField;

    protected override void StartUp()
    {
        base.StartUp();
        _data = GetPopupData<SearchUserWithUsernamePopupData>() ?? throw new InvalidOperationException("The search opens with the username registry.");
        // Cleared so that an answer given in an earlier opening can't suppress this one's null.
        _answered = false;
        _closeButton.Bind(() => Close(null));
        _usernameField.Init(new CommonInformationData(CommonFiledType.Search, CommonInformationType.InputFiled, TextContentType.Standard, CommonInputType.Standard, false, ""));
        _usernameField.ClearField();
        _emptyText.Active = false;
        SetLoaderVisibility(true);
        var data = _data;
        data.UsernameManager.GetAllUsernames(names =>
        {
            SetLoaderVisibility(false);
            // An answer that comes after the popup closed, or for an earlier opening, is dropped;
            // the loader is already down by then.
            if (!ReferenceEquals(_data, data))
                return;
            _emptyText.Active = names.Length == 0;
            _searchUserItemsScrollList.Init(_usernameField, names, OnUsernamePressed);
        });
    }

    protected override void Shutdown()
    {
        base.Shutdown();
        _searchUserItemsScrollList.Dispose();
        var data = _data;
        // Cleared before the callback, so the caller finds the session ended; the local copy still
        // reaches Callback.
        _data = null;
        // Closed without a result, by the close button, Escape or the dim.
        if (!_answered)
            data?.Callback(null);
    }

    private void OnUsernamePressed(string username)
    {
        if (_data is not { } data)
            return;
        SetLoaderVisibility(true);
        data.UsernameManager.GetUserIdByUsername(username, id =>
        {
            SetLoaderVisibility(false);
            if (!ReferenceEquals(_data, data))
                return;
            // An unknown name leaves the popup open, so another can be pressed.
            if (string.IsNullOrEmpty(id))
            {
                data.ShowMessagePopupPopup(Loc.T(NotFoundMessage) + (id ?? ""), null);
                return;
            }
            data.ShowMessagePopupPopup(Loc.T(FoundMessage), null);
            // Set before Close, since Shutdown would otherwise also send null and the caller would
            // be answered twice.
            _answered = true;
            Close(null);
            data.Callback(id);
        });
    }
}
