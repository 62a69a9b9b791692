using Tramline.App.Users;
using Tramline.App.Users.Stats;
using Tramline.Common.Localization;
using Tramline.Common.Observables;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;
using Tramline.Screens.Profile.Page;

namespace Tramline.Screens.Profile.Stats;

/// <summary>
/// The Stats tab: the user's own rating of their skills, as an overall ring and one card per group. Edit turns the
/// bars into sliders; approve hands the new values to the page, which saves them.
/// </summary>
public sealed class ProfileStatsPanel : ProfileBasePanel
{
    private readonly ProfileOverallStatsBox _overallStatsBox;
    private readonly Node _containers;
    private readonly List<StatsContainer> _statsContainers = [];
    private readonly KitButton _editButton;
    private readonly KitButton _approveEditButton;
    private readonly KitButton _declineEditButton;
    private readonly Node _editRow;
    private readonly UpdatingValue<bool> _isEditModeActive = new();
    private Action<StatItemsData[]>? _onDataChanged;

    public ProfileStatsPanel()
        : base(nameof(ProfileStatsPanel))
    {
        _overallStatsBox = new ProfileOverallStatsBox();
        Add(Kit.Card(_overallStatsBox));
        _containers = Add(Kit.Column(Metrics.Gap));
        _editButton = Kit.SecondaryButton(Loc.T("Edit skills"), Icons.Settings);
        _declineEditButton = Kit.SecondaryButton(Loc.T("Cancel"));
        _approveEditButton = Kit.PrimaryButton(Loc.T("Save"), Icons.Check);
        Add(_editButton);
        _editRow = Add(Kit.Row(_declineEditButton, _approveEditButton));
    }

    public IUpdatingValue<bool> IsEditModeActive => _isEditModeActive;

    public ProfileOverallStatsBox OverallStatsBox => _overallStatsBox;

    public IReadOnlyList<StatsContainer> Containers => _statsContainers;

    public KitButton EditButton => _editButton;

    public KitButton ApproveButton => _approveEditButton;

    public KitButton DeclineButton => _declineEditButton;

    /// <param name="onDataChanged">Saves the approved values; none where the skills can't be edited.</param>
    public void Init(IUserServerData userServerData, Action<StatItemsData[]>? onDataChanged)
    {
        Dispose();
        base.Init(userServerData);
        _onDataChanged = onDataChanged;
        _isEditModeActive.Value = false;
        _editButton.Bind(() => _isEditModeActive.Value = true);
        _declineEditButton.Bind(() => _isEditModeActive.Value = false);
        _approveEditButton.Bind(Approve);
        var stats = userServerData.UserServerProfileData.StatsData.Stats;
        _overallStatsBox.Init(stats);
        while (_statsContainers.Count < stats.Length)
            _statsContainers.Add(_containers.Add(new StatsContainer()));
        for (var i = 0; i < _statsContainers.Count; i++)
        {
            _statsContainers[i].Active = i < stats.Length;
            if (i < stats.Length)
                _statsContainers[i].Init(stats[i], _isEditModeActive);
        }
        _isEditModeActive.Subscribe(CheckEditView);
        CheckEditView();
    }

    /// <summary>Edit shows outside edit mode, approve and decline inside it; none of them where nothing can be saved.</summary>
    /// <summary>Back into edit mode after a failed save, with what was entered.</summary>
    public void ReturnToEdit() => _isEditModeActive.Value = true;

    public void CheckEditView()
    {
        var editable = _onDataChanged is not null;
        _editButton.Active = editable && !_isEditModeActive.Value;
        _editRow.Active = editable && _isEditModeActive.Value;
    }

    /// <summary>The tab follows the skills' own values, not the document's updates.</summary>
    public override void CheckData()
    {
    }

    public override void Dispose()
    {
        base.Dispose();
        _overallStatsBox.Dispose();
        foreach (var container in _statsContainers)
            container.Dispose();
        _isEditModeActive.Unsubscribe(CheckEditView);
    }

    private void Approve()
    {
        var stats = _statsContainers.Where(static c => c.Active).Select(static c => c.CurrentStatItemsData).ToArray();
        _onDataChanged?.Invoke(stats);
        _isEditModeActive.Value = false;
    }
}
