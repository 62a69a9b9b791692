/*
 * Opens the transfer list popup either with two example entries or with none. The constructor
 * builds the page and the popup layer; attaching registers the templates, prepares the popup
 * manager, binds the three buttons and starts the Advance routine. That routine and the popup
 * share the same progress objects, which is how open rows can move without a back end.
 */
using Tramline.App.Shell;
using Tramline.App.Videos;
using Tramline.App.Web;
using Tramline.Common.Localization;
using Tramline.Common.Popups;
using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;
using Tramline.Storage.Selection;
using Tramline.Storage.Tracking;

namespace Tramline.DevTools.Scenes;

/// <summary>
/// The list of running uploads and analyses, empty and with two example rows whose progress the scene moves itself,
/// so that the rows' look and their following of the progress show without a back end.
/// </summary>
public sealed class TransfersScene : Node
{
    private readonly IThemesManager _themes;
    /// <summary>
    /// Made once per scene and moved whether or not the popup is open, so a reopened list shows the
    /// current progress and doesn't start from zero.
    /// </summary>
    private readonly FileServerProgressData[] _examples = [Example("Example upload.mp4"), Example("Example analysis.mp4")];
    private readonly KitButton _listButton;
    private readonly KitButton _emptyButton;
    private readonly KitButton _themeButton;
    private readonly Node _popupLayer;
    private PopupManager? _popups;

    public TransfersScene()
        : base(nameof(TransfersScene))
    {
        _themes = ThemesManager.Instance ?? new ThemesManager(ThemeTable.Create());
        Add(Kit.ScrollPage(
            Kit.Title(Loc.T("Transfers")),
            Kit.Muted(Loc.T("Example rows, moved by this scene; no back end is asked.")),
            _listButton = Kit.ListRow(Icons.Video, Loc.T("Uploads and analyses"), Loc.T("Two example rows that advance")),
            _emptyButton = Kit.ListRow(Icons.Video, Loc.T("Nothing is running"), Loc.T("The list with no entries")),
            _themeButton = Kit.ListRow(Icons.Moon, Loc.T("Switch the theme"), Loc.T("Dark and light"))));
        _popupLayer = Add(new Node("Popups"));
        _popupLayer.Stretch();
    }

    protected override void OnAttached()
    {
        AppPopups.Register(Runtime!.Templates, new ShellSettings(new Website(new Uri("http://127.0.0.1:8080/"))));
        // Kept if the scene is attached again, while Init and the button bindings below run each
        // time.
        _popups ??= new PopupManager(_popupLayer);
        _popups.Init(() => _themes.ChangeTheme());
        _themes.ChangeTheme();
        // The spread makes a new collection for each opening, but its elements are the scene's own
        // objects, so changes by Advance reach the popup.
        _listButton.Bind(() => _popups.ShowPopup(typeof(UserFileServerPopup), new UserFileServerPopupData([.. _examples]), isModal: false));
        _emptyButton.Bind(() => _popups.ShowPopup(typeof(UserFileServerPopup), new UserFileServerPopupData([]), isModal: false));
        _themeButton.Bind(() => _themes.ChangeTheme(_themes.CurrentTheme.Value == ThemeType.Dark ? ThemeType.Light : ThemeType.Dark));
        Runtime.Routines.Start(Advance(), this);
    }

    private System.Collections.IEnumerator Advance()
    {
        while (true)
        {
            // Waiting first leaves the starting progress visible for half a second.
            yield return Engine.Routines.Wait.Seconds(0.5);
            // Steps of 0.05 every half second fill a row in about ten seconds. A full row stays
            // for one step and then returns to 0; the test is >= because repeated float additions
            // need not land exactly on 1.
            foreach (var example in _examples)
                example.ChangeProgress(example.Progress.Value >= 1 ? 0 : example.Progress.Value + 0.05f);
        }
    }

    /// <summary>
    /// Both rows get the same pair of states, InProcess and then Default, so they differ only in
    /// their names.
    /// </summary>
    private static FileServerProgressData Example(string name) =>
        new(new VideoFileStorageData(name, "", default, name, "", "", "", BucketType.Private, ProcessState.InProcess, ProcessState.Default, null));
}
