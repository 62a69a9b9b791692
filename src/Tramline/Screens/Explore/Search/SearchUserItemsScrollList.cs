/*
 * Keeps the rows of a scroll list in step with a search field. Init subscribes to the field's
 * change event and runs one pass with an empty text; each pass returns the rows that no longer
 * match to the pool, then takes a row for each match not yet shown. The factory's list of active
 * rows is the record of what is on screen, and Dispose ends the subscription.
 */
using Tramline.App.Forms;
using Tramline.Design;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;

namespace Tramline.Screens.Explore.Search;

/// <summary>
/// The usernames that hold the field's text, exactly and case-sensitively, as rows of a scroll list. Rows that still
/// match stay; new matches go to the top.
/// </summary>
public sealed class SearchUserItemsScrollList : Engine.Nodes.Node
{
    private readonly ScrollView _scrollRect;
    private readonly SearchUserItemsFactory _searchUserItemsFactory;
    private CommonInputField? _commonInputField;
    private string[] _allUsernames = [];
    private Action<string>? _onUsernamePressed;

    public SearchUserItemsScrollList()
        : base(nameof(SearchUserItemsScrollList))
    {
        Size = SizeRule.Fixed(height: 900);
        _scrollRect = Add(Kit.Scroll());
        _scrollRect.Stretch();
        _scrollRect.Content.Layout = new StackLayout { Spacing = Metrics.GapSmall };
        var pool = Add(new Engine.Nodes.Node("Pool") { Active = false });
        _searchUserItemsFactory = pool.AddBehaviour(new SearchUserItemsFactory());
    }

    /// <summary>The names shown, top first.</summary>
    public IReadOnlyList<string> Shown =>
        [.. _scrollRect.Content.Children.OfType<SearchUserItem>().Where(static r => r.Active).Select(static r => r.Text)];

    public SearchUserItem[] ActiveItems => _searchUserItemsFactory.ActiveItems;

    public void Init(CommonInputField field, string[] allUsernames, Action<string> onUsernamePressed)
    {
        // Without this, a second Init on the same field would filter twice per change.
        if (_commonInputField is not null)
            _commonInputField.OnChangeEvent -= OnSearchTextChanged;
        _commonInputField = field;
        _allUsernames = allUsernames;
        _onUsernamePressed = onUsernamePressed;
        field.OnChangeEvent += OnSearchTextChanged;
        // Every string contains the empty one, so this lists all names.
        OnSearchTextChanged("");
    }

    public void OnSearchTextChanged(string searchText)
    {
        var matching = _allUsernames.Where(n => n.Contains(searchText, StringComparison.Ordinal)).ToList();
        var keep = matching.ToHashSet(StringComparer.Ordinal);
        // ActiveItems is a fresh array, so returning a row inside the loop doesn't disturb it.
        foreach (var row in _searchUserItemsFactory.ActiveItems)
        {
            if (!keep.Contains(row.Text))
            {
                row.Dispose();
                _searchUserItemsFactory.ReturnObject(row);
            }
        }
        var shown = _searchUserItemsFactory.ActiveItems.Select(static r => r.Text).ToHashSet(StringComparer.Ordinal);
        foreach (var name in matching)
        {
            if (shown.Contains(name))
                continue;
            var row = _searchUserItemsFactory.Get();
            // The callback is read from the field at the press, so rows kept across a second Init
            // call the new one.
            row.Init(name, n => _onUsernamePressed?.Invoke(n));
            _scrollRect.Content.Add(row);
            // Each new row goes above the last, so a batch reads in reverse: Ann then Anna on an
            // empty list shows Anna first.
            _scrollRect.Content.SetChildIndex(row, 0);
            // Gives a name that occurs twice in the array a single row.
            shown.Add(name);
        }
    }

    public void Dispose()
    {
        if (_commonInputField is not null)
            _commonInputField.OnChangeEvent -= OnSearchTextChanged;
        _commonInputField = null;
        foreach (var row in _searchUserItemsFactory.ActiveItems)
            _searchUserItemsFactory.ReturnObject(row);
    }
}
