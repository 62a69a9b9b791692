/*
 * Exercises sending, receiving and opening messages on a real loopback server. A user's
 * MessagesData document holds the messages sent to them, one JSON text per field, keyed by an id
 * made from the sending time. A conversation is therefore put together from two documents, and the
 * tests send from both sides before they subscribe. Video messages are the exception: they go to a
 * probe in place of a real opener and need no server.
 */
using System.Text.Json;

using Tramline.App.Social.Messages;
using Tramline.App.Users;
using Tramline.Cloud;
using Tramline.Engine.Core;
using Tramline.Tests.App.Support;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.App.Social.Messages;

public sealed class UserMessageDataManagerTests : IDisposable
{
    private readonly CloudApp _app = new();
    private readonly OpenerProbe _opener = new();
    private readonly UserMessageDataManager _messages;
    /// <summary>
    /// Filled by the subscription callback. The same message may turn up more than once, so tests
    /// compare distinct ids or texts.
    /// </summary>
    private readonly List<MessageData> _received = [];

    public UserMessageDataManagerTests() => _messages = new UserMessageDataManager(_app.Documents, new UserSeverDataUtil(_app.Auth), _opener);

    public void Dispose()
    {
        _messages.Dispose();
        _app.Dispose();
    }

    private bool Send(string to, string text) => _app.Answer<bool>(cb => _messages.SendMessage(to, text, cb));

    /// <summary>A message written by a peer's own client, as the app writes it.</summary>
    private CloudResult PeerSends(CloudClient peer, string from, string to, string text)
    {
        // The engine's clock, not the system's, so that advancing the host also moves the ids of
        // peers' messages.
        var sent = _app.Host.Runtime.Clock.GetUtcNow().UtcDateTime;
        var message = new MessageData(MessageData.IdOf(sent), from, text, sent);
        var json = JsonSerializer.Serialize((MessageDataSaveFormat)message, Tramline.App.Documents.DocumentFields.JsonOptions);
        // The result is returned unchecked because one test expects the server to deny the write.
        // Merging keeps the messages already in the document.
        return _app.Outside(() => peer.Documents.MergeAsync("MessagesData/" + to, new Dictionary<string, object?> { [message.ID] = json }));
    }

    [Fact]
    public void A_conversation_holds_what_each_side_sent_the_other_and_nothing_of_third_users()
    {
        var (beaClient, bea) = _app.Peer();
        var (cleoClient, cleo) = _app.Peer();
        var ann = _app.SignInNewUser().UserId;

        Assert.True(Send(bea.UserId, "Hello Bea"));
        Assert.True(PeerSends(beaClient, bea.UserId, ann, "Hi Ann").IsOk);
        // Bea and Cleo both write to Ann's document. Without a step in time their ids could be
        // equal, and the second message would replace the first.
        _app.Host.Advance(TimeSpan.FromMilliseconds(5));
        Assert.True(PeerSends(cleoClient, cleo.UserId, ann, "Cleo here").IsOk);

        _messages.SubscribeMessageDataChange(bea.UserId, _received.Add);
        _app.Until(() => _received.Select(static m => m.ID).Distinct().Count() == 2, "both messages");

        // Ids begin with the tick count, so ordinal order is the order of sending.
        Assert.Equal(["Hello Bea", "Hi Ann"], _received.DistinctBy(static m => m.ID).OrderBy(static m => m.ID, StringComparer.Ordinal).Select(static m => m.Text));
        Assert.DoesNotContain(_received, static m => m.Text == "Cleo here");

        _messages.UnsubscribeMessageDataChange();
        _received.Clear();
        // Gives the next message an id of its own, so that it would be noticed as new if the
        // subscription were still alive.
        _app.Host.Advance(TimeSpan.FromMilliseconds(5));
        Assert.True(PeerSends(beaClient, bea.UserId, ann, "Still there?").IsOk);
        _app.Host.Frames(30);
        Assert.Empty(_received);
    }

    [Fact]
    public void A_message_is_stored_under_its_time_with_the_senders_own_id()
    {
        var (beaClient, bea) = _app.Peer();
        var ann = _app.SignInNewUser().UserId;
        // Send starts before any frame runs, so the manager reads this same time and the id can be
        // compared exactly.
        var sent = _app.Host.Runtime.Clock.GetUtcNow().UtcDateTime;

        Send(bea.UserId, MessageData.VideoText("ann_2026.mp4"));

        var (id, text) = Assert.Single(_app.Read(beaClient, "MessagesData/" + bea.UserId)!);
        // The id is the ticks followed by the milliseconds in three digits, so a time with 7 ms
        // ends in 007.
        Assert.Equal(sent.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture) + sent.Millisecond.ToString("000", System.Globalization.CultureInfo.InvariantCulture), id);
        // Compared as text to pin the field order, the date as a bare tick number and the escaped
        // angle brackets that the JSON serializer writes.
        Assert.Equal(
            "{\"ID\":\"" + id + "\",\"UserID\":\"" + ann + "\",\"Text\":\"\\u003CVideo\\u003Eann_2026.mp4\",\"DateTime\":" + sent.Ticks + "}",
            text);
    }

    [Fact]
    public void The_server_takes_no_message_that_claims_another_sender()
    {
        var (beaClient, bea) = _app.Peer();
        var ann = _app.SignInNewUser().UserId;

        // Bea's client writes to Ann's document with Ann as the sender. The refusal has to come
        // from the server, since this write bypasses the manager.
        Assert.Equal(CloudStatus.Denied, PeerSends(beaClient, ann, ann, "I am Ann").Status);
        Assert.Null(_app.Read("MessagesData/" + ann));
    }

    [Fact]
    public void A_field_that_is_no_message_is_logged_and_the_others_delivered()
    {
        var (beaClient, bea) = _app.Peer();
        var ann = _app.SignInNewUser().UserId;
        var log = new LogRecorder(_app.Host.Runtime);
        // Valid JSON, but its DateTime is text where a tick number belongs and Text is missing, so
        // it fails as a message and not as a field.
        var bad = "{\"ID\":\"1\",\"UserID\":\"" + bea.UserId + "\",\"DateTime\":\"soon\"}";
        Assert.True(_app.Outside(() => beaClient.Documents.MergeAsync("MessagesData/" + ann, new Dictionary<string, object?> { ["1"] = bad })).IsOk);
        PeerSends(beaClient, bea.UserId, ann, "Hi Ann");

        _messages.SubscribeMessageDataChange(bea.UserId, _received.Add);
        _app.Until(() => _received.Count > 0, "the good message");

        Assert.Equal(["Hi Ann"], _received.Select(static m => m.Text).Distinct());
        Assert.Contains(log.At(LogLevel.Error), static m => m.StartsWith("UserMessageDataManager -> Message 1: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Nobody_signed_in_sends_nothing()
    {
        // Before the sign-in there is no sender. Afterwards the recipient is at fault: an empty
        // id, or one whose slash would change the document path.
        Assert.False(Send("someone", "hello"));
        _app.SignInNewUser();
        Assert.False(Send("", "hello"));
        Assert.False(Send("a/b", "hello"));
    }

    [Fact]
    public void A_video_message_opens_the_senders_file_and_the_loader_always_ends()
    {
        var loader = new List<bool>();
        var video = new MessageData("1", "bea", MessageData.VideoText("bea_2026_02_03.mp4"), DateTime.MinValue);

        _messages.OpenVideo(video, loader.Add);
        // The opener reports failure, yet the loader must still be told false.
        _opener.Done!(false);
        // Plain text names no video, so the loader goes on and off without the opener, and Opened
        // keeps the first call's values.
        _messages.OpenVideo(new MessageData("2", "bea", "just text", DateTime.MinValue), loader.Add);

        Assert.Equal(("bea", "bea_2026_02_03.mp4"), _opener.Opened);
        Assert.Equal([true, false, true, false], loader);
    }

    /// <summary>
    /// Holds the callback instead of calling it, so the test decides when opening ends. Only the
    /// latest call is kept.
    /// </summary>
    private sealed class OpenerProbe : IMessageVideoOpener
    {
        public (string, string)? Opened { get; private set; }

        public Action<bool>? Done { get; private set; }

        public void OpenVideo(string senderId, string fileName, Action<bool> done)
        {
            Opened = (senderId, fileName);
            Done = done;
        }
    }
}
