/*
 * Exercises the profile page inside a scroll view on a headless host. Show initialises the page
 * either as the user's own, with a profile manager to save through, or as another player's, with a
 * way to message them; it can be called again on the same page. The fakes answer inside the call,
 * with results taken from fields that a test sets beforehand. Scene changes, messages and the
 * loader's state are recorded in fields, and the file registry and the profile manager keep their
 * calls, so the tests press buttons and then read these records.
 */
using Tramline.App.Scenes;
using Tramline.App.Social.Friends;
using Tramline.App.Users;
using Tramline.App.Users.Personal;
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
    private readonly Fake<Tramline.Storage.Registry.IUserFileServerManager> _files;
    private readonly Tramline.Storage.Registry.IUserFileServerManager _registry;
    private readonly CurrentVideoDataManager _current = new();
    private readonly List<SceneName> _scenes = [];
    /// <summary>
    /// Takes both the texts of popups and, on another player's page, the user id passed on by the
    /// "Message" button.
    /// </summary>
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

    /// <summary>What the own page's profile manager was asked, and what its saves answer.</summary>
    private Fake<IUserServerDataProManager> Profile { get; } = Fake<IUserServerDataProManager>.Create().Fake;

    /// <summary>
    /// Looked up when a profile save is answered, so it may be changed before or after Show.
    /// </summary>
    private bool _saves = true;

    private void Show(IUserServerData user, bool own)
    {
        var (scenes, sceneFake) = Fake<ISceneChangeManager>.Create();
        sceneFake.On("ChangeScene", a =>
        {
            _scenes.Add((SceneName)a[0]!);
            return null;
        });
        // The fake itself is handed over as the manager, so what the page asks of it can be read
        // from Profile.Calls.
        var profile = (IUserServerDataProManager)(object)Profile;
        // The second argument is the callback, which may be null; it is answered before the call
        // returns. Uploads of a picture succeed whatever _saves says.
        Profile.On("UpdateProfileData", a =>
        {
            ((Action<bool>?)a[1])?.Invoke(_saves);
            return null;
        }).On("UploadProfileImage", a =>
        {
            ((Action<bool, string>)a[1]!).Invoke(true, "");
            return null;
        });
        var (paths, _) = Fake<IUserSeverDataUtil>.Create();
        // The argument own decides three things: only the own page gets the profile manager and
        // the first callback, and only another player's page gets the one that opens a chat.
        _page.Init(new ProfileInfoPanelData(new NoStorage(), scenes, paths, own ? profile : null, _registry, _social, _social, null, _current,
            LocationData.BuiltIn(), user, own ? () => { }
        : null, own ? null : _messages.Add, (text, _) => _messages.Add(text), loading => _loader = loading));
        _host.Frames(2);
    }

    /// <summary>
    /// The last state the page asked of the loader, so false after an operation means it was taken
    /// down again or never shown.
    /// </summary>
    private bool _loader;

    private void Press(Button button)
    {
        // The same rhythm for every press: 400 ms of host time first, then two frames for the page
        // to react.
        _host.Advance(TimeSpan.FromMilliseconds(400));
        button.Press();
        _host.Frames(2);
    }

    /// <summary>
    /// An empty city keeps the separator, giving "Spain, " with the space at its end. The gender
    /// follows the language, so a hidden one reads "Hidden" or "Sin indicar", while the country is
    /// shown as stored.
    /// </summary>
    [Theory]
    [InlineData("en", 27, UserGenderType.Female, "Spain", "Madrid", "27, Female", "Spain, Madrid")]
    [InlineData("en", 40, UserGenderType.Hidden, "Spain", "", "40, Hidden", "Spain, ")]
    [InlineData("es", 40, UserGenderType.Hidden, "Spain", "", "40, Sin indicar", "Spain, ")]
    [InlineData("es", 27, UserGenderType.Female, "Spain", "Madrid", "27, Mujer", "Spain, Madrid")]
    public void The_header_shows_age_gender_and_place(string language, int age, UserGenderType gender, string country, string city, string ageAndGender, string place)
    {
        Tramline.Common.Localization.Loc.SetLanguage(language);
        var user = new TestUser("bea");
        (user.Personal.Age, user.Personal.Gender, user.Personal.Country, user.Personal.City) = (age, gender, country, city);
        Show(user, own: false);

        Assert.Equal(ageAndGender, _page.InfoBox.AgeAndGenderText);
        Assert.Equal(place, _page.InfoBox.LocationText);
        // The page opens on the about panel.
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

        // The same page is initialised a second time, so the contact bar has to go away again and
        // the edits have to appear.
        Show(new TestUser("ann"), own: true);
        Assert.False(_page.ContactPanel.Active);
        Assert.True(_page.InfoBox.CanEditPhoto);
        Assert.True(_page.AboutPanel.EditButton.Active);
    }

    /// <summary>
    /// Null stands for no entry at all. Only Approved leads to Default; a pending request and a
    /// missing entry both lead to Approved.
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

        // This checks the label as well: the lookup throws when no visible button carries the
        // expected words.
        Press(Button(now == FriendStateType.Approved ? "Friends" : "Add friend"));

        Assert.Equal((written.ToString(), "bea"), Assert.Single(_social.Writes));
    }

    [Fact]
    public void Posts_list_the_shown_players_public_videos_last_entry_first_and_reuse_their_rows()
    {
        // Cleo's video sits between bea's, so the filter by owner and the reversed order are both
        // put to the test: A, B, C becomes C, B, A.
        _publicVideos.AddRange([TestVideos.Video("bea", "a.mp4", title: "A"), TestVideos.Video("cleo", "x.mp4"), TestVideos.Video("bea", "b.mp4", title: "B"), TestVideos.Video("bea", "c.mp4", title: "C")]);
        Show(new TestUser("bea"), own: false);
        var box = _page.PostsPanel.VideoFilesBox;

        Assert.Equal(["C", "B", "A"], box.ShownItems.Select(static i => i.Title));
        // A second pass over the same videos must fill the three rows again, not add three more.
        box.CheckItems();
        Assert.Equal(3, box.Items.Count);
        Assert.Equal(3, box.ShownItems.Count());

        // The box follows the list by itself; the page is not shown again.
        _publicVideos.Clear();
        Assert.Empty(box.ShownItems);
        Assert.Equal(Tramline.Design.Controls.ListState.Empty, box.State);
    }

    [Fact]
    public void Opening_a_post_reads_its_metadata_from_the_creators_folder_sets_the_current_video_and_opens_the_game()
    {
        _publicVideos.Add(TestVideos.Video("bea", "a.mp4", title: "A"));
        Show(new TestUser("bea"), own: false);
        Press(_page.TabButtons[0]);

        _host.Advance(TimeSpan.FromMilliseconds(400));
        // The row is pressed directly, with the same pause and frames around it as in Press.
        _page.PostsPanel.VideoFilesBox.ShownItems.Single().Press();
        _host.Frames(2);

        // The first argument is the file name and the fourth the user whose folder is read. It
        // must be the creator, bea, not the person looking at the page.
        var (_, args) = _files.Calls.Last(static c => c.Name == "GetMetadata");
        Assert.Equal(("a.mp4", "bea"), ((string)args[0]!, (string)args[3]!));
        var selected = _current.Data.Value!.SelectedData!;
        Assert.Equal(("bea", "http://127.0.0.1:9/bea/a.mp4", "a.mp4"), (selected.UserID, selected.Path, selected.VideoFileStorageData!.FileName));
        Assert.Equal([SceneName.Game], _scenes);
    }

    [Fact]
    public void A_failed_save_says_so_and_opens_the_edit_view_again_with_what_was_entered()
    {
        // The save is answered with false, which must lead to a message, the edit view and a
        // loader that is off.
        _saves = false;
        Show(new TestUser("ann"), own: true);
        var about = _page.AboutPanel;
        Press(about.EditButton);
        ((Tramline.Screens.Profile.About.ProfileUserAboutBox)about.Boxes[0]).FirstNameField.SetValueManual("Anna");
        Press(about.ApproveButton);

        Assert.Equal([ProfileInfoPanel.NotSavedMessage], _messages);
        Assert.True(about.IsEditModeActive.Value);
        Assert.False(_loader);
        // The save receives all entries as one array, with the first name at index 0. Single also
        // shows that a failed save is not tried again.
        var items = (Tramline.App.Forms.ICommonInformationItem[])Profile.Calls.Single(static c => c.Name == "UpdateProfileData").Args[0]!;
        Assert.Equal("Anna", items[0].Value);
    }

    /// <summary>
    /// The same refusal gives two messages. While the details were never saved the user is sent to
    /// them first; once they are, the plain "not saved" text appears.
    /// </summary>
    [Theory]
    [InlineData(false, ProfileInfoPanel.ProfileFirstMessage)]
    [InlineData(true, ProfileInfoPanel.NotSavedMessage)]
    public void A_refused_skills_save_points_to_the_details_while_they_were_never_saved(bool detailsSaved, string message)
    {
        var user = new TestUser("ann", [50, 60]);
        user.Personal.IsOnboardingPassed = detailsSaved;
        // Set before Show, which only adds answers for other calls to the same fake and so leaves
        // this one in force.
        Profile.On("UpdateStatsData", a =>
        {
            ((Action<bool>?)a[1])?.Invoke(false);
            return null;
        });
        Show(user, own: true);
        var stats = _page.StatsPanel;
        // The page opens on the about panel, so the stats have to be brought forward before their
        // buttons are pressed.
        _page.SwitchCurrentPanel(stats);
        Press(stats.EditButton);
        Press(stats.ApproveButton);

        Assert.Equal([message], _messages);
        Assert.True(stats.IsEditModeActive.Value);
    }

    /// <summary>
    /// The upload succeeds in both cases; only the message depends on whether the details were
    /// saved before.
    /// </summary>
    [Theory]
    [InlineData(true, ProfileInfoPanel.PhotoUploadedMessage)]
    [InlineData(false, ProfileInfoPanel.PhotoKeptLaterMessage)]
    public void An_uploaded_photo_says_whether_it_stays_or_waits_for_the_details(bool detailsSaved, string message)
    {
        // A unique name keeps runs from sharing a file. The content is a real 4 by 4 picture,
        // because the page has to be able to read it.
        var file = Path.Combine(Path.GetTempPath(), "tramline-photo-" + Guid.NewGuid().ToString("N") + ".png");
        using (var bitmap = new SkiaSharp.SKBitmap(4, 4))
        using (var png = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100))
            File.WriteAllBytes(file, png.ToArray());
        try
        {
            // The picker is set up for the whole process, so each photo test puts in its own
            // dialog before the button is pressed.
            Tramline.Storage.Gallery.GalleryPickerUtil.Use(new OneFile(file), popups: null);
            var user = new TestUser("ann");
            user.Personal.IsOnboardingPassed = detailsSaved;
            Show(user, own: true);

            Press(Button("Change photo"));
            // Handling the picture may take longer than the two frames of Press, so the test runs
            // on until a message appears, for ten seconds at most.
            _host.RunUntil(() => _messages.Count > 0, TimeSpan.FromSeconds(10), "the message");

            Assert.Equal([message], _messages);
            Assert.Contains(Profile.Calls, static c => c.Name == "UploadProfileImage");
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_picked_file_that_is_no_picture_ends_the_loader_with_a_message_and_uploads_nothing()
    {
        var file = Path.Combine(Path.GetTempPath(), "tramline-not-a-picture-" + Guid.NewGuid().ToString("N") + ".png");
        // The name ends in .png but the content is text, so the file can only be refused once it
        // is read.
        File.WriteAllText(file, "this is text");
        try
        {
            Tramline.Storage.Gallery.GalleryPickerUtil.Use(new OneFile(file), popups: null);
            Show(new TestUser("ann"), own: true);

            Press(Button("Change photo"));
            _host.RunUntil(() => _messages.Count > 0, TimeSpan.FromSeconds(10), "the message");

            Assert.Equal([ProfileInfoPanel.UnreadablePhotoMessage], _messages);
            // The loader must be off after the failure too, or the page would stay covered.
            Assert.False(_loader);
            Assert.DoesNotContain(Profile.Calls, static c => c.Name == "UploadProfileImage");
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Matches the name or the visible text, and only buttons that are active with all their
    /// parents, so one on a hidden panel is passed over. Throws when nothing fits.
    /// </summary>
    private Tramline.Design.Controls.KitButton Button(string name) =>
        _page.SelfAndDescendants().OfType<Tramline.Design.Controls.KitButton>().First(b => (b.Name == name || b.Text == name) && b.ActiveInHierarchy);

    /// <summary>
    /// A file dialog in which the user has already chosen: it answers inside Open with the one path
    /// it was given and ignores what the request asks for.
    /// </summary>
    private sealed class OneFile(string path) : Tramline.Engine.Platform.IFileDialog
    {
        public void Open(Tramline.Engine.Platform.FileDialogRequest request, Action<Tramline.Engine.Platform.FileDialogAnswer> answer) =>
            answer(Tramline.Engine.Platform.FileDialogAnswer.Chosen([path]));
    }
}
