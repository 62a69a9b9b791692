/*
 * Checks the popup that finds a user by username: its list, its search and the answer it gives.
 * Open shows it modally through a real PopupManager, with Registry as the source of names and ids.
 * A pressed name leads to a lookup of its id; the outcome lands in _answers and the texts for the
 * user in _messages. Both lists live as long as the test, so they add up when the popup is opened
 * twice.
 */
using Tramline.App.Usernames;
using Tramline.Common.Popups;
using Tramline.Design;
using Tramline.Engine.Hosting;
using Tramline.Engine.Input;
using Tramline.Engine.Nodes;
using Tramline.Screens.Explore;
using Tramline.Screens.Explore.Search;

using Xunit;

namespace Tramline.Tests.Screens.Explore;

public sealed class SearchUserWithUsernamePopupTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly PopupManager _popups;
    /// <summary>
    /// The entries cover the cases: bea has an empty id, and Anabel has her "An" with a capital,
    /// which tells an exact search from one that ignores case.
    /// </summary>
    private readonly Registry _names = new()
    {
        ["ana_ruiz"] = "id-ana",
        ["juan"] = "id-juan",
        ["Anabel"] = "id-anabel",
        ["bea"] = "",
    };

    private readonly List<string?> _answers = [];
    private readonly List<string> _messages = [];

    public SearchUserWithUsernamePopupTests()
    {
        AppFonts.Load();
        // The popup's template has to be registered before ShowPopup can make it from its type.
        ExploreScene.RegisterPopups(_host.Runtime.Templates);
        var layer = _host.Runtime.OverlayLayer.Add(new Node("Popups"));
        layer.Stretch();
        _popups = new PopupManager(layer);
        _popups.Init(null);
    }

    public void Dispose() => _host.Dispose();

    private SearchUserWithUsernamePopup Open()
    {
        var popup = (SearchUserWithUsernamePopup)_popups.ShowPopup(typeof(SearchUserWithUsernamePopup),
            new SearchUserWithUsernamePopupData(_names, _answers.Add, (m, _) => _messages.Add(m)), isModal: true);
        _host.Advance(TimeSpan.FromSeconds(1));
        return popup;
    }

    private void Search(SearchUserWithUsernamePopup popup, string text)
    {
        // Sets the text directly instead of typing it, then gives the list two frames to follow.
        popup.UsernameField.InputField.Text = text;
        _host.Frames(2);
    }

    [Fact]
    public void Typing_narrows_the_names_exactly_and_clearing_brings_them_back_without_making_rows_again()
    {
        var popup = Open();
        // The list shows the names in the reverse of the order in which the registry was filled.
        Assert.Equal(["bea", "Anabel", "juan", "ana_ruiz"], popup.List.Shown);

        Search(popup, "an");
        // Anabel is missing because "an" must match in its exact case. The names are sorted here,
        // so this line says nothing about their order on screen.
        Assert.Equal(["ana_ruiz", "juan"], popup.List.Shown.Order());
        var kept = popup.List.ActiveItems.Single(static r => r.Text == "juan");
        Search(popup, "");

        Assert.Equal(4, popup.List.Shown.Count);
        // The row for juan must be the same object after the search is cleared, so rows are kept
        // and not built anew.
        Assert.Same(kept, popup.List.ActiveItems.Single(static r => r.Text == "juan"));
        Assert.Equal(["bea", "Anabel", "juan", "ana_ruiz"], popup.List.Shown);
        Search(popup, "AN");
        // No name holds a capital "AN", so the search does not fall back to ignoring case.
        Assert.Empty(popup.List.Shown);
    }

    [Fact]
    public void A_pressed_name_answers_its_owners_id_a_name_without_one_stays_and_closing_answers_null()
    {
        var popup = Open();
        // Bea is listed but has an empty id, so the press must give a message, leave the popup
        // open and answer nothing.
        _host.Click("bea");
        _host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(["User with this id is not founded "], _messages);
        Assert.True(popup.IsOpen);
        Assert.Empty(_answers);

        _host.Click("juan");
        _host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(["id-juan"], _answers);
        Assert.Equal("Founded!", _messages[^1]);

        // The first popup has given its answer, so a new one is needed to see what closing without
        // a choice does.
        Open();
        _host.Key(Key.Escape);
        _host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(["id-juan", null], _answers);
    }

    private sealed class Registry : Dictionary<string, string>, IUsernameManager
    {
        public void IsUsernameValid(string username, Action<bool, string> callback) => callback(false, "");

        public void SetUsernameData(string username, string firebaseID)
        {
        }

        public void SetUsernameData(string username, string firebaseID, Action<bool>? callback) => callback?.Invoke(false);

        /// <summary>
        /// An unknown name gives null, while bea gives her empty string, so the popup has to treat
        /// the empty id as not found by itself.
        /// </summary>
        public void GetUserIdByUsername(string username, Action<string?> callback) => callback(TryGetValue(username, out var id) ? id : null);

        public void GetAllUsernames(Action<string[]> callback) => callback([.. Keys]);
    }
}
