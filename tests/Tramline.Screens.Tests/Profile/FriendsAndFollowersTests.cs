/*
 * Runs the friends list and the followers panel on a headless host, with in-memory social data and
 * profiles. A panel is made by Friends or Followers and fills its rows once Slide shows it, so the
 * social data has to be set before the slide. Profile reads can be held back and answered by hand,
 * which lets the tests look at rows whose name has not arrived and at answers that come too late.
 * Chats to open and popups are collected in lists.
 */
using Tramline.App.Scenes;
using Tramline.App.Social.Followers;
using Tramline.App.Social.Friends;
using Tramline.App.Users;
using Tramline.Design;
using Tramline.Engine.Hosting;
using Tramline.Screens.Profile.Followers;
using Tramline.Screens.Profile.Friends;
using Tramline.Tests.App.Support;

using Xunit;

namespace Tramline.Tests.Screens.Profile;

public sealed class FriendsAndFollowersTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TestSocial _social = new();
    private readonly TestProfiles _profiles = new(new TestUser("ann"));
    private readonly List<IUserServerData> _opened = [];
    private readonly List<string> _popups = [];

    public FriendsAndFollowersTests()
    {
        AppFonts.Load();
        // Only bea and cleo have a profile to read. Any other id, such as gus below, ends in a
        // failed read.
        _profiles.Others["bea"] = TestProfiles.Named("bea", "Bea", "Ruiz");
        _profiles.Others["cleo"] = TestProfiles.Named("cleo", "Cleo", "Abc");
    }

    public void Dispose() => _host.Dispose();

    private void Slide(Tramline.App.Scenes.AnimationPanel panel)
    {
        // Advancing 0.5 seconds outlasts the 0.3 second slide, so the rows are there when this
        // returns.
        panel.ChangeVisibility(true, PanelAnimationSide.Right, 0.3f).StartCommand();
        _host.Advance(TimeSpan.FromSeconds(0.5));
    }

    private ProfileFriendsMessagesPanel Friends()
    {
        var panel = _host.Runtime.SceneLayer.Add(new ProfileFriendsMessagesPanel());
        panel.Init(new ProfileFriendsMessagesPanelData((t, _) => _popups.Add(t), _ => { }, new NoStorage(), _profiles, _social, () => { }, _opened.Add));
        return panel;
    }

    private ProfileFollowersPanel Followers()
    {
        var panel = _host.Runtime.SceneLayer.Add(new ProfileFollowersPanel());
        panel.Init(new ProfileFollowersPanelData((t, _) => _popups.Add(t), _ => { }, new NoStorage(), _profiles, _social, () => { }));
        return panel;
    }

    private void Press(Tramline.Engine.Controls.Button button)
    {
        _host.Advance(TimeSpan.FromMilliseconds(400));
        button.Press();
        _host.Frames(2);
    }

    [Fact]
    public void The_friends_list_holds_approved_friends_and_opens_a_chat_only_once_the_profile_was_read()
    {
        _social.SetFriends(
            new FriendItemData("bea", FriendStateType.Approved), new FriendItemData("dan", FriendStateType.Default),
            new FriendItemData("eve", FriendStateType.Request), new FriendItemData("cleo", FriendStateType.Approved),
            new FriendItemData("fay", FriendStateType.Blocked));
        // From here reads wait in Pending under their user id instead of being answered, so the
        // rows stay on the loading text.
        _profiles.Hold = true;
        var panel = Friends();
        Slide(panel);

        Assert.Equal(["bea", "cleo"], panel.Items.Select(static i => i.FriendItemData!.UserID));
        Assert.All(panel.Items, static i => Assert.Equal(ProfileFriendsMessagesItem.LoadingText, i.NameText));

        // Pressed before the read came back: it reads again instead of opening an empty chat.
        var bea = panel.Items[0];
        Press(bea);
        Assert.Empty(_opened);
        // Lifting the hold answers later reads only; the one already waiting is completed by hand
        // on the next line.
        _profiles.Hold = false;
        _profiles.Pending["bea"](_profiles.Others["bea"]);
        Assert.Equal("Bea Ruiz", bea.NameText);
        Press(bea);
        // A single entry shows that the first press, made without a profile, did not open a chat
        // afterwards either.
        Assert.Equal("bea", Assert.Single(_opened).UserServerProfileData.PersonalData.UserID);
    }

    [Fact]
    public void A_late_answer_does_not_land_on_a_row_reused_for_another_friend()
    {
        _social.SetFriends(new FriendItemData("bea", FriendStateType.Approved));
        _profiles.Hold = true;
        var panel = Friends();
        Slide(panel);
        // Keeps the callback of bea's read while it is unanswered, to call it once her row belongs
        // to cleo.
        var stale = _profiles.Pending["bea"];

        _social.SetFriends(new FriendItemData("cleo", FriendStateType.Approved));
        _profiles.Hold = false;
        Slide(panel);
        var row = Assert.Single(panel.Items);
        Assert.Equal("Cleo Abc", row.NameText);

        // The row must notice that the answer is for a user it no longer shows, and keep both
        // cleo's name and her data.
        stale(_profiles.Others["bea"]);
        Assert.Equal("Cleo Abc", row.NameText);
        Assert.Equal("cleo", row.Data!.UserServerProfileData.PersonalData.UserID);
    }

    [Fact]
    public void The_search_matches_full_names_case_and_all_and_hides_rows_not_yet_read()
    {
        _social.SetFriends(new FriendItemData("bea", FriendStateType.Approved), new FriendItemData("cleo", FriendStateType.Approved), new FriendItemData("gus", FriendStateType.Approved));
        var panel = Friends();
        Slide(panel);
        var gus = panel.Items[2];
        Assert.Equal(ProfileFriendsMessagesItem.LoadFailedText, gus.NameText);

        // Filtering hides rows without removing them, so what is shown is read from Active.
        string[] Shown() => [.. panel.Items.Where(static i => i.Active).Select(static i => i.FriendItemData!.UserID)];
        // "abc" differs in case from "Cleo Abc" and finds nobody, while "bc" lies inside it and
        // finds cleo. Clearing the field brings back every row, the failed one too.
        panel.SearchInputField.InputField.Text = "abc";
        Assert.Empty(Shown());
        panel.SearchInputField.InputField.Text = "bc";
        Assert.Equal(["cleo"], Shown());
        panel.SearchInputField.InputField.Text = "";
        Assert.Equal(["bea", "cleo", "gus"], Shown());
    }

    [Fact]
    public void The_followers_panel_opens_on_followers_switches_to_following_and_rebuilds_after_a_change()
    {
        var date = new DateTime(2026, 1, 1);
        _social.SetFollowers([new FollowerItemData("bea", date)], [new FollowerItemData("cleo", date)]);
        var panel = Followers();
        Slide(panel);

        Assert.True(panel.IsFollowers);
        var bea = Assert.Single(panel.Items);
        Assert.Equal(("Bea Ruiz", ProfileFollowerItem.RemoveText), (bea.NameText, bea.ActionText));
        Press(Button(panel, "Following"));
        var cleo = Assert.Single(panel.Items);
        Assert.Equal(("Cleo Abc", ProfileFollowerItem.UnfollowText), (cleo.NameText, cleo.ActionText));

        // The new lists are in place before the press, so the rebuild that follows the write finds
        // nobody being followed and shows the empty state.
        _social.SetFollowers([new FollowerItemData("bea", date)], []);
        Press(cleo.ActionButton);
        Assert.Equal(("Unfollow", "cleo"), Assert.Single(_social.Writes));
        Assert.Empty(panel.Items);
        Assert.True(panel.IsEmptyShown);

        // From here writes are refused: the panel says so, and bea's row stays in the list.
        _social.Answer = false;
        Press(Button(panel, "Followers"));
        Press(panel.Items[0].ActionButton);
        Assert.Equal([ProfileFollowersPanel.NotChangedMessage], _popups);
        Assert.Single(panel.Items);

        // Each slide starts on the followers.
        Press(Button(panel, "Following"));
        // Left on "Following" on purpose, so the next slide has something to reset.
        Slide(panel);
        Assert.True(panel.IsFollowers);
    }

    private static Tramline.Design.Controls.KitButton Button(Tramline.Engine.Nodes.Node panel, string name) =>
        panel.SelfAndDescendants().OfType<Tramline.Design.Controls.KitButton>().First(b => b.Name == name);
}
