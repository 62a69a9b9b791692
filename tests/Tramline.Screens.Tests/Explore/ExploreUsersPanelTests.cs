/*
 * Drives the explore carousel by real drags and clicks in a headless host and checks which users
 * its cards show and what its buttons do. Show puts an array into the shared _users value, makes
 * the panel visible and lets a second pass; the tests then swipe, click or change _filter and read
 * the panel's cards and target. FakeFollowers and FakeFriends record each follow, unfollow and
 * friend change and update the data the panel observes, while _opened and _messages collect what
 * the panel reports through its callbacks. Filters are set before Show, which brings the cards in
 * line with them.
 */
using System.Numerics;

using Tramline.App.Social.Followers;
using Tramline.App.Social.Friends;
using Tramline.App.Users;
using Tramline.App.Users.MatchDays;
using Tramline.Common.Network;
using Tramline.Common.Observables;
using Tramline.Design;
using Tramline.Engine.Hosting;
using Tramline.Screens.Explore.Filter;
using Tramline.Screens.Explore.Users;
using Tramline.Tests.App.Support;

using Xunit;

using static Tramline.Tests.Screens.Explore.Players;

namespace Tramline.Tests.Screens.Explore;

/// <summary>The carousel over users held in memory, with social managers that answer as they are told.</summary>
public sealed class ExploreUsersPanelTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly UpdatingValue<IUserServerData[]> _users = new() { Value = [] };
    private readonly ExploreFilterData _filter = new(LocationData.BuiltIn());
    private readonly FakeFollowers _followers = new();
    private readonly FakeFriends _friends = new();
    private readonly List<IUserServerData> _opened = [];
    private readonly List<string> _messages = [];
    private readonly ExploreUsersPanel _panel;

    public ExploreUsersPanelTests()
    {
        AppFonts.Load();
        _panel = _host.Runtime.SceneLayer.Add(new ExploreUsersPanel());
        // The panel gets the very objects the fields hold, so a test steers it by changing _users,
        // _filter or the fakes after Init.
        _panel.Init(new ExploreUsersBoxData(new NoStorage(), _followers, _friends, static () => { }, _filter, _users, _opened.Add, (m, _) => _messages.Add(m), static _ => { }));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Called without arguments it shows an empty array, not null. It may be called again in one
    /// test to refill the panel.
    /// </summary>
    private void Show(params IUserServerData[] users)
    {
        _users.Value = users;
        _panel.ChangeVisibility(true, Tramline.App.Scenes.PanelAnimationSide.Left, 0).StartCommand();
        // One second of host time lets the change of visibility play out before cards are read or
        // pressed.
        _host.Advance(TimeSpan.FromSeconds(1));
    }

    /// <summary>
    /// Names in the order of ExploreUserItems, which the filter test expects to be the order on
    /// screen from left to right.
    /// </summary>
    private string[] Names() => [.. _panel.ExploreUserItems.Select(static c => c.NameText)];

    /// <summary>
    /// Throws when no card is centred, so it is for use only while players are shown.
    /// </summary>
    private string Centred => _panel.CentredItem!.NameText;

    /// <summary>Whether follow and friend can be pressed, each.</summary>
    private (bool Follow, bool Friend) Buttons()
    {
        var buttons = _panel.SelfAndDescendants().OfType<Tramline.Design.Controls.KitButton>().ToArray();
        // Each button is found by either of its two texts, since the text flips with the state.
        // Single throws unless exactly one button matches, so a missing or doubled button fails
        // here too.
        return (buttons.Single(static b => b.Text is "Follow" or "Unfollow").Interactable, buttons.Single(static b => b.Text is "Add friend" or "Remove friend").Interactable);
    }

    /// <summary>One card's width to the left: the next card comes to the centre.</summary>
    private void SwipeLeft()
    {
        var y = HeadlessHost.Centre(_panel.CentredItem!).Y;
        // The drag covers a card's width plus the gap, which is the distance between two
        // neighbouring cards, so the carousel moves by exactly one. The second that follows lets
        // it come to rest before the centre is read.
        _host.Drag(new Vector2(900, y), new Vector2(900 - ExploreUserItem.CardWidth - ExploreUsersPanel.CardSpacing, y), steps: 20);
        _host.Advance(TimeSpan.FromSeconds(1));
    }

    private void SwipeRight()
    {
        var y = HeadlessHost.Centre(_panel.CentredItem!).Y;
        _host.Drag(new Vector2(100, y), new Vector2(100 + ExploreUserItem.CardWidth + ExploreUsersPanel.CardSpacing, y), steps: 20);
        _host.Advance(TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void With_nobody_passing_the_filter_the_message_stands_alone_and_cards_come_back_with_players()
    {
        const string empty = "No players match your filter. Change the filter to see more.";
        Show();

        Assert.Equal(0, _panel.MatchCount);
        Assert.True(_host.IsShown(empty));
        Assert.False(_panel.CardsView.ActiveInHierarchy);
        Assert.False(_host.IsShown("Follow") || _host.IsShown("Add friend") || _host.IsShown("Not valid user"));
        // No target means that follow and friend have nobody to act on.
        Assert.Null(_panel.TargetUserServerData.Value);

        Show(Player("ana", first: "Ana", last: "Ruiz", age: 27));
        Assert.False(_host.IsShown(empty));
        Assert.True(_panel.CardsView.ActiveInHierarchy);
        Assert.Equal("Ana Ruiz, 27", Centred);

        // Filtered away again: the cards go, and the buttons act on nobody.
        _filter.MinAge.Value = 40;
        // Ana is 27 and the minimum is now 40, so the list holds a user while no user passes.
        Show(Player("ana", first: "Ana", last: "Ruiz", age: 27));
        Assert.True(_host.IsShown(empty));
        Assert.False(_panel.CardsView.ActiveInHierarchy);
        Assert.Null(_panel.TargetUserServerData.Value);
        // No button is pressed in this test, so these lines check that filling and emptying the
        // carousel opens, follows or befriends nobody by itself.
        Assert.Empty(_opened);
        Assert.Empty(_followers.Calls);
        Assert.Empty(_friends.Calls);
    }

    [Fact]
    public void In_a_low_window_the_cards_shrink_to_show_whole_and_grow_back()
    {
        // Stretched to its parent, the panel takes part in the window's changes of size below.
        _panel.Stretch();
        Show(Player("ana", first: "Ana", last: "Ruiz", age: 27));
        Assert.All(_panel.ExploreUserItems, static c => Assert.Equal(1f, c.Scale.X));

        _host.Resize(1600, 900);
        _host.Frames(3);
        var room = _panel.CardsView.Bounds.Height;
        // Guards the premise: with room for a full card there would be no reason to shrink, and
        // the next check would say nothing about scaling.
        Assert.True(room < ExploreUserItem.CardHeight, "The window is not low enough: " + room);
        // The scaled card has to fit without being smaller than needed: with 500 units of room its
        // height must lie between 450 and 500.
        Assert.All(_panel.ExploreUserItems, c => Assert.InRange(c.Scale.X * ExploreUserItem.CardHeight, room * 0.9f, room));

        _host.Resize(900, 1600);
        _host.Frames(3);
        Assert.All(_panel.ExploreUserItems, static c => Assert.Equal(1f, c.Scale.X));
    }

    /// <summary>
    /// One and two players are both fewer than the three cards, so the same player has to stand on
    /// more than one card.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Fewer_players_than_cards_come_round_again_and_every_card_is_a_player(int count)
    {
        var players = Many(count);
        Show(players);
        // The country comes before the city.
        Assert.Equal("Spain, Valencia", _panel.ExploreUserItems[0].PlaceText);

        var seen = new List<string> { Centred };
        for (var i = 0; i < 4; i++)
        {
            SwipeLeft();
            seen.Add(Centred);
            // A repeated player must be as usable as a first one, so the follow button is checked
            // after each swipe.
            Assert.True(Buttons().Follow);
            Assert.All(_panel.ExploreUserItems, static c => Assert.NotNull(c.UserServerData));
        }

        // Each swipe shows the next player, the list starting again after its last.
        var names = players.Select(static p => p.UserServerProfileData.PersonalData.FullName + ", 30").ToArray();
        // The start is looked up rather than assumed, because the centred card holds a different
        // index for one player than for two.
        var first = Array.IndexOf(names, seen[0]);
        // Five names were seen, the opening one and one for each of four swipes. With two players
        // and first at 1, the indices 1 to 5 modulo 2 give 1, 0, 1, 0, 1, so the two names
        // alternate; with one player each index gives 0.
        Assert.Equal(Enumerable.Range(first, 5).Select(i => names[i % count]), seen);
        Assert.DoesNotContain(_panel.ExploreUserItems, static c => c.NameText == ExploreUserItem.NotValidUserText);
    }

    [Fact]
    public void Five_users_wrap_around_in_both_directions()
    {
        Show(Many(5));
        // The three cards take the first three users from left to right, so the middle one opens
        // on the second user.
        Assert.Equal("Player 2, 30", Centred);

        var forward = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            SwipeLeft();
            forward.Add(Centred);
        }
        // Five swipes over five users make a full circle: Player 1 follows Player 5, and the last
        // swipe is back at the opening card.
        Assert.Equal(["Player 3, 30", "Player 4, 30", "Player 5, 30", "Player 1, 30", "Player 2, 30"], forward);

        var back = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            SwipeRight();
            back.Add(Centred);
        }
        // The way back starts from Player 2 again, and the step below Player 1 leads to Player 5.
        Assert.Equal(["Player 1, 30", "Player 5, 30", "Player 4, 30"], back);
    }

    [Fact]
    public void A_stricter_filter_refills_the_cards_in_layout_order_and_the_actions_follow_the_card_shown()
    {
        var players = Many(5);
        // The array counts from zero, so indices 3 and 4 are Player 4 and Player 5, the two who
        // will pass a minimum age of 40.
        players[3].UserServerProfileDataLocal.PersonalDataLocal.Age = 50;
        players[4].UserServerProfileDataLocal.PersonalDataLocal.Age = 60;
        Show(players);
        // Moves the carousel off its opening position first, so that the refill has to cope with
        // cards that have already been shifted.
        SwipeLeft();
        Assert.Equal("Player 3, 30", Centred);

        _filter.MinAge.Value = 40;
        Show(players);

        // Two matches on three cards give indices 0, 1 and 0 again. The names must run from left
        // to right even though a swipe came before.
        Assert.Equal(["Player 4, 50", "Player 5, 60", "Player 4, 50"], Names());
        // The middle card holds the second match, so the target is user5 and no longer the Player
        // 3 centred before the filter changed.
        Assert.Equal("user5", _panel.TargetUserServerData.Value!.UserServerProfileData.PersonalData.UserID);
        _host.Click("Follow");
        _host.Advance(TimeSpan.FromSeconds(1));
        // The follow has to go to the user of the card now in the centre; a target kept from
        // before the refill would show up here as another id.
        Assert.Equal(["follow user5"], _followers.Calls);
    }

    [Fact]
    public void Following_and_befriending_flip_their_buttons_and_a_refused_change_says_so_and_keeps_them()
    {
        Show(Many(3));
        // Read once after Show, since the centred user stays the same through the test and its id
        // is part of each expected call.
        var target = _panel.TargetUserServerData.Value!.UserServerProfileData.PersonalData.UserID!;

        _host.Click("Follow");
        _host.Advance(TimeSpan.FromSeconds(1));
        Assert.True(_panel.IsFollowingShown);
        Assert.True(_host.IsShown("Unfollow"));
        _host.Click("Unfollow");
        _host.Advance(TimeSpan.FromSeconds(1));
        Assert.False(_panel.IsFollowingShown);
        Assert.Equal(["follow " + target, "unfollow " + target], _followers.Calls);

        // Makes the fake answer false and leave its data alone, as a failed request would.
        _friends.Refuse = true;
        _host.Click("Add friend");
        _host.Advance(TimeSpan.FromSeconds(1));
        // The button must keep offering to add, because the friend data never changed.
        Assert.False(_panel.IsFriendShown);
        Assert.Equal(["The friend could not be added. Check the connection and try again."], _messages);

        _friends.Refuse = false;
        _host.Click("Add friend");
        _host.Advance(TimeSpan.FromSeconds(1));
        Assert.True(_panel.IsFriendShown);
        // Both attempts are listed, since the fake records a call before it looks at Refuse. The
        // word after the id is the name of the FriendStateType value asked for.
        Assert.Equal([target + " Approved", target + " Approved"], _friends.Calls);
        _host.Frames(2);
        var remove = _panel.SelfAndDescendants().OfType<Tramline.Design.Controls.KitButton>().Single(static b => b.Text == "Remove friend");
        // Remove friend is longer than the Add friend it replaces, so a button wide enough for the
        // first text could still cut off the second.
        Assert.False(remove.Label!.IsTruncated, "The button's label ends in an ellipsis.");
    }

    [Fact]
    public void A_card_shows_the_coach_badge_the_free_days_and_opens_its_user()
    {
        var coach = Player("coach", coach: true, free: [(MatchDayItemType.Tuesday, MatchDayPartItemType.Evening), (MatchDayItemType.Saturday, MatchDayPartItemType.Morning)]);
        // Set before Show, so the card can only appear if the coach passes the coaches' filter.
        _filter.IsCoach.Value = true;
        Show(coach);

        var card = _panel.ExploreUserItems.First(static c => c.UserServerData is not null);
        Assert.True(card.IsCoachShown);
        // Seven flags, one for each day from Monday: Tuesday is index 1 and Saturday index 5. The
        // part of the day does not show in them.
        Assert.Equal([false, true, false, false, false, true, false], card.DaysShown);
        Assert.False(card.IsLoading);
        Assert.False(card.HasPhoto);
        // With a single player the next card holds the coach as well, so the click lands on a
        // repeated card that has just been dragged to the centre.
        SwipeRight();
        _host.Click(_panel.CentredItem!);
        _host.Advance(TimeSpan.FromSeconds(1));
        // Exactly one opening is allowed, so the drag itself must not count as a press.
        Assert.Same(coach, Assert.Single(_opened));
    }

    [Fact]
    public void A_long_name_and_place_end_in_an_ellipsis_on_one_line()
    {
        Show(Player("long", first: "Maximiliana Esperanza", last: "de la Fuente-Villanueva", country: "Saint Vincent and the Grenadines", city: "Georgetown"));
        // Lays the scene out now, so that IsTruncated and WorldBounds below describe the long
        // texts.
        _host.Runtime.LayOut();

        var card = _panel.ExploreUserItems[0];
        var labels = card.SelfAndDescendants().OfType<Tramline.Engine.Visuals.Label>().Where(static l => l.ActiveInHierarchy).ToList();
        // A label keeps its whole text when it is cut for display, so it can still be found by the
        // card's full name.
        var name = labels.Single(l => l.Text == card.NameText);
        var place = labels.Single(l => l.Text == card.PlaceText);
        Assert.True(name.IsTruncated);
        Assert.True(place.IsTruncated);
        // Being cut is not enough: the name must also end within the card's right edge.
        Assert.True(name.WorldBounds.Right <= card.WorldBounds.Right);
    }

    private sealed class FakeFollowers : IUserFollowersDataManager
    {
        private readonly UpdatingValue<FollowersData> _data = new() { Value = new FollowersData() };

        public List<string> Calls { get; } = [];

        public IUpdatingValue<FollowersData> Data => _data;

        public void GetFollowersData(string userID, Action<FollowerItemData[]> callback) => callback([]);

        public void Follow(string userId, Action<bool> callback)
        {
            Calls.Add("follow " + userId);
            // A new FollowersData is assigned instead of changing the old one, so observers of
            // Data are told. This happens before the callback, so the caller already finds the new
            // state when it hears of the success.
            _data.Value = new FollowersData(following: [.. _data.Value.FollowingItemsData, new FollowerItemData(userId, default)]);
            callback(true);
        }

        public void Unfollow(string userId, Action<bool> callback)
        {
            Calls.Add("unfollow " + userId);
            // Filters out each entry with this id; an id that is not followed leaves the list as
            // it was and still answers true.
            _data.Value = new FollowersData(following: [.. _data.Value.FollowingItemsData.Where(f => f.UserID != userId)]);
            callback(true);
        }

        /// <summary>
        /// Answers with a refusal and records nothing in Calls.
        /// </summary>
        public void Remove(string userId, Action<bool> callback) => callback(false);
    }

    private sealed class FakeFriends : IUserFriendsDataManager
    {
        private readonly UpdatingValue<UserProfileFriendsData> _data = new() { Value = new UserProfileFriendsData() };

        public bool Refuse { get; set; }

        public List<string> Calls { get; } = [];

        public IUpdatingValue<UserProfileFriendsData> Data => _data;

        public void ChangeFriendState(string userID, FriendStateType state, Action<bool> callback)
        {
            Calls.Add(userID + " " + state);
            // The user's old entry is filtered out before the new one is added, so a user has at
            // most one state. On a refusal the data stays as it was and the callback gets false.
            if (!Refuse)
                _data.Value = new UserProfileFriendsData([.. _data.Value.Friends.Where(f => f.UserID != userID), new FriendItemData(userID, state)]);
            callback(!Refuse);
        }
    }
}
