using System.Diagnostics;
using System.Globalization;

using Tramline.App.Videos;
using Tramline.Common.Themes;
using Tramline.Contracts.Metadata;
using Tramline.Design;
using Tramline.DevTools.Scenes;
using Tramline.DevTools.Widgets;
using Tramline.Engine;
using Tramline.Engine.Hosting;
using Tramline.Engine.Media;
using Tramline.Server.Sample;
using Tramline.Storage.Metadata;
using Tramline.Storage.Selection;

namespace Tramline.Benchmarks;

/// <summary>
/// Frame times of the analysed-video player's widgets while a match plays: every widget live, at a 450 × 800 point
/// window's size at density 2 (900 × 1600 pixels). Each frame runs the frame loop (update, layout and the draw of the
/// whole tree) once. It compares the two-minute sample with a generated two-hour match, and notes the worst frame of
/// the opening, in which the metadata arrives. Run with <c>-- widgets-frames</c>.
/// </summary>
public static class WidgetsFrames
{
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 3000;

    /// <summary>Rounds of both matches in turn, so that a change in the machine's load falls on both alike.</summary>
    private const int Rounds = 3;

    public static WidgetsFramesResult Run(TextWriter output)
    {
        var sample = SampleMetadataOf(126);
        var longMatch = Generated(frames: 216_000, clips: 2_000);
        output.WriteLine("match | frames | clips | first frame (builds the screen) | opening worst | p50 | p99 | max");
        // The first opening in a process also loads and compiles the widgets' code; the later ones are what a user
        // meets each time after.
        var first = Measure("two-minute sample, first in the process", sample, output);
        List<double> sampleTimes = [], longTimes = [];
        var opening = 0.0;
        for (var round = 1; round <= Rounds; round++)
        {
            var s = Measure("two-minute sample, round " + round, sample, output);
            var l = Measure("two-hour match, round " + round, longMatch, output);
            sampleTimes.AddRange(s.Times);
            longTimes.AddRange(l.Times);
            opening = Math.Max(opening, Math.Max(Math.Max(s.Opening, s.Building), Math.Max(l.Opening, l.Building)));
        }
        var (sampleP50, sampleP99, sampleMax) = Percentiles(sampleTimes);
        var (longP50, longP99, longMax) = Percentiles(longTimes);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "all {0} rounds: sample p50 {1:0.00} ms, p99 {2:0.00} ms, max {3:0.0} ms; two hours p50 {4:0.00} ms, p99 {5:0.00} ms, max {6:0.0} ms",
            Rounds, sampleP50, sampleP99, sampleMax, longP50, longP99, longMax));
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "two-hour p99 / sample p99 = {0:0.00}", longP99 / sampleP99));
        return new WidgetsFramesResult(sampleP99, longP99, opening, Math.Max(first.Building, first.Opening));
    }

    private static (double P50, double P99, double Max) Percentiles(List<double> times)
    {
        var sorted = times.ToArray();
        Array.Sort(sorted);
        return (sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.99)], sorted[^1]);
    }

    private static (double[] Times, double Opening, double Building) Measure(string name, VideoMetadata metadata, TextWriter output)
    {
        // The previous measurement's screen and match are garbage now; collected here, they do not pause a measured frame.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        AppFonts.Load();
        using var host = new HeadlessHost(new HeadlessOptions { PixelWidth = 900, PixelHeight = 1600, Density = 2, DrawsPixels = true });
        _ = new ThemesManager(ThemeTable.Create());
        var seconds = metadata.FramesData!.PlayerFrameData!.Count / metadata.InfoData!.FrameRate;
        const string path = "/match.mp4";
        var media = ScriptedMedia.Video(TimeSpan.FromSeconds(seconds), metadata.InfoData.FrameRate);
        WidgetsSceneOptions.Video = path;
        WidgetsSceneOptions.VideoPlayers = new Players(host.Runtime, p => p == path ? media : null);
        var record = new VideoFileStorageData(null, null, default, "match.mp4", name, path, null, BucketType.Private, default, default, null)
        {
            SummaryStatsData = ClipSummary.Of(metadata.ClipsData!),
        };
        WidgetsSceneOptions.Selection = new CurrentVideoData(new CurrentVideoItemData(null, path, record, null, metadata));

        var clock = new Stopwatch();
        var opening = 0.0;
        var scene = host.Runtime.SceneLayer.Add(new WidgetsScene());
        scene.Stretch();
        // The screen's first frame builds it and opens the video; the opening is every frame after it until the
        // metadata has arrived, the widgets have filled and they have been drawn.
        var building = Time(host, clock);
        for (var i = 0; i < 600 && (scene.Player?.Metadata.Value is null || i < 10); i++)
            opening = Math.Max(opening, Time(host, clock));
        // Into the match, where clips and tracking are, and every widget live.
        _ = scene.Player!.Player!.SeekToFrame(metadata.ClipsData![metadata.ClipsData.Count / 2].Index - 5);
        for (var i = 0; i < WarmUpFrames; i++)
            host.Frame();
        var times = new double[MeasuredFrames];
        var gcBefore = GC.CollectionCount(0);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var pauseBefore = GC.GetTotalPauseDuration();
        for (var i = 0; i < MeasuredFrames; i++)
            times[i] = Time(host, clock);
        var allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / MeasuredFrames;
        var collections = GC.CollectionCount(0) - gcBefore;
        var pause = (GC.GetTotalPauseDuration() - pauseBefore).TotalMilliseconds;
        var drawOnly = DrawOnly(host, clock);
        var (p50, p99, max) = Percentiles([.. times]);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} | {1} | {2} | {3:0.00} ms | {4:0.00} ms | {5:0.00} ms | {6:0.00} ms | {7:0.00} ms",
            name, metadata.FramesData.PlayerFrameData.Count, metadata.ClipsData.Count, building, opening, p50, p99, max));
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "    {0:N0} bytes allocated a frame on the main thread, {1} gen-0 collections, {2:0.0} ms paused; the draw alone: p50 {3:0.00} ms, p99 {4:0.00} ms",
            allocatedPerFrame, collections, pause, drawOnly.P50, drawOnly.P99));
        return (times, opening, building);
    }

    /// <summary>Draws the same tree again without a frame's update, to part the draw from the rest.</summary>
    private static (double P50, double P99) DrawOnly(HeadlessHost host, Stopwatch clock)
    {
        using var surface = SkiaSharp.SKSurface.Create(new SkiaSharp.SKImageInfo(900, 1600, SkiaSharp.SKColorType.Bgra8888, SkiaSharp.SKAlphaType.Premul));
        var times = new double[500];
        for (var i = 0; i < times.Length; i++)
        {
            clock.Restart();
            host.Runtime.Draw(surface.Canvas);
            surface.Flush();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return (times[times.Length / 2], times[(int)(times.Length * 0.99)]);
    }

    private static double Time(HeadlessHost host, Stopwatch clock)
    {
        clock.Restart();
        host.Frame();
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>The sample's metadata, straight from the simulation, as the app reads the file.</summary>
    private static VideoMetadata SampleMetadataOf(double seconds)
    {
        var (metadata, _) = SampleMetadata.Build(RallySimulation.Run(seconds), SampleMatchGenerator.Camera(), 30, (int)(seconds * 30), "sample.mp4");
        return VideoMetadataParser.Parse(metadata.ToJson())!;
    }

    /// <summary>A long match of evenly spaced shots, every frame tracked, the kinds and verdicts in turn.</summary>
    internal static VideoMetadata Generated(int frames, int clips)
    {
        var random = new Random(7);
        var spacing = frames / clips;
        var clipList = Enumerable.Range(0, clips).Select(i =>
        {
            var start = i * spacing + 20;
            return new ClipsData
            {
                TimeRange = new TimeRange { StartFrame = start, EndFrame = start + 55 },
                ShotData = new ShotData((ShotType)(i % 6), (ShotStateType)(i % 7 == 0 ? 1 : 0)),
                InBallSpeed = 60 + random.Next(60),
                OutBallSpeed = 80 + random.Next(80),
                PlayerMovement = random.Next(40) / 10f,
                BallClearance = random.Next(20) / 10f,
                BallPlayerDistance = random.Next(30) / 10f,
                BallBounce = new CourtItemActionData { CourtCoordinates = new MetaCoordinates { X = random.Next(-5, 5), Y = random.Next(1, 12) } },
                BallHit = new CourtItemActionData { CourtCoordinates = new MetaCoordinates { X = random.Next(-5, 5), Y = 12 } },
            };
        }).ToList();
        static GameItemData Item(int f, float x, float y, float w, float h) => new()
        {
            Index = f,
            ImgCoordinates = new MetaCoordinates { X = x + f % 200, Y = y, W = w, H = h },
            CourtCoordinates = new MetaCoordinates { X = (f % 100) / 20f - 2.5f, Y = 8 + (f % 50) / 10f },
            Speed = f % 120,
        };
        return new VideoMetadata
        {
            ClipsData = clipList,
            InfoData = new InfoData { FileName = "match.mp4", Width = 1920, Height = 1080, FrameRate = 30 },
            FramesData = new FramesData
            {
                BallFrameData = [.. Enumerable.Range(0, frames).Select(f => new BallFrameData { Data = Item(f, 900, 400, 8, 8) })],
                PlayerFrameData = [.. Enumerable.Range(0, frames).Select(f => new PlayerFrameData { Data = Item(f, 800, 750, 60, 140) })],
                RacketFrameData = [.. Enumerable.Range(0, frames).Select(f => new RacketFrameData { Data = Item(f, 860, 700, 25, 25) })],
            },
        };
    }

    private sealed class Players(Runtime runtime, Func<string, ScriptedMedia?> lookup) : IVideoPlayerFactory
    {
        public bool IsAvailable(out string? reason)
        {
            reason = null;
            return true;
        }

        public IVideoPlayer Create() => new ScriptedVideoPlayer(runtime, lookup);
    }
}

/// <summary>
/// The p99 frame times in milliseconds of both matches over every round, the worst frame of the openings after the
/// first (the screen's build included), and the worst frame of the first opening in the process, which compiles the code.
/// </summary>
public sealed record WidgetsFramesResult(double SampleP99, double LongP99, double WorstOpening, double FirstOpeningInProcess);
