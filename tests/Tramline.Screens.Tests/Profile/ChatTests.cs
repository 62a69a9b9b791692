/*
 * Drives the chat panel as the signed-in user Ann while peers write to the same back end through
 * clients of their own. The constructor builds the managers and adds the panel; Open then signs
 * the accounts in, initialises the panel, names Bea as the other user and slides the panel in, so
 * a test calls it before touching the panel. Messages travel through the server and come back by
 * subscription, which is why tests wait with Until before they assert. Videos, storage popup and
 * players are fakes whose answers the tests hold in fields.
 */
using System.Numerics;
using System.Text.Json;

using SkiaSharp;

using Tramline.App.Scenes;
using Tramline.App.Social.Messages;
using Tramline.App.Users;
using Tramline.App.Videos;
using Tramline.Cloud;
using Tramline.Common.Imaging;
using Tramline.Common.Observables;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Hosting;
using Tramline.Match.Library;
using Tramline.Screens.Profile.Chat;
using Tramline.Storage.Registry;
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
    /// <summary>
    /// The user at the other end of the chat. The panel receives this object in Init and follows
    /// its value, so a test can switch the peer later by setting it.
    /// </summary>
    private readonly UpdatingValue<IUserServerData?> _other = new();
    private readonly UpdatingList<IVideoFileStorageData> _publicVideos = new();
    private readonly List<string> _popups = [];
    private readonly ScriptedVideoPlayerFactory _players;
    private readonly ProfileMessagePanel _panel;
    private readonly IUserFileServerManager _files;
    /// <summary>
    /// The callback the panel handed to the storage popup. It is null until "Send a video" was
    /// pressed; calling it plays the part of the user choosing a video.
    /// </summary>
    private Action<CurrentVideoData?>? _storageAnswer;
    /// <summary>
    /// Read by the fake at the moment a thumbnail is asked for, so a test can set it after the
    /// constructor has run.
    /// </summary>
    private Sprite? _thumbnail;

    public ChatTests()
    {
        AppFonts.Load();
        var (files, fake) = TestVideos.Registry(_publicVideos);
        // The third argument is the callback, and it is answered at once, inside the call. Only
        // bea_match.mp4 can have a picture; any other name gets null, as does that one while
        // _thumbnail is unset.
        fake.On("GetThumbnailImage", a => { ((Action<Sprite?>)a[2]!)(a[0] as string == "bea_match.mp4" ? _thumbnail : null); return null; });
        _files = files;
        _messages = new UserMessageDataManager(_app.Documents, new UserSeverDataUtil(_app.Auth));
        _players = new ScriptedVideoPlayerFactory(_app.Host.Runtime);
        _panel = _app.Host.Runtime.SceneLayer.Add(new ProfileMessagePanel());
    }

    public void Dispose()
    {
        // The manager was built on the app's documents, so it is disposed before the app.
        _messages.Dispose();
        _app.Dispose();
    }

    /// <summary>
    /// Brings the panel to an open chat between Ann and Bea, and returns Bea's client with both
    /// user ids. A test may pass its own message manager, or make Ann a coach, which changes what
    /// pressing a video message does.
    /// </summary>
    private (CloudClient Client, string Ann, string Bea) Open(IUserMessageDataManager? messages = null, bool coach = false)
    {
        var (beaClient, bea) = _app.Peer();
        var ann = _app.SignInNewUser().UserId;
        var me = new TestUser(ann);
        me.Coach.IsActiveLocal.Value = coach;
        var (storage, storageFake) = Fake<IStorageManager>.Create();
        storageFake.On("ShowStoragePopup", a =>
        {
            _storageAnswer = (Action<CurrentVideoData?>)a[0]!;
            return null;
        });
        // The panel's popups end up in _popups as text only; the closed callback is not called.
        _panel.Init(new ProfileMessagePanelData((text, closed) => _popups.Add(text), _ => { }, _app.Storage, new TestProfiles(me),
            messages ?? _messages, storage, () => { }, _other, _files, _players));
        // The peer is set after Init and before the panel is shown, so the chat opens with Bea
        // already chosen.
        _other.Value = TestProfiles.Named(bea.UserId, "Bea", "Ruiz");
        Show(true);
        return (beaClient, ann, bea.UserId);
    }

    private void Show(bool visible)
    {
        // The slide takes 0.3 seconds; advancing the host by 0.5 carries it past its end before
        // the test goes on.
        _panel.ChangeVisibility(visible, Tramline.App.Scenes.PanelAnimationSide.Right, 0.3f).StartCommand();
        _app.Host.Advance(TimeSpan.FromSeconds(0.5));
    }

    /// <summary>
    /// Writes a message the way a peer's app would: one JSON field, named by the message id, merged
    /// into the document of the receiver. The id comes from the sending time, so the date passed in
    /// decides where the message stands in the chat, and merging leaves earlier messages in place.
    /// </summary>
    private CloudResult PeerSends(CloudClient peer, string from, string to, string text, DateTime sent)
    {
        var message = new MessageData(MessageData.IdOf(sent), from, text, sent);
        var json = JsonSerializer.Serialize((MessageDataSaveFormat)message, Tramline.App.Documents.DocumentFields.JsonOptions);
        return _app.Outside(() => peer.Documents.MergeAsync("MessagesData/" + to, new Dictionary<string, object?> { [message.ID] = json }));
    }

    private void Press(Tramline.Engine.Controls.Button button)
    {
        // Host time moves on 400 ms before each press, so two presses in a row never fall on the
        // same moment; the two frames afterwards let the panel react.
        _app.Host.Advance(TimeSpan.FromMilliseconds(400));
        button.Press();
        _app.Host.Frames(2);
    }

    [Fact]
    public void Each_message_shows_once_in_id_order_on_its_senders_side_and_third_users_stay_out()
    {
        var (beaClient, ann, bea) = Open();
        var (cleoClient, cleo) = _app.Peer();
        // Peers date their messages by the host's clock, so their ids can be compared with the one
        // made when Ann sends.
        var now = _app.Host.Runtime.Clock.GetUtcNow().UtcDateTime;
        Assert.True(PeerSends(beaClient, bea, ann, "later", now.AddSeconds(3)).IsOk);
        Assert.True(PeerSends(beaClient, bea, ann, "soon", now.AddSeconds(1)).IsOk);
        // Dated between Bea's two, so it would stand in the middle of the list if a third user's
        // message were let in.
        Assert.True(PeerSends(cleoClient, cleo.UserId, ann, "from Cleo", now.AddSeconds(2)).IsOk);
        _panel.MessageInputField.SetValueManual("now");
        Press(Button("Send"));

        _app.Until(() => _panel.Messages.Count == 3, "three messages");
        _app.Host.Frames(3);
        // Ids are sending times: the own message, sent at once, comes before the two that the peer dated later.
        Assert.Equal(["now", "soon", "later"], _panel.Messages.Select(static m => m.Text));
        Assert.Equal(["now", "soon", "later"], _panel.ShownItems.Select(static i => i.Text));
        Assert.Equal([true, false, false], _panel.ShownItems.Select(static i => i.IsCurrentUser));
        // A message that was sent empties the field; a failed one keeps it, as the next test
        // shows.
        Assert.Equal("", _panel.MessageInputField.Value);

        // Every snapshot brings every message again; hiding and showing starts from an empty list.
        Assert.True(PeerSends(beaClient, bea, ann, "fourth", _app.Host.Runtime.Clock.GetUtcNow().UtcDateTime.AddSeconds(9)).IsOk);
        _app.Until(() => _panel.Messages.Count == 4, "the fourth message");
        Show(false);
        Assert.Empty(_panel.Messages);
        Show(true);
        _app.Until(() => _panel.Messages.Count == 4, "the list again");
        // Ten more frames give late snapshots time to add rows. Four distinct ids and a count of
        // four together mean that nothing is listed twice.
        _app.Host.Frames(10);
        Assert.Equal(4, _panel.Messages.Select(static m => m.ID).Distinct().Count());
        Assert.Equal(4, _panel.Messages.Count);
    }

    [Fact]
    public void An_empty_field_sends_nothing_and_a_failed_send_says_so_and_keeps_the_text()
    {
        var (beaClient, _, bea) = Open();
        // Spaces alone count as an empty field.
        _panel.MessageInputField.SetValueManual("   ");
        Press(Button("Send"));
        _app.Host.Frames(20);
        // A null read means Bea's inbox was never written. The frames before it leave time for a
        // stray send to arrive.
        Assert.Null(_app.Read(beaClient, "MessagesData/" + bea));

        // An id that is no user's is refused before anything is written.
        _other.Value = TestProfiles.Named("no/such/user", "Nobody", "Here");
        _panel.MessageInputField.SetValueManual("Are you there?");
        Press(Button("Send"));

        // Exactly one popup in the whole test, so the blank text was dropped silently and only the
        // refused send was reported.
        Assert.Equal([ProfileMessagePanel.NotSentMessage], _popups);
        Assert.Equal("Are you there?", _panel.MessageInputField.Value);
    }

    [Fact]
    public void A_video_message_plays_the_senders_public_video_of_that_name()
    {
        var (beaClient, ann, bea) = Open();
        _publicVideos.Add(TestVideos.Video(bea, "bea_match.mp4"));
        // A decoy: it belongs to Ann and its name only resembles the one sent, so a lookup that
        // ignores the owner or matches loosely could pick it.
        _publicVideos.Add(TestVideos.Video(ann, "bea_match_copy.mp4"));
        // The words before the video tag do not show: the bubble reads just the file name.
        Assert.True(PeerSends(beaClient, bea, ann, "look: " + MessageData.VideoText("bea_match.mp4"), _app.Host.Runtime.Clock.GetUtcNow().UtcDateTime).IsOk);
        _app.Until(() => _panel.ShownItems.Any(), "the video message");

        var bubble = Assert.Single(_panel.ShownItems);
        Assert.True(bubble.IsVideo);
        Assert.Equal("bea_match.mp4", bubble.Text);
        Press(bubble.Bubble);

        // The source is built from the sender's id and the file name, which proves that Bea's
        // video was chosen.
        Assert.Equal("http://127.0.0.1:9/" + bea + "/bea_match.mp4", _players.Last?.Source);
        Assert.True(_panel.VideoPlayer.Active);
    }

    [Fact]
    public void A_video_message_shows_the_videos_title_and_picture_and_its_viewer_plays_pauses_and_seeks()
    {
        using var picture = SKImage.Create(new SKImageInfo(16, 9));
        _thumbnail = new Sprite(picture, new SKRectI(0, 0, 16, 9), Vector2.Zero);
        var (beaClient, ann, bea) = Open();
        _publicVideos.Add(TestVideos.Video(bea, "bea_match.mp4", title: "Club final, second set"));
        Assert.True(PeerSends(beaClient, bea, ann, MessageData.VideoText("bea_match.mp4"), _app.Host.Runtime.Clock.GetUtcNow().UtcDateTime).IsOk);
        // This name is never added to the public videos. It is dated one second later, so it is
        // the last of the two bubbles.
        Assert.True(PeerSends(beaClient, bea, ann, MessageData.VideoText("bea_gone.mp4"), _app.Host.Runtime.Clock.GetUtcNow().UtcDateTime.AddSeconds(1)).IsOk);
        _app.Until(() => _panel.ShownItems.Count() == 2, "the video messages");

        var (shared, gone) = (_panel.ShownItems.First(), _panel.ShownItems.Last());
        Assert.Equal(("Club final, second set", true), (shared.Text, shared.HasThumbnail));
        // A video that is no longer shared keeps the plain line.
        Assert.Equal((ProfileMessageItem.VideoFileText, false), (gone.Text, gone.HasThumbnail));

        // The media is registered under the very source the viewer will open, and before the press
        // that creates the player.
        _players.Media["http://127.0.0.1:9/" + bea + "/bea_match.mp4"] = ScriptedMedia.Video(TimeSpan.FromSeconds(10), 30, 1920, 1080);
        Press(shared.Bubble);
        var player = _players.Last!;
        var bar = _panel.VideoPlayer.Controls;
        _app.Host.RunUntil(() => player.IsPlaying, what: "the video plays");
        // The controls must steer the player that is showing; closing the viewer lets go of it,
        // which the last assertion checks.
        Assert.Same(player, bar.Player);
        Assert.True(bar.ActiveInHierarchy);
        // The bar's first button plays and pauses.
        Press(bar.Children.OfType<KitButton>().First());
        Assert.False(player.IsPlaying);
        var scrub = _app.Host.FindNode<ScrubBar>(b => b.ActiveInHierarchy);
        // Half of the bar's range on a video of ten seconds is far from the start, so any frame
        // above zero shows that the seek arrived.
        scrub.Value = scrub.MaxValue / 2;
        _app.Host.RunUntil(() => player.CurrentFrame > 0, what: "the seek");

        Press(_panel.VideoPlayer.CloseButton);
        Assert.Null(bar.Player);
    }

    [Fact]
    public void A_coach_opens_a_video_message_in_the_player_with_its_analysis()
    {
        var (scenes, sceneFake) = Fake<ISceneChangeManager>.Create();
        var changed = new List<SceneName>();
        sceneFake.On("ChangeScene", a =>
        {
            changed.Add((SceneName)a[0]!);
            return null;
        });
        var current = new CurrentVideoDataManager();
        // A manager of this test's own, because the shared one is built without an opener. The
        // opener changes scene and sets the current video, and both effects are caught by the
        // fakes above.
        using var messages = new UserMessageDataManager(_app.Documents, new UserSeverDataUtil(_app.Auth), new MessageVideoOpener(scenes, current, _files));
        var (beaClient, ann, bea) = Open(messages, coach: true);
        _publicVideos.Add(TestVideos.Video(bea, "bea_match.mp4"));
        Assert.True(PeerSends(beaClient, bea, ann, MessageData.VideoText("bea_match.mp4"), _app.Host.Runtime.Clock.GetUtcNow().UtcDateTime).IsOk);
        _app.Until(() => _panel.ShownItems.Any(), "the video message");

        Press(Assert.Single(_panel.ShownItems).Bubble);

        // One scene change and a closed viewer: for a coach the video opens in the game scene
        // instead of inside the chat.
        Assert.Equal([SceneName.Game], changed);
        var selected = current.Data.Value!.SelectedData!;
        Assert.Equal((bea, "http://127.0.0.1:9/" + bea + "/bea_match.mp4", "bea_match.mp4"), (selected.UserID, selected.Path, selected.VideoFileStorageData!.FileName));
        Assert.False(_panel.VideoPlayer.Active);
    }

    [Fact]
    public void Only_public_videos_are_attached()
    {
        var (beaClient, ann, bea) = Open();
        Press(Button("Send a video"));
        // Answers the storage popup with a private video. The panel must refuse it with a popup
        // and write nothing to Bea's inbox.
        _storageAnswer!(new CurrentVideoData(new CurrentVideoItemData(ann, null, TestVideos.Video(ann, "ann_private.mp4", BucketType.Private), null, null)));
        _app.Host.Frames(20);
        Assert.Equal([ProfileMessagePanel.OnlyPublicMessage], _popups);
        Assert.Null(_app.Read(beaClient, "MessagesData/" + bea));

        Press(Button("Send a video"));
        _storageAnswer!(new CurrentVideoData(new CurrentVideoItemData(ann, null, TestVideos.Video(ann, "ann_public.mp4"), null, null)));
        _app.Until(() => _panel.Messages.Count == 1, "the video message");
        // The attached video is an ordinary message whose text is the tag followed by the file
        // name.
        Assert.Equal(MessageData.VideoText("ann_public.mp4"), _panel.Messages[0].Text);
    }

    [Fact]
    public void Two_friends_chat_live_both_ways_and_a_video_one_attaches_plays_for_the_other_while_a_third_account_reads_none_of_it()
    {
        var (beaClient, ann, bea) = Open();
        var (cleoClient, _) = _app.Peer();
        using var friends = new Tramline.App.Social.Friends.UserFriendsDataManager(_app.Documents, _app.Auth, new UserSeverDataUtil(_app.Auth));
        // Ann makes the friendship, so it is written to her side. Answer waits for the callback
        // and returns what it was given.
        Assert.True(_app.Answer<bool>(cb => friends.ChangeFriendState(bea, Tramline.App.Social.Friends.FriendStateType.Approved, cb), "the friendship"));

        // Bea follows her own inbox the way the app does, on a listener of her own client.
        var beaInbox = new System.Collections.Concurrent.ConcurrentQueue<IReadOnlyDictionary<string, object?>>();
        // Each event brings the whole inbox, not just the change. The queue takes entries from
        // whichever thread the listener calls back on.
        using var listener = beaClient.Documents.Listen("MessagesData/" + bea, r =>
        {
            if (r.IsOk && r.Value!.Exists)
                beaInbox.Enqueue(r.Value.Fields);
        });

        // Cleo listens to both inboxes all along: the server must keep every event as empty to her as her reads.
        var cleoSaw = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // A refused event and an empty document are both noted as an empty string, so any other
        // entry means that Cleo saw the ids of messages.
        using var cleoAnn = cleoClient.Documents.Listen("MessagesData/" + ann, r => cleoSaw.Enqueue(r.IsOk ? string.Join(",", r.Value!.Fields.Keys) : ""));
        using var cleoBea = cleoClient.Documents.Listen("MessagesData/" + bea, r => cleoSaw.Enqueue(r.IsOk ? string.Join(",", r.Value!.Fields.Keys) : ""));

        _panel.MessageInputField.SetValueManual("Did you see my serve?");
        Press(Button("Send"));
        // The text must have arrived before the video is attached, so the newest inbox holds first
        // one field and then two.
        _app.Until(() => beaInbox.LastOrDefault()?.Count == 1, "the text in Bea's inbox");
        Press(Button("Send a video"));
        _storageAnswer!(new CurrentVideoData(new CurrentVideoItemData(ann, null, TestVideos.Video(ann, "ann_serve.mp4"), null, null)));
        _app.Until(() => beaInbox.LastOrDefault()?.Count == 2, "the video in Bea's inbox");
        var received = beaInbox.Last().Values.Select(v => JsonSerializer.Deserialize<MessageDataSaveFormat>((string)v!, Tramline.App.Documents.DocumentFields.JsonOptions)!).ToArray();
        // A dictionary promises no order, so the messages are sorted by id, which is also the
        // order of sending.
        Assert.Equal(["Did you see my serve?", MessageData.VideoText("ann_serve.mp4")], received.OrderBy(m => m.ID, StringComparer.Ordinal).Select(m => m.Text));
        Assert.All(received, m => Assert.Equal(ann, m.UserID));

        // Bea's side plays what Ann attached: the bare name found among Ann's public videos.
        Assert.Equal("ann_serve.mp4", ProfileMessagePanel.VideoFileName(received.Single(m => m.Text != "Did you see my serve?").Text));

        // Dated five seconds ahead to sort behind Ann's two messages, so it is the last of the
        // three bubbles.
        Assert.True(PeerSends(beaClient, bea, ann, "Great, and mine? " + MessageData.VideoText("bea_return.mp4"), _app.Host.Runtime.Clock.GetUtcNow().UtcDateTime.AddSeconds(5)).IsOk);
        // The video becomes public only after the message naming it was sent; the bubble must
        // still turn out playable.
        _publicVideos.Add(TestVideos.Video(bea, "bea_return.mp4"));
        _app.Until(() => _panel.ShownItems.Count() == 3, "Bea's answer in Ann's chat");
        var answer = _panel.ShownItems.Last();
        Assert.Equal((false, true), (answer.IsCurrentUser, answer.IsVideo));
        Press(answer.Bubble);
        Assert.Equal("http://127.0.0.1:9/" + bea + "/bea_return.mp4", _players.Last?.Source);

        // Cleo sees neither inbox nor either friends list: each read holds nothing of theirs, and listing is refused.
        foreach (var path in new[] { "MessagesData/" + ann, "MessagesData/" + bea, "FriendsData/" + ann, "FriendsData/" + bea })
        {
            var fields = _app.Read(cleoClient, path);
            Assert.True(fields is null || fields.Count == 0, path + " showed Cleo " + string.Join(", ", fields?.Keys ?? []));
        }
        // The counterpart to Cleo's empty reads: Bea can read Ann's friends list and finds herself
        // in it, so there was something to hide.
        Assert.Equal(bea, Assert.Single(_app.Read(beaClient, "FriendsData/" + ann)!).Key);
        // Assert.All passes on an empty queue, so this makes sure that Cleo's listeners did report
        // something.
        Assert.NotEmpty(cleoSaw);
        Assert.All(cleoSaw, keys => Assert.Equal("", keys));
        foreach (var collection in new[] { "MessagesData", "FriendsData" })
        {
            var listing = _app.Outside(() => cleoClient.Documents.GetCollectionAsync(collection));
            // A refusal passes, and so does a listing without documents.
            Assert.False(listing.IsOk && listing.Value!.Documents.Count > 0, "Cleo listed " + collection);
        }
    }

    [Fact]
    public void While_a_message_is_on_its_way_neither_a_text_nor_a_video_can_follow_it()
    {
        // The fake collects the callbacks and answers none by itself, so the first message stays
        // on its way until the test calls answers[0].
        var answers = new List<Action<bool>>();
        var (messages, fake) = Fake<IUserMessageDataManager>.Create();
        fake.On("SubscribeMessageDataChange", _ => null).On("UnsubscribeMessageDataChange", _ => null)
            .On("SendMessage", a => { answers.Add((Action<bool>)a[2]!); return null; });
        Open(messages);
        _panel.MessageInputField.SetValueManual("first");
        Press(Button("Send"));

        Assert.Single(answers);
        Assert.Equal((false, false), (Button("Send").Interactable, Button("Send a video").Interactable));
        // The answer comes back inside this call, so both buttons can be checked right after it
        // without running a frame.
        answers[0](true);
        Assert.Equal((true, true), (Button("Send").Interactable, Button("Send a video").Interactable));
    }

    /// <summary>
    /// The name after the tag must be a bare file name. A slash, a backslash, ".." or nothing at
    /// all gives null, so a message cannot lead the player outside the sender's own videos; text
    /// before the tag is ignored.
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
    /// Takes the first button of that name below the panel, shown or not, and throws when there is
    /// none.
    /// </summary>
    private Tramline.Design.Controls.KitButton Button(string name) =>
        _panel.SelfAndDescendants().OfType<Tramline.Design.Controls.KitButton>().First(b => b.Name == name);
}
