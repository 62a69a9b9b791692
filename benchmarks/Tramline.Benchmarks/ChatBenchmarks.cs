/*
 * Measures the chat panel without a window, on a headless host whose frames are drawn into a CPU
 * surface of 450 × 800 pixels. SetUp builds the host, the panel and its conversation once; both
 * benchmarks then share that panel, so each call starts from the state the last one left.
 * OpenTwoThousandMessages hides and shows the panel again, while ScrollOneFrame needs it filled,
 * which OpenForScrolling sees to. The nested classes take the place of the app's services and
 * answer with fixed data, a failure or nothing.
 */
using System.Collections;

using BenchmarkDotNet.Attributes;

using SkiaSharp;

using Tramline.App.Scenes;
using Tramline.App.Social.Messages;
using Tramline.App.Users;
using Tramline.Cloud.Storage;
using Tramline.Common.Observables;
using Tramline.Design;
using Tramline.Engine.Hosting;
using Tramline.Screens.Profile.Chat;
using Tramline.Services.Storage;
using Tramline.Storage.Selection;
using Tramline.Storage.Thumbnails;

namespace Tramline.Benchmarks;

/// <summary>
/// A chat of 2,000 messages: opening it until its first frame is drawn (the aim is 0.3 s), and one frame of
/// scrolling through it (the aim is the frame budget of 16 ms).
/// </summary>
[MemoryDiagnoser]
public class ChatBenchmarks
{
    private const int Messages = 2000;

    private HeadlessHost _host = null!;
    private SKSurface _surface = null!;
    private ProfileMessagePanel _panel = null!;
    /// <summary>
    /// Carried from one ScrollOneFrame call to the next, so scrolling goes on across calls; 1
    /// raises the offset and -1 lowers it.
    /// </summary>
    private float _direction = 1;

    [GlobalSetup]
    public void SetUp()
    {
        AppFonts.Load();
        _host = new HeadlessHost(new HeadlessOptions { PixelWidth = 450, PixelHeight = 800, DrawsPixels = true });
        _surface = SKSurface.Create(new SKImageInfo(450, 800, SKColorType.Bgra8888, SKAlphaType.Premul));
        var start = new DateTime(2026, 7, 3, 9, 0, 0, DateTimeKind.Utc);
        // Messages are 37 s apart, so no two share the sent time their IDs are made from; the last
        // is sent 1999 × 37 = 73,963 s after the first. The test for seven comes first: 21 is a
        // video, 3 has the long text and 1 reads "Yes 1".
        var messages = Enumerable.Range(0, Messages).Select(i =>
        {
            var sent = start.AddSeconds(i * 37);
            var text = i % 7 == 0 ? MessageData.VideoText("bea_" + i + ".mp4") : i % 3 == 0 ? "Good rally! Same time next week, or do you prefer the evening court?" : "Yes " + i;
            return new MessageData(MessageData.IdOf(sent), i % 2 == 0 ? "ann" : "bea", text, sent);
        }).ToArray();
        var other = new UpdatingValue<IUserServerData?> { Value = User("bea") };
        _panel = _host.Runtime.SceneLayer.Add(new ProfileMessagePanel());
        _panel.Init(new ProfileMessagePanelData((_, _) => { }, _ => { }, new NoFiles(), new Me(User("ann")), new Conversation(messages), new NoChoice(), () => { }, other));
        // Takes the panel's first frame here, so its one-time costs stay out of the measurements.
        _host.Frame();
    }

    [Benchmark]
    public void OpenTwoThousandMessages()
    {
        // Each call begins by hiding the panel with a duration of 0, so that the opening after it
        // can be repeated on the same panel.
        _panel.ChangeVisibility(false, PanelAnimationSide.Left, 0).StartCommand();
        _panel.ChangeVisibility(true, PanelAnimationSide.Right, 0.3f).StartCommand();
        // The slide is the eye's time, not the machine's: the frame is measured with the list in place.
        _host.Runtime.Tweens.Kill(_panel);
        // Must follow the Kill: a slide still running could move the panel away again in the next
        // frame.
        _panel.AnchoredPosition = System.Numerics.Vector2.Zero;
        _host.Frame();
        _host.Runtime.Draw(_surface.Canvas);
        _surface.Flush();
        // Guards the figure, as an opening that lost messages or showed no rows would only look
        // fast. The last message, index 1999, must be among the rows shown, so the chat has to
        // open at its newest end.
        if (_panel.Messages.Count != Messages || _panel.List.ShownIndices.Count == 0 || !_panel.List.ShownIndices.Contains(Messages - 1))
            throw new InvalidOperationException("The chat holds " + _panel.Messages.Count + " messages and shows " + _panel.List.ShownIndices.Count + " rows.");
    }

    /// <summary>
    /// BenchmarkDotNet runs this before each iteration of ScrollOneFrame, outside the measured
    /// time. A panel already filled keeps its offset; otherwise the chat is opened and given 0.5 s
    /// of the host's time before scrolling begins.
    /// </summary>
    [IterationSetup(Target = nameof(ScrollOneFrame))]
    public void OpenForScrolling()
    {
        if (_panel.Messages.Count == Messages)
            return;
        OpenTwoThousandMessages();
        _host.Advance(TimeSpan.FromSeconds(0.5));
    }

    [Benchmark]
    public void ScrollOneFrame()
    {
        var list = _panel.List;
        // Turns at either end: at the largest offset with direction 1 the sign flips and the list
        // moves back by 90. The clamp makes the last step land exactly on the end, so this test
        // sees it: from 50, a step of -90 gives 0, and the next call turns.
        if (list.Offset.Y <= 0 || list.Offset.Y >= list.MaxOffset.Y)
            _direction = -_direction;
        list.Offset = list.Offset with { Y = Math.Clamp(list.Offset.Y + (_direction * 90), 0, list.MaxOffset.Y) };
        _host.Frame();
        _host.Runtime.Draw(_surface.Canvas);
        _surface.Flush();
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _surface.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The ids "ann" and "bea" are also the senders in SetUp's messages, so the two places must
    /// change together.
    /// </summary>
    private static UserServerData User(string id)
    {
        var user = new UserServerData();
        user.UserServerProfileDataLocal.PersonalDataLocal.UserID = id;
        user.UserServerProfileDataLocal.PersonalDataLocal.FirstName = id;
        return user;
    }

    /// <summary>Delivers the whole conversation at each subscription, as the first snapshots do.</summary>
    private sealed class Conversation(MessageData[] messages) : IUserMessageDataManager
    {
        public void SendMessage(string userID, string text, Action<bool> callback) => callback(false);

        /// <summary>
        /// Calls back for each message before it returns, so whichever call subscribes also bears
        /// the cost of handling all 2,000.
        /// </summary>
        public void SubscribeMessageDataChange(string userID, Action<MessageData> callback)
        {
            foreach (var message in messages)
                callback(message);
        }

        public void UnsubscribeMessageDataChange()
        {
        }

        public void OpenVideo(MessageData messageData, Action<bool> setLoaderVisibility) => setLoaderVisibility(false);
    }

    private sealed class Me(IUserServerData me) : IUserServerDataManager
    {
        public IUserServerData? Data => me;

        public void GetUserServerProfileData(string firebaseId, Action<IUserServerProfileData?> callback) => callback(null);

        public void GetUserServerData(string firebaseId, Action<UserServerData?> callback) => callback(null);

        public void GetAllUsersData(Action<IUserServerData[]> callback) => callback([]);

        public void UploadBackgroundImage(string path, byte[] data, Action<bool, string> callback) => callback(false, "");
    }

    private sealed class NoChoice : IStorageManager
    {
        public void ShowStoragePopup(Action<CurrentVideoData?> callback, bool isAutoUploadActive) => callback(null);
    }

    private sealed class NoFiles : IFireBaseStorageManager
    {
        public void CallOnInit(Action? onInit) => onInit?.Invoke();

        public bool HasConnection() => false;

        public void SetValueAsync(string path, byte[] data, Action<bool>? callback = null, IProgress<TransferProgress>? progress = null, IReadOnlyDictionary<string, string>? metadataChange = null) => callback?.Invoke(false);

        public void SetValueAsync(string path, string filePath, Action<bool>? callback = null, IProgress<TransferProgress>? progress = null) => callback?.Invoke(false);

        public void GetValueAsync(string path, Action<bool, byte[]?>? callback, IProgress<TransferProgress>? progress = null) => callback?.Invoke(false, null);

        public void GetValueAsync(string path, Action<byte[]?, Uri?> callback, Action<float>? onProgressChanged, int timeOutSeconds) => callback(null, null);

        public void GetUriAsync(string path, Action<Uri?>? callback) => callback?.Invoke(null);

        public void GetMetadataAsync(string path, Action<FileMetadata?>? callback) => callback?.Invoke(null);

        /// <summary>
        /// An iterator, so nothing runs when it is called: the callback gets its null at the first
        /// MoveNext, and the enumeration ends there.
        /// </summary>
        public IEnumerator DownloadFile(Uri uri, Action<byte[]?> callback, Action<float>? onProgressChanged, int timeOutSeconds)
        {
            callback(null);
            yield break;
        }

        public IEnumerator DownloadFile(string uri, Action<byte[]?> callback, Action<float>? onProgressChanged, int timeOutSeconds)
        {
            callback(null);
            yield break;
        }

        public void RemoveValueAsync(string path, Action<bool>? callback = null) => callback?.Invoke(false);
    }
}
