/*
 * Drives the profile chat panel as one signed-in user, Ann, while other clients write messages
 * straight to the back end as her peers. Open starts each conversation: it makes the users,
 * initialises the panel with a fake storage picker, sets the peer and shows the panel. Tests then
 * send through the panel's buttons or through PeerSends, let the host run until the documents
 * arrive, and compare the panel's messages, shown items and popups. The file name rule for video
 * messages is tested on its own, without Open.
 */
using System.Text.Json;

using Tramline.App.Social.Messages;
using Tramline.App.Users;
using Tramline.App.Videos;
using Tramline.Cloud;
using Tramline.Common.Observables;
using Tramline.Design;
using Tramline.Engine.Hosting;
using Tramline.Screens.Profile.Chat;
using Tramline.Storage.Selection;
using Tramline.Storage.Thumbnails;
using Tramline.Tests.App.Support;

using Xunit;

namespace Tramline.Tests.Screens.Profile;

/// <summary>The chat between the app's user and a peer, over the real back end on loopback.</summary>
public sealed class ChatTests : IDisposable
{
    private readonly CloudApp _app = new();
    private readonly UserMessageDataManager _messages;
    private readonly UpdatingValue<IUserServerData?> _other = new();
    private readonly UpdatingList<IVideoFileStorageData> _publicVideos = new();
    private readonly List<string> _popups = [];
    private readonly ScriptedVideoPlayerFactory _players;
    private readonly ProfileMessagePanel _panel;
    /// <summary>
    /// Holds the callback the panel passed to the latest ShowStoragePopup call; it stays null until
    /// "Send a video" is pressed. Invoking it plays the part of the user choosing a video.
    /// </summary>
    private Action<CurrentVideoData?>? _storageAnswer;

    public ChatTests()
    {
        AppFonts.Load();
        _messages = new UserMessageDataManager(_app.Documents, new UserSeverDataUtil(_app.Auth));
        _players = new ScriptedVideoPlayerFactory(_app.Host.Runtime);
        _panel = _app.Host.Runtime.SceneLayer.Add(new ProfileMessagePanel());
    }

    public void Dispose()
    {
        // The message manager goes first because it was built over the app's documents.
        _messages.Dispose();
        _app.Dispose();
    }

    private (CloudClient Client, string Ann, string Bea) Open()
    {
        var (beaClient, bea) = _app.Peer();
        var ann = _app.SignInNewUser().UserId;
        var (storage, storageFake) = Fake<IStorageManager>.Create();
        storageFake.On("ShowStoragePopup", a =>
        {
            _storageAnswer = (Action<CurrentVideoData?>)a[0]!;
            return null;
        });
        var (files, _) = TestVideos.Registry(_publicVideos);
        _panel.Init(new ProfileMessagePanelData((text, closed) => _popups.Add(text), _ => { }, _app.Storage, new TestProfiles(new TestUser(ann)),
            _messages, storage, () => { }, _other, files, _players));
        // The peer is set only after Init, so the panel has to pick it up from the observable
        // value.
        _other.Value = TestProfiles.Named(bea.UserId, "Bea", "Ruiz");
        Show(true);
        return (beaClient, ann, bea.UserId);
    }

    private void Show(bool visible)
    {
        _panel.ChangeVisibility(visible, Tramline.App.Scenes.PanelAnimationSide.Right, 0.3f).StartCommand();
        // Half a second outlasts the 0.3 second slide, so the panel is at rest when the test goes
        // on.
        _app.Host.Advance(TimeSpan.FromSeconds(0.5));
    }

    private CloudResult PeerSends(CloudClient peer, string from, string to, string text, DateTime sent)
    {
        // The id is made from the sending time, so the date given here decides where the message
        // stands in the chat, whatever the order of arrival.
        var message = new MessageData(MessageData.IdOf(sent), from, text, sent);
        var json = JsonSerializer.Serialize((MessageDataSaveFormat)message, Tramline.App.Documents.DocumentFields.JsonOptions);
        // Messages are fields of one document per recipient, keyed by message id. The merge adds a
        // field and leaves the others, so what Bea and Cleo send to Ann lies side by side and has
        // to be told apart by sender.
        return _app.Outside(() => peer.Documents.MergeAsync("MessagesData/" + to, new Dictionary<string, object?> { [message.ID] = json }));
    }

    private void Press(Tramline.Engine.Controls.Button button)
    {
        _app.Host.Advance(TimeSpan.FromMilliseconds(400));
        button.Press();
        _app.Host.Frames(2);
    }

    [Fact]
    public void Each_message_shows_once_in_id_order_on_its_senders_side_and_third_users_stay_out()
    {
        var (beaClient, ann, bea) = Open();
        var (cleoClient, cleo) = _app.Peer();
        var now = _app.Host.Runtime.Clock.GetUtcNow().UtcDateTime;
        // The peer's messages are written out of order, +3 s before +1 s, with Cleo's at +2 s
        // between them. Order of arrival would give "later" first, and a missing sender filter
        // would put "from Cleo" between "soon" and "later".
        Assert.True(PeerSends(beaClient, bea, ann, "later", now.AddSeconds(3)).IsOk);
        Assert.True(PeerSends(beaClient, bea, ann, "soon", now.AddSeconds(1)).IsOk);
        Assert.True(PeerSends(cleoClient, cleo.UserId, ann, "from Cleo", now.AddSeconds(2)).IsOk);
        _panel.MessageInputField.SetValueManual("now");
        Press(Button("Send"));

        _app.Until(() => _panel.Messages.Count == 3, "three messages");
        // The count is already three here; the extra frames give an unwanted fourth message time
        // to appear before the lists are compared.
        _app.Host.Frames(3);
        // Ids are sending times: the own message, sent at once, comes before the two that the peer dated later.
        Assert.Equal(["now", "soon", "later"], _panel.Messages.Select(static m => m.Text));
        Assert.Equal(["now", "soon", "later"], _panel.ShownItems.Select(static i => i.Text));
        Assert.Equal([true, false, false], _panel.ShownItems.Select(static i => i.IsCurrentUser));
        Assert.Equal("", _panel.MessageInputField.Value);

        // Every snapshot brings every message again; hiding and showing starts from an empty list.
        Assert.True(PeerSends(beaClient, bea, ann, "fourth", _app.Host.Runtime.Clock.GetUtcNow().UtcDateTime.AddSeconds(9)).IsOk);
        _app.Until(() => _panel.Messages.Count == 4, "the fourth message");
        Show(false);
        Assert.Empty(_panel.Messages);
        Show(true);
        _app.Until(() => _panel.Messages.Count == 4, "the list again");
        _app.Host.Frames(10);
        // Four distinct ids together with a total of four rule out a message listed twice after
        // the reload.
        Assert.Equal(4, _panel.Messages.Select(static m => m.ID).Distinct().Count());
        Assert.Equal(4, _panel.Messages.Count);
    }

    [Fact]
    public void An_empty_field_sends_nothing_and_a_failed_send_says_so_and_keeps_the_text()
    {
        var (beaClient, _, bea) = Open();
        _panel.MessageInputField.SetValueManual("   ");
        Press(Button("Send"));
        _app.Host.Frames(20);
        // Ann's messages to Bea would lie in Bea's document, so its absence shows that the blank
        // text was never written.
        Assert.Null(_app.Read(beaClient, "MessagesData/" + bea));

        // An id that is no user's is refused before anything is written.
        _other.Value = TestProfiles.Named("no/such/user", "Nobody", "Here");
        _panel.MessageInputField.SetValueManual("Are you there?");
        Press(Button("Send"));

        // The list holds exactly one entry, which also proves that the blank send before it raised
        // no popup.
        Assert.Equal([ProfileMessagePanel.NotSentMessage], _popups);
        Assert.Equal("Are you there?", _panel.MessageInputField.Value);
    }

    [Fact]
    public void A_video_message_plays_the_senders_public_video_of_that_name()
    {
        var (beaClient, ann, bea) = Open();
        _publicVideos.Add(TestVideos.Video(bea, "bea_match.mp4"));
        // A video of Ann's with a similar name is there as a decoy: the lookup has to go by sender
        // and exact file name.
        _publicVideos.Add(TestVideos.Video(ann, "bea_match_copy.mp4"));
        Assert.True(PeerSends(beaClient, bea, ann, "look: " + MessageData.VideoText("bea_match.mp4"), _app.Host.Runtime.Clock.GetUtcNow().UtcDateTime).IsOk);
        _app.Until(() => _panel.ShownItems.Any(), "the video message");

        var bubble = Assert.Single(_panel.ShownItems);
        Assert.True(bubble.IsVideo);
        Assert.Equal(ProfileMessageItem.VideoFileText, bubble.Text);
        Press(bubble.Bubble);

        // The sender's id in the address shows that Bea's file was chosen.
        Assert.Equal("http://127.0.0.1:9/" + bea + "/bea_match.mp4", _players.Last?.Source);
        Assert.True(_panel.VideoPlayer.Active);
    }

    [Fact]
    public void Only_public_videos_are_attached()
    {
        var (beaClient, ann, bea) = Open();
        Press(Button("Send a video"));
        // The press must come before this call, since it is what hands over the callback. The
        // private video is turned down with a popup and leaves Bea's document unwritten.
        _storageAnswer!(new CurrentVideoData(new CurrentVideoItemData(ann, null, TestVideos.Video(ann, "ann_private.mp4", BucketType.Private), null, null)));
        _app.Host.Frames(20);
        Assert.Equal([ProfileMessagePanel.OnlyPublicMessage], _popups);
        Assert.Null(_app.Read(beaClient, "MessagesData/" + bea));

        Press(Button("Send a video"));
        _storageAnswer!(new CurrentVideoData(new CurrentVideoItemData(ann, null, TestVideos.Video(ann, "ann_public.mp4"), null, null)));
        _app.Until(() => _panel.Messages.Count == 1, "the video message");
        Assert.Equal(MessageData.VideoText("ann_public.mp4"), _panel.Messages[0].Text);
    }

    /// <summary>
    /// Text before the tag is allowed, but the name after it must be a bare file name: a slash, a
    /// backslash, "..", or nothing at all gives null, as does a text without the tag.
    /// </summary>
    [Theory]
    [InlineData("<Video>bea_2026.mp4", "bea_2026.mp4")]
    [InlineData("see this <Video>bea_2026.mp4", "bea_2026.mp4")]
    [InlineData("<Video>../UsersData/x/ProfilePhoto.png", null)]
    [InlineData("<Video>https://example.org/a.mp4", null)]
    [InlineData("<Video>a\\b.mp4", null)]
    [InlineData("<Video>..", null)]
    [InlineData("<Video>", null)]
    [InlineData("no video here", null)]
    public void A_video_message_names_one_plain_file_or_nothing(string text, string? fileName) =>
        Assert.Equal(fileName, ProfileMessagePanel.VideoFileName(text));

    /// <summary>
    /// Looks up by node name, taking the first match in tree order, and throws if there is none.
    /// </summary>
    private Tramline.Design.Controls.KitButton Button(string name) =>
        _panel.SelfAndDescendants().OfType<Tramline.Design.Controls.KitButton>().First(b => b.Name == name);
}
