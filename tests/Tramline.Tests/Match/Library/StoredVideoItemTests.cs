/*
 * Tests the library's video items, above all what happens when answers come late or an item is
 * reused. Late supplies fake managers whose callbacks are queued instead of answered, so a test
 * picks the moment and order of each reply. Proxy implements the manager interfaces at run time
 * and fills those queues. The usual path is Init, which asks for a thumbnail and for some items a
 * profile, then a dequeued callback, then a check of the item.
 */
using System.Reflection;

using SkiaSharp;

using Tramline.App.Users;
using Tramline.App.Videos;
using Tramline.Common.Imaging;
using Tramline.Engine.Hosting;
using Tramline.Match.Library;
using Tramline.Screens.Game.Library;
using Tramline.Services.Storage;
using Tramline.Storage.Registry;

using Xunit;

namespace Tramline.Tests.Match.Library;

public sealed class StoredVideoItemTests
{
    [Fact]
    public void A_thumbnail_or_profile_that_arrives_late_never_lands_on_an_item_bound_anew()
    {
        using var host = new HeadlessHost();
        var late = new Late();
        var item = host.Runtime.SceneLayer.Add(new ArenaStoredVideoItem());
        var first = Video("first.mp4", "ann");
        var second = Video("second.mp4", "jon");

        item.Init(Data(late, first));
        // Taken out before the second Init, so that the queues afterwards hold only the requests
        // of the second video.
        var firstThumbnail = late.Thumbnails.Dequeue();
        var firstProfile = late.Profiles.Dequeue();
        // Dispose here only unbinds the item. It stays in the scene and can be given a new video
        // with Init.
        item.Dispose();
        item.Init(Data(late, second));
        // These replies belong to the first video. The item must drop them, or it would show the
        // wrong picture and name.
        firstThumbnail(Picture());
        firstProfile(null);
        host.Frame();

        Assert.False(item.HasThumbnail);
        Assert.Equal(ArenaStoredVideoItem.LoadingName, item.UserName);
        late.Thumbnails.Dequeue()(Picture());
        late.Profiles.Dequeue()(null);
        Assert.True(item.HasThumbnail);
        // A null profile means the user was not found, which differs from the loading name shown
        // while no reply has come.
        Assert.Equal(ArenaStoredVideoItem.NotFoundName, item.UserName);
        Assert.False(item.IsDeleteOffered);
    }

    [Fact]
    public void An_item_destroyed_with_its_screen_while_bound_lets_go_of_its_video()
    {
        using var host = new HeadlessHost();
        var record = Video("kept.mp4", "ann");

        var item = BoundAndDestroyed(host, record);
        host.Frame();
        // The second collection takes objects that were kept until their finalizers had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(item.IsAlive, "the video's states still hold the destroyed item");
        // Keeps the record reachable past the check. Otherwise it could be collected together with
        // the item, and the test would pass even if the record still held on to it.
        GC.KeepAlive(record);
    }

    // Apart, so that no local of the test keeps the item.
    private static WeakReference BoundAndDestroyed(HeadlessHost host, VideoFileStorageData record)
    {
        var screen = host.Runtime.SceneLayer.Add(new Tramline.Engine.Nodes.Node("Screen"));
        var item = screen.Add(new ArenaStoredVideoItem());
        // The Late is dropped with this method, as its queued callbacks could otherwise keep the
        // item reachable.
        item.Init(Data(new Late(), record));
        host.Frame();
        screen.Destroy();
        return new WeakReference(item);
    }

    [Fact]
    public void A_video_never_sent_plays_from_its_file_and_a_sent_one_only_from_a_web_address()
    {
        using var host = new HeadlessHost();
        var late = new Late();
        var item = host.Runtime.SceneLayer.Add(new StoredVideoItem());
        var local = new VideoFileStorageData("d", "me", DateTime.UnixEpoch, "a.mp4", "", "/home/me/a.mp4", "", BucketType.Public, ProcessState.Default, ProcessState.Default, null);
        // The first state is Completed, which marks the video as sent, and its address has a file
        // scheme, so no path may come from it.
        var sent = new VideoFileStorageData("d", "me", DateTime.UnixEpoch, "a.mp4", "", "file:///etc/passwd", "", BucketType.Public, ProcessState.Completed, ProcessState.Default, null);
        var paths = new List<string>();

        // The data's own callback writes to the same list, so the two expected entries also show
        // that CheckVideoPath answers only through its argument.
        item.Init(new StoredVideoItemData(late.Registry, local, false, (_, path, _) => paths.Add(path), static () => { }));
        item.CheckVideoPath(paths.Add);
        item.Dispose();
        item.Init(new StoredVideoItemData(late.Registry, sent, false, (_, path, _) => paths.Add(path), static () => { }));
        item.CheckVideoPath(paths.Add);

        // The unsent video gives its local path. The sent one still calls back, with an empty
        // path, since its address is not a web address.
        Assert.Equal(["/home/me/a.mp4", ""], paths);
        Assert.True(item.IsDeleteOffered);
    }

    [Fact]
    public void A_new_item_shows_the_court_placeholder_until_its_thumbnail_comes()
    {
        using var host = new HeadlessHost();
        var late = new Late();
        var item = host.Runtime.SceneLayer.Add(new StoredVideoItem());
        item.Place(new System.Numerics.Vector2(0.5f, 1), 900, 700, 0, -100);

        item.Init(new StoredVideoItemData(late.Registry, Video("a.mp4", "me"), false, static (_, _, _) => { }, static () => { }));
        host.Frames(2);
        using (var shot = host.Snapshot())
        {
            var bounds = item.WorldBounds;
            // Read 40 pixels in from the corner, inside the picture area and clear of the item's
            // edge.
            Assert.Equal(Tramline.Design.Palette.CourtSurround, shot.GetPixel((int)bounds.Left + 40, (int)bounds.Top + 40));
        }

        late.Thumbnails.Dequeue()(Picture());
        host.Frames(2);
        Assert.True(item.HasThumbnail);
    }

    private static VideoFileStorageData Video(string name, string creator) =>
        new("doc-" + name, creator, new DateTime(2025, 3, 7, 14, 5, 9, DateTimeKind.Utc), name, name, "", "", BucketType.Public, ProcessState.Completed, ProcessState.Completed, null);

    private static ArenaStoredVideoItemData Data(Late late, IVideoFileStorageData video) =>
        new(late.Storage, late.Users, late.Registry, video, true, static (_, _, _) => { }, static () => { });

    private static Sprite Picture()
    {
        using var bitmap = new SKBitmap(4, 4);
        return Sprite.Whole(SKImage.FromBitmap(bitmap), System.Numerics.Vector2.Zero);
    }

    /// <summary>Managers that keep every callback for the test to answer when it likes.</summary>
    private sealed class Late
    {
        public Late()
        {
            // The queues already exist here, because property initialisers run before the
            // constructor body.
            Registry = Proxy.Make<IUserFileServerManager>(this);
            Users = Proxy.Make<IUserServerDataManager>(this);
            Storage = Proxy.Make<IFireBaseStorageManager>(this);
        }

        public Queue<Action<Sprite?>> Thumbnails { get; } = new();

        public Queue<Action<IUserServerProfileData?>> Profiles { get; } = new();

        public IUserFileServerManager Registry { get; }

        public IUserServerDataManager Users { get; }

        public IFireBaseStorageManager Storage { get; }
    }

    /// <summary>
    /// Cannot be sealed, because DispatchProxy derives the generated type from it.
    /// </summary>
    private class Proxy : DispatchProxy
    {
        private Late _late = null!;

        public static T Make<T>(Late late)
        {
            // Create uses the parameterless constructor, so the Late is set afterwards. The cast
            // goes through object because T is known only as the interface.
            var proxy = Create<T, Proxy>();
            ((Proxy)(object)proxy!)._late = late;
            return proxy;
        }

        /// <summary>
        /// Calls from all three interfaces arrive here and are told apart by name. The callback is
        /// taken by its position, index 2 for thumbnails and 1 for profiles, so a change to those
        /// parameter lists fails only at run time. Other calls do nothing and return null.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            switch (targetMethod?.Name)
            {
                case nameof(IUserFileServerManager.GetThumbnailImage):
                    _late.Thumbnails.Enqueue((Action<Sprite?>)args![2]!);
                    break;
                case nameof(IUserServerDataManager.GetUserServerProfileData):
                    _late.Profiles.Enqueue((Action<IUserServerProfileData?>)args![1]!);
                    break;
            }
            return null;
        }
    }
}
