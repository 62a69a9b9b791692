using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;

using Microsoft.Extensions.DependencyInjection;

using SkiaSharp;

using Tramline.App.Users;
using Tramline.App.Videos;
using Tramline.Common.Notifications;
using Tramline.Common.Popups;
using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Engine.Hosting;
using Tramline.Engine.Input;
using Tramline.Engine.Nodes;
using Tramline.Screens.Game.Library;
using Tramline.Server;
using Tramline.Server.Data;
using Tramline.Server.Documents;
using Tramline.Server.Pipeline;
using Tramline.Services.Backend;
using Tramline.Services.Documents;
using Tramline.Services.RemoteConfig;
using Tramline.Services.SignIn;
using Tramline.Services.SignIn.Providers;
using Tramline.Services.SignIn.Saved;
using Tramline.Services.Storage;
using Tramline.Storage.Registry;
using Tramline.Storage.Selection;
using Tramline.Storage.Transfers;

namespace Tramline.Benchmarks;

/// <summary>
/// Frame times of the video library while a user scrolls through 1,000 videos: the real back end on loopback holds
/// the videos' documents and thumbnails, the real registry reads them, and the real library shows them at a 450 × 800
/// point window's size at density 2 (900 × 1600 pixels). It drags from the top to the bottom, then turns the wheel
/// back to the top, while the thumbnails arrive. Run with <c>-- library-scroll</c>.
/// </summary>
public static class LibraryScroll
{
    public const int Videos = 1000;
    public const double FrameBudget = 1000 / 60.0;

    // Canvas units a frame: a fast but ordinary flick is a few thousand units a second.
    private const float DragStep = 90;
    private const int DragFrames = 14;
    private const float WheelNotches = 3;

    public static LibraryScrollResult Run(TextWriter output) => LoopbackServer.With("library", server => Measure(server, output));

    private static LibraryScrollResult Measure(ServerHost server, TextWriter output)
    {
        AppFonts.Load();
        using var host = new HeadlessHost(new HeadlessOptions { PixelWidth = 900, PixelHeight = 1600, Density = 2, DrawsPixels = true });
        _ = new ThemesManager(ThemeTable.Create());
        var address = server.Address.AbsoluteUri.TrimEnd('/');
        CloudPlatform.Use(new CloudBackendSettings(server.Address, TimeSpan.FromSeconds(30)));
        RemoteConfigDefaults.Current = new RemoteConfigDefaults(PublicStorageUrl: address, FunctionsUrl: address);
        var core = new FireBaseManager();
        host.Await(core.Initialize());
        var documents = new FireBaseCloudFirestoreManager(core);
        var storage = new FireBaseStorageManager(core);
        var remote = new RemoteConfigDataManager(new RemoteConfigCustomDataItems());
        var authData = new FireBaseAuthDataManager(remote.Data);
        using var auth = new FireBaseAuthManager(authData, core, new FacebookManager(), "web-client-id");
        var popupLayer = host.Runtime.OverlayLayer.Add(new Node("Popups"));
        popupLayer.Stretch();
        var popups = new PopupManager(popupLayer);
        popups.Init(null);
        using var transfers = new CloudflareServerFileManager(new NoNotifications(), auth, remote.Data);
        using var registry = new UserFileServerManager(popups, auth, storage, documents, transfers, remote.Data);

        AuthUser? user = null;
        auth.SignIn(SignInMethod.Anonymously, (u, _) => user = u, false);
        host.RunUntil(() => user is not null, TimeSpan.FromSeconds(30), "the sign-in");
        var seeding = Stopwatch.StartNew();
        Seed(host, server, user!.UserId);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0:N0} videos and thumbnails stored in {1:0.0} s.", Videos, seeding.Elapsed.TotalSeconds));

        var box = host.Runtime.SceneLayer.Add(new VideoFilesBox());
        box.Init(new VideoFilesBoxData(popups, registry, new CurrentVideoDataManager(), authData, storage, new NoUsers(),
            static (_, _) => { }, new Common.Observables.UpdatingValue<bool> { Value = true }, static (_, _) => { }, static _ => { }, null));
        host.Frames(2);

        // From opening the user's tab until its first frame with the list in it.
        var clock = Stopwatch.StartNew();
        box.SetProcessedState(false);
        host.RunUntil(() => box.ShownListState == ListState.Content, TimeSpan.FromSeconds(60), "the user's videos");
        host.Frame();
        var opening = clock.Elapsed.TotalMilliseconds;
        if (box.ShownCount != Videos)
            throw new InvalidOperationException("The library lists " + box.ShownCount + " videos, not " + Videos + ".");
        ScrollView scroll = box.ShownRows;
        var nodes = box.SelfAndDescendants().Count();

        // A first few flicks down and back run the scroll's and the rows' code for the first time; they are noted
        // apart, and the measured pass starts after them.
        var warmUp = new List<double>();
        Pass(host, scroll, clock, warmUp, flicks: 12);
        var cold = warmUp.Max();

        Collect();
        _slowWithCollection = 0;
        var times = new List<double>(20_000);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        var pauseBefore = GC.GetTotalPauseDuration();
        var down = Pass(host, scroll, clock, times, flicks: int.MaxValue);
        var bottomReached = down > 0 && scroll.Offset.Y < 0.5f;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var collections = GC.CollectionCount(0) - gcBefore;
        var pause = (GC.GetTotalPauseDuration() - pauseBefore).TotalMilliseconds;
        var thumbnails = box.OwnItems.Count(static i => i.HasThumbnail);
        var rows = box.ShownRows.RowNodeCount;

        var sorted = times.ToArray();
        Array.Sort(sorted);
        var result = new LibraryScrollResult(
            Frames: sorted.Length,
            P50: sorted[sorted.Length / 2],
            P99: sorted[(int)(sorted.Length * 0.99)],
            Max: sorted[^1],
            OverBudget: sorted.Count(static t => t > FrameBudget),
            Over50: sorted.Count(static t => t > 50) + warmUp.Count(static t => t > 50),
            Opening: opening,
            ColdWorst: cold);
        output.WriteLine("library | frames (down + up) | open the tab | first flicks, worst | p50 | p99 | max | over 16.7 ms | over 50 ms (also in the first flicks)");
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0:N0} videos | {1} + {2} | {3:0} ms | {4:0.0} ms | {5:0.00} ms | {6:0.00} ms | {7:0.0} ms | {8} | {9}",
            Videos, down, sorted.Length - down, opening, cold, result.P50, result.P99, result.Max, result.OverBudget, result.Over50));
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "    {0:N0} nodes under the library, {6} rows made, {1} of the rows at the top show their thumbnail at the end, bottom reached: {2}; {3:N0} bytes allocated a frame on the main thread, {4} gen-0 collections, {5:0.0} ms paused, {7} of the frames over budget held a collection",
            nodes, thumbnails, bottomReached ? "yes" : "no", allocated / sorted.Length, collections, pause, rows, _slowWithCollection));
        if (!bottomReached)
            throw new InvalidOperationException("The scroll never went from the top to the end of the list and back.");
        box.Dispose();
        return result;
    }

    /// <summary>
    /// Flicks down, as a thumb does, until the end of the list (or the number of flicks), then turns the wheel a few
    /// notches a frame back to the top; answers how many of the frames went down.
    /// </summary>
    private static int Pass(HeadlessHost host, ScrollView scroll, Stopwatch clock, List<double> times, int flicks)
    {
        var centre = new Vector2(540, 1000);
        for (var flick = 0; flick < flicks && scroll.Offset.Y < scroll.MaxOffset.Y - 1 && flick < 5_000; flick++)
        {
            var at = centre + new Vector2(0, DragStep * DragFrames / 2f);
            host.Runtime.Input.Enqueue(new PointerMoveEvent(at));
            host.Runtime.Input.Enqueue(new PointerDownEvent(at));
            times.Add(Time(host, clock));
            for (var i = 0; i < DragFrames; i++)
            {
                at -= new Vector2(0, DragStep);
                host.Runtime.Input.Enqueue(new PointerMoveEvent(at));
                times.Add(Time(host, clock));
            }
            host.Runtime.Input.Enqueue(new PointerUpEvent(at));
            times.Add(Time(host, clock));
            // The fling coasts for a moment before the next flick.
            for (var i = 0; i < 6; i++)
                times.Add(Time(host, clock));
        }
        var down = times.Count;
        if (flicks == int.MaxValue && scroll.Offset.Y < scroll.MaxOffset.Y - 1)
            return 0;
        for (var turn = 0; scroll.Offset.Y > 0.5f && turn < 20_000; turn++)
        {
            host.Runtime.Input.Enqueue(new WheelEvent(centre, new Vector2(0, WheelNotches), false));
            times.Add(Time(host, clock));
        }
        for (var i = 0; i < 30; i++)
            times.Add(Time(host, clock));
        return down;
    }

    // Frames over the budget in which a collection ran, to tell the collector's pauses from the library's own work.
    private static int _slowWithCollection;

    private static double Time(HeadlessHost host, Stopwatch clock)
    {
        var collections = GC.CollectionCount(0);
        clock.Restart();
        host.Frame();
        var time = clock.Elapsed.TotalMilliseconds;
        if (time > FrameBudget && GC.CollectionCount(0) != collections)
            _slowWithCollection++;
        return time;
    }

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>
    /// Stores 1,000 uploaded and analysed private videos of the user, as the back end leaves them after their
    /// analysis (the documents are written straight into its store, since only the server may mark a video as
    /// arrived), and a thumbnail for each through the app's own client.
    /// </summary>
    private static void Seed(HeadlessHost host, ServerHost server, string userId)
    {
        var database = server.Services.GetRequiredService<Database>();
        var store = server.Services.GetRequiredService<DocumentStore>();
        var start = new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc);
        var names = Enumerable.Range(0, Videos).Select(i => userId[..4] + "_" + start.AddHours(i * 7).ToString("yyyy_dd_MM_HH_mm_ss", CultureInfo.InvariantCulture) + ".mp4").ToArray();
        database.WriteAsync(scope =>
        {
            for (var i = 0; i < Videos; i++)
            {
                var id = "video" + i.ToString("D4", CultureInfo.InvariantCulture);
                var document = new JsonObject
                {
                    [VideoFields.FileType] = "private",
                    ["VideoFileName"] = names[i],
                    ["VideoFileTitle"] = i % 5 == 0 ? "Club final against a left-hander, third set " + i : "Practice " + i,
                    [VideoFields.Uploaded] = true,
                    [VideoFields.VideoUrl] = "/private/" + userId + "/" + names[i],
                    [VideoFields.ProcessingStatus] = 6,
                    [VideoFields.Progress] = 100,
                    [VideoFields.StatusMsg] = "",
                    [VideoFields.UrlTimestamp] = start.AddHours(i * 7).Ticks,
                    [VideoFields.DocumentId] = id,
                    [VideoFields.CreatorId] = userId,
                    ["UploadType"] = "Cloudflare",
                };
                store.Save(scope, VideoFields.PathOf(userId, id), document);
            }
            return true;
        }).GetAwaiter().GetResult();

        var thumbnail = Thumbnail();
        var client = CloudPlatform.Current.Client ?? throw new InvalidOperationException("The cloud platform did not start.");
        using var outside = host.Runtime.BeginOutsideWork();
        host.Await(Task.Run(() => Parallel.ForEachAsync(names, new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (name, token) =>
        {
            var path = UserFileServerManager.ThumbnailPath(BucketType.Private, userId, name);
            var stored = await client.Storage.PutBytesAsync(path, thumbnail, "image/png", cancellationToken: token);
            if (!stored.IsOk)
                throw new InvalidOperationException("Storing " + path + " failed: " + stored.Message);
        })), TimeSpan.FromMinutes(5));
    }

    /// <summary>A 480 × 270 picture of a court, about the size of the thumbnails that the back end makes.</summary>
    private static byte[] Thumbnail()
    {
        using var surface = SKSurface.Create(new SKImageInfo(480, 270));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x2E, 0x6B, 0x4F));
        using var line = new SKPaint { Color = SKColors.White, StrokeWidth = 3, Style = SKPaintStyle.Stroke, IsAntialias = true };
        canvas.DrawRect(60, 40, 360, 190, line);
        canvas.DrawLine(240, 40, 240, 230, line);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 90);
        return png.ToArray();
    }

    private sealed class NoNotifications : INotificationsManager
    {
        public void ScheduleNotification(NotificationData notificationData)
        {
        }

        public void ClearNotifications()
        {
        }
    }

    /// <summary>The user's own tab names no other players, so nobody's profile is ever asked for.</summary>
    private sealed class NoUsers : IUserServerDataManager
    {
        public IUserServerData? Data => null;

        public void GetUserServerProfileData(string firebaseId, Action<IUserServerProfileData?> callback) => callback(null);

        public void GetUserServerData(string firebaseId, Action<UserServerData?> callback) => callback(null);

        public void GetAllUsersData(Action<IUserServerData[]> callback) => callback([]);

        public void UploadBackgroundImage(string path, byte[] data, Action<bool, string> callback) => callback(false, "");
    }
}

/// <summary>Frame times in milliseconds over a scroll through the library, and the time to open the tab.</summary>
public sealed record LibraryScrollResult(int Frames, double P50, double P99, double Max, int OverBudget, int Over50, double Opening, double ColdWorst);
