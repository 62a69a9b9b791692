using Tramline.App.Users.Stats;
using Tramline.Common.Localization;
using Tramline.Common.Observables;
using Tramline.Design;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Profile.Stats;

/// <summary>
/// One skill group's card: a bar per skill, a slider per skill while the tab edits, and a history chart behind a
/// toggle. The card folds to its heading, or to its heading and the chart.
/// </summary>
public sealed partial class StatsContainer : Panel
{
    /// <summary>The folded card's height, with the history shown and without.</summary>
    public const float HistoryHeight = 428;
    public const float FoldedHeight = 128;

    private readonly List<StatItem> _items = [];
    private readonly List<StatEditItem> _editItems = [];
    private IUpdatingValue<bool>? _isEditModeActive;
    private StatItemsData? _statItemsData;
    private bool _currentState;
    private float _preferredHeight = FoldedHeight;

    public StatsContainer()
    {
        Name = nameof(StatsContainer);
        BuildView();
        Size = SizeRule.FitHeightOnly;
        _statisticsHistoryToggle.ValueChanged += OnHistoryToggled;
    }

    public bool IsExpanded => _currentState;

    public float PreferredHeight => _preferredHeight;

    public string Title => _title.Text;

    public IReadOnlyList<StatItem> Items => _items;

    public IReadOnlyList<StatEditItem> EditItems => _editItems;

    public bool IsReadViewShown => _defaultView.ActiveInHierarchy;

    public bool IsEditViewShown => _editView.ActiveInHierarchy;

    public Engine.Controls.Toggle HistoryToggle => _statisticsHistoryToggle;

    public ShotStatisticsHistoryView HistoryView => _shotStatisticsHistoryView;

    /// <summary>The group as the edit rows now stand.</summary>
    public StatItemsData CurrentStatItemsData => new(_statItemsData?.StatsName, [.. _editItems.Where(static e => e.Active).Select(static e => e.CurrentStatItemData)]);

    public void Init(StatItemsData statItemsData, IUpdatingValue<bool> isEditModeActive)
    {
        _isEditModeActive?.Unsubscribe(CheckEditView);
        _statItemsData = statItemsData;
        _isEditModeActive = isEditModeActive;
        var skills = statItemsData.StatItems ?? [];
        // Rows are kept across users; a group with fewer skills hides the rest.
        while (_items.Count < skills.Length)
            _items.Add(_itemsContainer.Add(new StatItem()));
        while (_editItems.Count < skills.Length)
            _editItems.Add(_itemsEditContainer.Add(new StatEditItem()));
        for (var i = 0; i < _items.Count; i++)
        {
            if (i < skills.Length)
            {
                _items[i].Init(skills[i]);
                _editItems[i].Init(skills[i]);
            }
            else
            {
                _items[i].Dispose();
                _editItems[i].Dispose();
            }
        }
        _title.Text = Loc.T(statItemsData.StatsName ?? "");
        SetState(true);
        _innerButton.Bind(() => SetState(!_currentState));
        isEditModeActive.Subscribe(CheckEditView);
        CheckEditView();
        _statisticsHistoryToggle.SetIsOnWithoutNotify(false);
        OnHistoryToggled(false);
        _shotStatisticsHistoryView.Init(skills);
    }

    public void SetState(bool expanded)
    {
        _currentState = expanded;
        _itemsContainer.Active = expanded;
        _itemsEditContainer.Active = expanded;
        _iconImage.Codepoint = expanded ? Icons.Collapse : Icons.Expand;
        _innerButton.Name = expanded ? Loc.T("Fold") : Loc.T("Unfold");
        ApplyHeight();
        CheckEditView();
    }

    public void CheckEditView()
    {
        var editing = _isEditModeActive?.Value ?? false;
        _defaultView.Active = _currentState && !editing;
        _editView.Active = _currentState && editing;
        if (_defaultView.Active)
        {
            foreach (var row in _editItems)
                row.CheckData();
        }
    }

    public void Dispose()
    {
        _isEditModeActive?.Unsubscribe(CheckEditView);
        _isEditModeActive = null;
        foreach (var row in _items)
            row.Dispose();
        foreach (var row in _editItems)
            row.Dispose();
    }

    private void OnHistoryToggled(bool isOn)
    {
        _shotStatisticsHistoryView.Active = isOn;
        _preferredHeight = isOn ? HistoryHeight : FoldedHeight;
        ApplyHeight();
    }

    /// <summary>A folded card takes its preferred height; an open one the height of what it holds.</summary>
    private void ApplyHeight() => Size = _currentState ? SizeRule.FitHeightOnly : SizeRule.Fixed(height: _preferredHeight);
}
