/*
 * Lists the filter entries as rows that can be switched on and off. Pressing a row flips IsActive
 * on the very entry object passed in, so the popup closes with null rather than a result. StartUp
 * needs the container and button that BuildContent assigns. Shutdown makes the rows inactive but
 * keeps them for the next opening.
 */
using Tramline.Common.Buttons;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Design.Popups;
using Tramline.Engine.Nodes;

namespace Tramline.Match.Widgets.Info;

/// <summary>Chooses which kinds and verdicts of shot the clip list shows; the list applies the choice when this closes.</summary>
public sealed class ClipsFilterPopup() : SheetPopup(nameof(ClipsFilterPopup))
{
    private readonly List<ClipsFilterItem> _clipsFilterItems = [];
    private ClipsFilterPopupData? _data;
    private Node _container = null!;
    private KitButton _closeButton = null!;

    protected override CommonButton? CloseControl => _closeButton;

    public IReadOnlyList<ClipsFilterItem> Items => _clipsFilterItems;

    protected override Node BuildContent() => Kit.BottomSheet(
        Loc.T("Filter shots"),
        Kit.Muted(Loc.T("Choose the kinds of shot that the list shows.")),
        _container = Kit.Grid(2),
        _closeButton = Kit.PrimaryButton());

    protected override void StartUp()
    {
        base.StartUp();
        _data = GetPopupData<ClipsFilterPopupData>();
        _closeButton.Bind(Loc.T("Done"), () => Close(null));
        foreach (var entry in _data?.ClipsFilterDataItems ?? [])
        {
            // An inactive row is free. Init activates it, so the next entry finds another: after
            // an opening with 6 entries, one with 8 reuses 6 rows and adds 2.
            var item = _clipsFilterItems.Find(static i => !i.Active);
            if (item is null)
            {
                item = _container.Add(new ClipsFilterItem());
                _clipsFilterItems.Add(item);
            }
            // Init also moves the row to the end of the container, which keeps reused rows in the
            // order of the entries.
            item.Init(entry);
        }
    }

    protected override void Shutdown()
    {
        base.Shutdown();
        foreach (var item in _clipsFilterItems)
            item.Dispose();
    }
}
