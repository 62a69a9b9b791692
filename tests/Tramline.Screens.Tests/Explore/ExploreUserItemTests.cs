/*
 * Checks how one explore card handles profile photos that arrive late, out of turn or unreadable.
 * A headless host runs a single ExploreUserItem, and HeldStorage keeps its photo downloads open
 * until a test answers them by path. Each test fills the card with ChangeData, answers a download
 * and reads the card's IsLoading, HasPhoto or NameText. The order of ChangeData and Answer is what
 * is under test, so moving either call changes the case.
 */
using System.Collections;

using SkiaSharp;

using Tramline.Cloud.Storage;
using Tramline.Design;
using Tramline.Engine.Hosting;
using Tramline.Screens.Explore.Users;
using Tramline.Services.Storage;

using Xunit;

using static Tramline.Tests.Screens.Explore.Players;

namespace Tramline.Tests.Screens.Explore;

public sealed class ExploreUserItemTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly HeldStorage _storage = new();
    private readonly ExploreUserItem _card;

    public ExploreUserItemTests()
    {
        AppFonts.Load();
        _card = _host.Runtime.SceneLayer.Add(new ExploreUserItem());
        _card.Init(_storage, static _ => { });
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Encodes a real 4 by 4 image, because the card has to decode the bytes before HasPhoto can
    /// turn true.
    /// </summary>
    private static byte[] Png()
    {
        using var bitmap = new SKBitmap(4, 4);
        bitmap.Erase(SKColors.Orange);
        using var image = SKImage.FromBitmap(bitmap);
        return image.Encode(SKEncodedImageFormat.Png, 100).ToArray();
    }

    [Fact]
    public void A_photo_that_arrives_after_the_card_was_refilled_is_dropped()
    {
        var ana = Player("ana");
        ana.UserServerProfileDataLocal.PersonalDataLocal.ProfilePhotoUrl = "UsersData/ana/photo.png";
        var bea = Player("bea", first: "Bea");

        _card.ChangeData(0, ana);
        Assert.True(_card.IsLoading);
        // Bea has no photo address, so refilling ends the loading state at once although Ana's
        // download is still held.
        _card.ChangeData(1, bea);
        Assert.False(_card.IsLoading);
        // Runs the callback the card passed for Ana, now that it shows Bea. The bytes are a valid
        // image, so only the change of user can be the reason they are not shown.
        _storage.Answer("UsersData/ana/photo.png", Png());

        Assert.False(_card.HasPhoto);
        Assert.Equal("Bea Ruiz, 30", _card.NameText);
    }

    [Fact]
    public void A_photo_shows_once_it_arrives_and_an_unreadable_one_leaves_the_fallback()
    {
        var ana = Player("ana");
        ana.UserServerProfileDataLocal.PersonalDataLocal.ProfilePhotoUrl = "UsersData/ana/photo.png";
        var bea = Player("bea");
        bea.UserServerProfileDataLocal.PersonalDataLocal.ProfilePhotoUrl = "UsersData/bea/photo.png";

        _card.ChangeData(0, ana);
        _storage.Answer("UsersData/ana/photo.png", Png());
        Assert.True(_card.HasPhoto);
        Assert.False(_card.IsLoading);

        _card.ChangeData(1, bea);
        // Three bytes are no image. The card already shows Ana's photo, so HasPhoto turning false
        // also proves that her photo does not stay on Bea's card.
        _storage.Answer("UsersData/bea/photo.png", [1, 2, 3]);
        Assert.False(_card.HasPhoto);
        Assert.False(_card.IsLoading);
    }

    /// <summary>Downloads that wait until the test answers them.</summary>
    private sealed class HeldStorage : IFireBaseStorageManager
    {
        /// <summary>
        /// Requests in the order they came, with the same path possible more than once.
        /// </summary>
        private readonly List<(string Path, Action<byte[]?, Uri?> Callback)> _held = [];

        public void Answer(string path, byte[]? bytes)
        {
            // First throws when nothing is held for the path, so Answer also proves that the card
            // asked for exactly this photo.
            var (_, callback) = _held.First(h => h.Path == path);
            // The entries go before the callback runs, so a request made from within the callback
            // stays held for a later Answer. With several requests for one path, the first
            // callback is answered and the others are dropped.
            _held.RemoveAll(h => h.Path == path);
            callback(bytes, null);
        }

        public void GetValueAsync(string path, Action<byte[]?, Uri?> callback, Action<float>? onProgressChanged, int timeOutSeconds) => _held.Add((path, callback));

        public void CallOnInit(Action? onInit) => onInit?.Invoke();

        public bool HasConnection() => true;

        public void SetValueAsync(string path, byte[] data, Action<bool>? callback = null, IProgress<TransferProgress>? progress = null, IReadOnlyDictionary<string, string>? metadataChange = null) => callback?.Invoke(false);

        public void SetValueAsync(string path, string filePath, Action<bool>? callback = null, IProgress<TransferProgress>? progress = null) => callback?.Invoke(false);

        public void GetValueAsync(string path, Action<bool, byte[]?>? callback, IProgress<TransferProgress>? progress = null) => callback?.Invoke(false, null);

        public void GetUriAsync(string path, Action<Uri?>? callback) => callback?.Invoke(null);

        public void GetMetadataAsync(string path, Action<FileMetadata?>? callback) => callback?.Invoke(null);

        /// <summary>
        /// As an iterator it runs nothing when called; the callback gets its null on the first
        /// MoveNext.
        /// </summary>
        public IEnumerator DownloadFile(Uri uri, Action<byte[]?> callback, Action<float>? onProgressChanged, int timeOutSeconds)
        {
            callback(null);
            yield break;
        }

        public IEnumerator DownloadFile(string uri, Action<byte[]?> callback, Action<float>? onProgressChanged, int timeOutSeconds) => DownloadFile(new Uri(uri), callback, onProgressChanged, timeOutSeconds);

        public void RemoveValueAsync(string path, Action<bool>? callback = null) => callback?.Invoke(false);
    }
}
