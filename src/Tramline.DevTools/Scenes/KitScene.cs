using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Commands.Waits;
using Tramline.Common.Localization;
using Tramline.Common.Popups;
using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Engine.Nodes;

namespace Tramline.DevTools.Scenes;

/// <summary>
/// Every piece of the design kit on one scrolling page: the palette, the type scale, each control in each of its
/// states, list states, and a dialog and a sheet that open from buttons. A switch at the top changes the theme.
/// </summary>
public sealed partial class KitScene : Node
{
    private readonly IThemesManager _themes;
    private PopupManager? _popups;

    public KitScene()
        : base("KitScene")
    {
        _themes = ThemesManager.Instance ?? new ThemesManager(ThemeTable.Create());
        BuildView();
        _dialogButton.Bind(OpenDialog);
        _sheetButton.Bind(OpenSheet);
        _toastButton.Bind(() => Kit.ShowToast(Runtime!, Loc.T("Saved to your matches")));
        _listState.ShowContent();
    }

    /// <summary>The popups of the scene, for tests that drive it.</summary>
    public IPopupManager Popups => _popups ?? throw new InvalidOperationException("The scene is not shown.");

    protected override void OnAttached()
    {
        var runtime = Runtime!;
        PopupManager.RegisterTemplate(runtime.Templates, static () => new KitDialogPopup());
        PopupManager.RegisterTemplate(runtime.Templates, static () => new KitSheetPopup());
        _popups ??= new PopupManager(_popupLayer);
        _popups.Init(() => _themes.ChangeTheme());
        _themes.ChangeTheme();
        if (_ageRange.InitialMaxValue == 0)
            _ageRange.Init(16, 80, 18, 35);
    }

    private void OpenDialog() => Popups.ShowPopup(typeof(KitDialogPopup), new KitDialogPopupData(
        Loc.T("Keep this clip?"),
        Loc.T("It stays in your matches and counts towards your statistics."),
        kept => Kit.ShowToast(Runtime!, kept ? Loc.T("Clip kept") : Loc.T("Nothing changed"))), isModal: true);

    private void OpenSheet() => Popups.ShowPopup(typeof(KitSheetPopup), new KitSheetPopupData(
        picked => Kit.ShowToast(Runtime!, picked)), isModal: false);

    private void ShowListState(int index)
    {
        switch (index)
        {
            case 0:
                _listState.ShowLoading();
                break;
            case 1:
                _listState.ShowEmpty();
                break;
            case 2:
                _listState.ShowError(Loc.T("The server did not answer. Check your connection."));
                break;
            default:
                _listState.ShowContent();
                break;
        }
    }

    /// <summary>A retry loads for a moment and then shows the list.</summary>
    private void Retry() => new ConsecutiveCommandGroup()
        .AddCommand(new ActionCommand(() => _listState.ShowLoading()))
        .AddCommand(new DelayCommand(1))
        .AddCommand(new ActionCommand(() =>
        {
            _listState.ShowContent();
            _listStateSwitch.Select(3);
        }))
        .StartCommand();
}
