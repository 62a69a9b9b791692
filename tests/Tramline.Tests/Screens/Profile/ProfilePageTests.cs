/*
 * Drives the profile page in a headless host and checks what it shows and does for the own page
 * and for another player's. The constructor puts one panel into a scroll view and builds the video
 * registry; a test seeds the fakes, calls Show to bind the panel to a user, then reads the panel
 * or presses its buttons. Whatever the page does outwards lands in fields that the asserts read:
 * scene changes, message recipients, friend writes and the current video.
 */
using Tramline.App.Scenes;
using Tramline.App.Shell;
using Tramline.App.Social.Friends;
using Tramline.App.Users;
using Tramline.App.Videos;
using Tramline.Common.Network;
using Tramline.Common.Observables;
using Tramline.Design;
using Tramline.Engine.Controls;
using Tramline.Engine.Hosting;
using Tramline.Screens.Profile.Page;
using Tramline.Storage.Selection;
using Tramline.Tests.App.Support;

using Xunit;

namespace Tramline.Tests.Screens.Profile;

/// <summary>The profile page, as the own page and as another player's, with its header, contact bar and posts.</summary>
public sealed class ProfilePageTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ProfileInfoPanel _page;
    private readonly TestSocial _social = new();
    private readonly UpdatingList<IVideoFileStorageData> _publicVideos = new();
    /// <summary>
    /// The inspecting side of the object that _registry holds: the page calls _registry, and the
    /// test reads the recorded calls here.
    /// </summary>
    private readonly Fake<Tramline.Storage.Registry.IUserFileServerManager> _files;
    private readonly Tramline.Storage.Registry.IUserFileServerManager _registry;
    private readonly CurrentVideoDataManager _current = new();
    private readonly List<SceneName> _scenes = [];
    private readonly List<string> _messages = [];

    public ProfilePageTests()
    {
        AppFonts.Load();
        var scroll = _host.Runtime.SceneLayer.Add(new ScrollView());
        scroll.Stretch();
        _page = scroll.Content.Add(new ProfileInfoPanel());
        (_registry, _files) = TestVideos.Registry(_publicVideos);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Whose page it is follows from which arguments are null: the own page gets the profile
    /// manager and an edit action but no message callback, another player's page gets the reverse.
    /// It may be called again on the same panel.
    /// </summary>
    private void Show(IUserServerData user, bool own)
    {
        var (scenes, sceneFake) = Fake<ISceneChangeManager>.Create();
        sceneFake.On("ChangeScene", a =>
        {
            _scenes.Add((SceneName)a[0]!);
            return null;
        });
        // Neither fake has a handler, so a call that the page makes on them throws.
        var (profile, _) = Fake<IUserServerDataProManager>.Create();
        var (paths, _) = Fake<IUserSeverDataUtil>.Create();
        _page.Init(new ProfileInfoPanelData(new NoStorage(), scenes, paths, own ? profile : null, _registry, _social, _social, null, _current,
            LocationData.BuiltIn(), user, own ? () => { }
        : null, own ? null : _messages.Add, (_, _) => { }, _ => { }));
        _host.Frames(2);
    }

    /// <summary>
    /// Moving the clock first keeps at least 400 ms of engine time between two presses; the frames
    /// afterwards let the page react before an assert reads it.
    /// </summary>
    private void Press(Button button)
    {
        _host.Advance(TimeSpan.FromMilliseconds(400));
        button.Press();
        _host.Frames(2);
    }

    /// <summary>
    /// The second row holds the edge cases: a Hidden gender is still written out, and an empty city
    /// leaves the comma and space after the country.
    /// </summary>
    [Theory]
    [InlineData(27, UserGenderType.Female, "Spain", "Madrid", "27, Female", "Spain, Madrid")]
    [InlineData(40, UserGenderType.Hidden, "Spain", "", "40, Hidden", "Spain, ")]
    public void The_header_shows_age_gender_and_place(int age, UserGenderType gender, string country, string city, string ageAndGender, string place)
    {
        var user = new TestUser("bea");
        (user.Personal.Age, user.Personal.Gender, user.Personal.Country, user.Personal.City) = (age, gender, country, city);
        Show(user, own: false);

        Assert.Equal(ageAndGender, _page.InfoBox.AgeAndGenderText);
        Assert.Equal(place, _page.InfoBox.LocationText);
        Assert.Same(_page.AboutPanel, _page.CurrentPanel);
    }

    [Fact]
    public void Another_players_page_has_the_contact_bar_and_no_edits_and_the_own_page_the_reverse()
    {
        Show(new TestUser("bea"), own: false);
        Assert.True(_page.ContactPanel.Active);
        Assert.False(_page.InfoBox.CanEditPhoto);
        Assert.False(_page.StatsPanel.EditButton.Active);
        Assert.False(_page.AboutPanel.EditButton.Active);
        Press(Button("Message"));
        Assert.Equal(["bea"], _messages);

        // The same panel is bound again, so this also checks that nothing of the other player's
        // page, such as its contact bar, stays behind.
        Show(new TestUser("ann"), own: true);
        Assert.False(_page.ContactPanel.Active);
        Assert.True(_page.InfoBox.CanEditPhoto);
        Assert.True(_page.AboutPanel.EditButton.Active);
    }

    /// <summary>
    /// The rows cover an existing friendship, which is written back as Default, a pending request,
    /// which becomes Approved, and no entry at all (null), which also becomes Approved.
    /// </summary>
    [Theory]
    [InlineData(FriendStateType.Approved, FriendStateType.Default)]
    [InlineData(FriendStateType.Request, FriendStateType.Approved)]
    [InlineData(null, FriendStateType.Approved)]
    public void The_friend_button_ends_an_approved_friendship_and_otherwise_makes_one(FriendStateType? now, FriendStateType written)
    {
        if (now is { } state)
            _social.SetFriends(new FriendItemData("bea", state));
        Show(new TestUser("bea"), own: false);

        Press(Button(now == FriendStateType.Approved ? "Friends" : "Add friend"));

        Assert.Equal((written.ToString(), "bea"), Assert.Single(_social.Writes));
    }

    [Fact]
    public void Posts_list_the_shown_players_public_videos_last_entry_first_and_reuse_their_rows()
    {
        // Of the four entries one belongs to "cleo" and must be left out. The others share one
        // time, so the expected C, B, A can come only from their places in the list.
        _publicVideos.AddRange([TestVideos.Video("bea", "a.mp4", title: "A"), TestVideos.Video("cleo", "x.mp4"), TestVideos.Video("bea", "b.mp4", title: "B"), TestVideos.Video("bea", "c.mp4", title: "C")]);
        Show(new TestUser("bea"), own: false);
        var box = _page.PostsPanel.VideoFilesBox;

        Assert.Equal(["C", "B", "A"], box.ShownItems.Select(static i => i.Title));
        // Checking again with an unchanged list must not add rows: Items, which counts the rows,
        // stays at 3.
        box.CheckItems();
        Assert.Equal(3, box.Items.Count);
        Assert.Equal(3, box.ShownItems.Count());

        // No frame runs between the clearing and the asserts, so the box has to follow the list's
        // change at once.
        _publicVideos.Clear();
        Assert.Empty(box.ShownItems);
        Assert.Equal(Tramline.Design.Controls.ListState.Empty, box.State);
    }

    [Fact]
    public void Opening_a_post_reads_its_metadata_from_the_creators_folder_sets_the_current_video_and_opens_the_game()
    {
        _publicVideos.Add(TestVideos.Video("bea", "a.mp4", title: "A"));
        Show(new TestUser("bea"), own: false);
        // The page opens on the about panel, as the header test checks, so a tab is pressed before
        // the post.
        Press(_page.TabButtons[0]);

        Press(_page.PostsPanel.VideoFilesBox.ShownItems.Single());

        // The last call is taken because the fake records each request for metadata. Argument 0 is
        // the file name and argument 3 the creator's id.
        var (_, args) = _files.Calls.Last(static c => c.Name == "GetMetadata");
        Assert.Equal(("a.mp4", "bea"), ((string)args[0]!, (string)args[3]!));
        var selected = _current.Data.Value!.SelectedData!;
        Assert.Equal(("bea", "http://127.0.0.1:9/bea/a.mp4", "a.mp4"), (selected.UserID, selected.Path, selected.VideoFileStorageData!.FileName));
        Assert.Equal([SceneName.Game], _scenes);
    }

    /// <summary>
    /// Matches a button by name or by caption, and only an active one, since hidden panels stay in
    /// the tree. If none matches, First throws and the test fails there.
    /// </summary>
    private Tramline.Design.Controls.KitButton Button(string name) =>
        _page.SelfAndDescendants().OfType<Tramline.Design.Controls.KitButton>().First(b => (b.Name == name || b.Text == name) && b.ActiveInHierarchy);
}
