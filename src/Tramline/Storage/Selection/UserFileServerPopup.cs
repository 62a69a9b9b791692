using Tramline.Common.Buttons;
using Tramline.Common.Localization;
using Tramline.Design.Popups;

namespace Tramline.Storage.Selection;

/// <summary>
/// The list of running uploads and analyses, one progress row each. It shows the entries as they were when it
/// opened: a row whose entry ends keeps its last progress until the list closes.
/// </summary>
public sealed partial class UserFileServerPopup() : SheetPopup(nameof(UserFileServerPopup))
{
    private UserFileServerPopupData? _data;
    private UserFileServerDataItemFactory? _factory;

    protected override CommonButton? CloseControl => _closeButton;

    protected override void StartUp()
    {
        base.StartUp();
        _data = GetPopupData<UserFileServerPopupData>() ?? new UserFileServerPopupData([]);
        _factory ??= _rows.AddBehaviour(new UserFileServerDataItemFactory(_rows));
        _closeButton.Bind(Loc.T("Close"), () => Close(null));
        foreach (var entry in _data.ItemsData)
        {
            var row = _factory.Get();
            // Rows come back to the end of the list, in the order the entries are listed.
            _rows.Add(row);
            row.Init(entry);
        }
        ShowEmptyState(_data.ItemsData.Length == 0);
    }

    protected override void Shutdown()
    {
        base.Shutdown();
        _factory?.ReturnAllObjects();
        _data = null;
    }
}
