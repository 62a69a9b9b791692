/*
 * Makes test clips with ffmpeg in a temporary folder, then times MpvPlayer against an mpv process
 * driven over a Unix socket, and counts the frames the player drops in normal playback. Main picks
 * the measurements from its arguments, reduces the times to medians and 95th percentiles, and
 * turns these into budget checks that decide the exit code. Seeks, LongOpening and LongMatroska
 * open the same file in both programs and hand back plain numbers; Playback uses the player alone.
 * The clips must be made before anything is measured. The folder also holds the joined files and
 * the sockets, and goes at the end even when a step throws.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

using SkiaSharp;

using Tramline.Benchmarks.Budgets;
using Tramline.Media.Mpv;
using Tramline.Media.Probing;

namespace Tramline.Media.Benchmarks;

/// <summary>
/// Measures the video player side by side with the mpv program in one run: 200 random exact seeks (time until the
/// asked frame is there) in a 1080p H.264 file and a 4K HEVC 10-bit one, each opened paused and again after playing
/// a while, taking turns seek by seek with the mpv program; and 1080p30 playback (frames dropped). Run it with
/// <c>dotnet run -c Release --project benchmarks/Tramline.Media.Benchmarks</c>; it needs ffmpeg, libmpv and mpv.
/// </summary>
public static class Program
{
    /// <summary>
    /// With 200 times, P95 reads the 190th smallest, so the ten slowest seeks don't touch it; Main
    /// prints the slowest separately.
    /// </summary>
    private const int SeekCount = 200;
    /// <summary>
    /// LongOpening joins this clip 240 times, and 240 × 30 s makes its two hours. Another length
    /// here changes that file too, so the 240 there has to change with it.
    /// </summary>
    private const int ClipSeconds = 30;
    private const int UhdSeconds = 12;

    /// <param name="args">"--opening" runs only the two-hour file's opening, "--matroska" only the two-hour Matroska file's.</param>
    public static async Task<int> Main(string[] args)
    {
        // The second check runs only when the first has passed, so the reason printed is that of
        // the check that failed.
        if (!MpvPlayerFactory.IsSupported(out var reason) || !FfmpegTools.IsAvailable(out reason))
        {
            Console.Error.WriteLine(reason);
            return 1;
        }
        var folder = Directory.CreateTempSubdirectory("tramline-bench-").FullName;
        try
        {
            var clip = Path.Combine(folder, "match 1080p.mp4");
            Console.WriteLine($"Making a {ClipSeconds} s 1080p30 H.264 clip (key frame every 2 s)...");
            await Run(FfmpegTools.Ffmpeg!, ["-v", "error", "-y", "-f", "lavfi", "-i", $"testsrc2=size=1920x1080:rate=30:duration={ClipSeconds}",
                "-c:v", "libx264", "-preset", "veryfast", "-pix_fmt", "yuv420p", "-g", "60", clip]);
            var uhd = Path.Combine(folder, "match 4k.mp4");
            Console.WriteLine($"Making a {UhdSeconds} s 2160p30 HEVC 10-bit clip (key frame every 2 s)...");
            await Run(FfmpegTools.Ffmpeg!, ["-v", "error", "-y", "-f", "lavfi", "-i", $"testsrc2=size=3840x2160:rate=30:duration={UhdSeconds}",
                "-c:v", "libx265", "-preset", "ultrafast", "-x265-params", "log-level=error:keyint=60:min-keyint=60", "-pix_fmt", "yuv420p10le", "-tag:v", "hvc1", uhd]);

            // Looked at before "--opening", so this one wins when both are given. Either option
            // returns early and skips the seek table and the playback.
            if (args.Contains("--matroska"))
            {
                var (mpv, middle, _) = await LongMatroska(folder);
                return Budget.AtMost($"a two-hour Matroska file opened, an exact seek in its middle, against mpv's opening ({middle:0.00} against {mpv:0.00} s)", middle / mpv, 1.5, "×") ? 0 : 1;
            }
            if (args.Contains("--opening"))
            {
                var (mpv, first, exact) = await LongOpening(clip, folder);
                // The budget is on the exact index; the first picture's time only has to be above
                // zero.
                return Budget.AtMost($"a two-hour 1080p file opened with its exact index, against mpv's opening ({exact:0.00} against {mpv:0.00} s)", exact / mpv, 1.5, "×") && first > 0 ? 0 : 1;
            }
            var runs = new List<SeekRun>();
            // The order matters: the first clip, opened paused, becomes runs[0], which the median
            // budget below reads.
            foreach (var (name, path, seconds) in new[] { ("1080p H.264", clip, ClipSeconds), ("4K HEVC 10-bit", uhd, UhdSeconds) })
            {
                foreach (var played in new[] { false, true })
                {
                    // The same seed for each run, so a clip gets the same targets opened paused as
                    // after playing, and the two rows can be compared.
                    var random = new Random(7);
                    // The upper bound is exclusive: a 30 s clip at 30 frames a second gives frames
                    // 0 to 899, the 12 s one 0 to 359.
                    var targets = Enumerable.Range(0, SeekCount).Select(_ => random.Next(0, seconds * 30)).ToArray();
                    Console.WriteLine($"{SeekCount} exact seeks in the {name} clip, {(played ? "after playing" : "opened paused")}...");
                    // Turn about, seek by seek, so that a busy moment of the machine weighs on both alike.
                    var (ours, theirs) = await Seeks(path, targets, folder, played);
                    runs.Add(new SeekRun(name, played, ours, theirs));
                    Console.WriteLine($"  median {Ms(Median(ours))} against {Ms(Median(theirs))}, p95 {Ms(P95(ours))} against {Ms(P95(theirs))}");
                }
            }
            var (shown, dropped, playSeconds) = await Playback(clip);
            var (opening, picture, indexed) = await LongOpening(clip, folder);
            var (matroskaOpening, matroskaMiddle, matroskaWhole) = await LongMatroska(folder);

            Console.WriteLine();
            Console.WriteLine("| exact seeks | Tramline median | mpv median | Tramline p95 | mpv p95 | Tramline slowest | mpv slowest |");
            Console.WriteLine("|---|---|---|---|---|---|---|");
            foreach (var run in runs)
            {
                Console.WriteLine($"| {run.Name}, {(run.Played ? "after playing" : "opened paused")} | {Ms(Median(run.Ours))} | {Ms(Median(run.Theirs))} | "
                    + $"{Ms(P95(run.Ours))} | {Ms(P95(run.Theirs))} | {Ms(run.Ours.Max())} | {Ms(run.Theirs.Max())} |");
            }
            Console.WriteLine($"| 1080p30 playback for {playSeconds:0.0} s | {shown} frames shown, {dropped} dropped | | | | | |");
            // The 1080p clip opened paused is the only run whose median has a budget; the p95
            // budget below covers all four.
            var main = runs[0];
            var passes = Budget.AtMost("median exact 1080p seek against the mpv program's", Median(main.Ours) / Median(main.Theirs), 1.25, "×");
            // The &= doesn't short-circuit, so each budget is still checked after one has failed.
            foreach (var run in runs)
            {
                passes &= Budget.AtMost($"p95 exact seek against mpv's, {run.Name}, {(run.Played ? "after playing" : "opened paused")} ({P95(run.Ours):0} against {P95(run.Theirs):0} ms)",
                    P95(run.Ours) / P95(run.Theirs), 1.25, "×");
            }
            // The limit is zero: a single frame missing from playback fails the run.
            passes &= Budget.AtMost("1080p30 frames dropped in playback", dropped, 0, "", "0");
            passes &= Budget.AtMost($"a two-hour 1080p file opened with its exact index, against mpv's opening ({indexed:0.00} against {opening:0.00} s)", indexed / opening, 1.5, "×");
            Budget.Note("the two-hour file's first picture", picture.ToString("0.00", CultureInfo.InvariantCulture) + " s");
            passes &= Budget.AtMost($"a two-hour Matroska file opened, an exact seek in its middle, against mpv's opening ({matroskaMiddle:0.00} against {matroskaOpening:0.00} s)",
                matroskaMiddle / matroskaOpening, 1.5, "×");
            Budget.Note("the two-hour Matroska file's whole exact index", matroskaWhole.ToString("0.00", CultureInfo.InvariantCulture) + " s");
            // The exit code carries the verdict: 0 when each budget held, 1 otherwise. The notes
            // have no part in it.
            return passes ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Times are in milliseconds, and the same position in both lists is the same target, since
    /// Seeks adds to both together.
    /// </summary>
    private sealed record SeekRun(string Name, bool Played, List<double> Ours, List<double> Theirs);

    /// <summary>
    /// Opens the clip in the player and in mpv, then sends both through the targets, one seek at a
    /// time and never both at once. A seek that fails or lands on another frame throws, so no wrong
    /// landing of the player is counted as a time.
    /// </summary>
    private static async Task<(List<double> Ours, List<double> Theirs)> Seeks(string clip, int[] targets, string folder, bool played)
    {
        using var player = new MpvPlayer(new MpvPlayerOptions { AudioOutput = "null", Probe = new FfprobeMediaProbe() });
        player.SetDisplaySize(new SKSizeI(1920, 1080));
        player.Open(clip, autoPlay: played);
        // The exact index is needed before the first seek: the targets are frame numbers, and
        // mpv's seek times are looked up in it.
        await Until(() => player.HasExactIndex && player.AcquireFrame() is not null);
        await using var program = await MpvProgram.Start(clip, folder, paused: !played)
            ?? throw new InvalidOperationException("The mpv program is not installed; ./bench installs it.");
        if (played)
        {
            // Both play a second, then pause, as a user stops a rally to look at it.
            await Task.Delay(TimeSpan.FromSeconds(1), TimeProvider.System);
            player.Pause();
            // Waits for mpv's reply, so the first seek starts with both told to pause.
            await program.Pause();
        }
        var index = player.Index!;
        var ours = new List<double>();
        var theirs = new List<double>();
        // The last target is put in front as a warm-up: 201 seeks are made and the one at i = 0
        // isn't recorded, which leaves 200 times.
        foreach (var (target, i) in targets.Prepend(targets[^1]).Select((t, i) => (t, i)))
        {
            // Time from the call until the asked frame is the player's picture, rendered at the size shown.
            var clock = Stopwatch.StartNew();
            if (!await player.SeekToFrame(target))
                throw new InvalidOperationException("A seek failed.");
            var elapsed = clock.Elapsed.TotalMilliseconds;
            // Checked after the clock was read, so the check costs the measurement nothing.
            if (player.CurrentFrame != target)
                throw new InvalidOperationException($"Asked for frame {target}, got {player.CurrentFrame}.");
            // mpv seeks by time, not by frame number, so the index turns the frame into the time
            // to ask for.
            var other = await program.Seek(index.SeekTarget(target));
            if (i > 0)
            {
                ours.Add(elapsed);
                theirs.Add(other);
            }
        }
        return (ours, theirs);
    }

    /// <summary>
    /// A two-hour 1080p30 file (the clip joined 240 times without encoding, 216,000 frames), opened three times in turn
    /// by the mpv program and the player: the medians of mpv's opening (until it has the file's length), of the player's
    /// first picture and of the player's exact frame index, in seconds.
    /// </summary>
    private static async Task<(double Mpv, double Picture, double Indexed)> LongOpening(string clip, string folder)
    {
        var list = Path.Combine(folder, "parts.txt");
        // The list puts each path in single quotes, so a quote inside is closed, escaped and
        // opened again: it's.mp4 is written as 'it'\''s.mp4'.
        await File.WriteAllLinesAsync(list, Enumerable.Repeat("file '" + clip.Replace("'", "'\\''", StringComparison.Ordinal) + "'", 240));
        var match = Path.Combine(folder, "match 2h.mp4");
        Console.WriteLine("Joining a two-hour 1080p30 file...");
        // "-safe 0" lets ffmpeg's concat reader take the absolute paths in the list, and "-c copy"
        // joins the packets as they are.
        await Run(FfmpegTools.Ffmpeg!, ["-v", "error", "-y", "-f", "concat", "-safe", "0", "-i", list, "-c", "copy", match]);
        var theirs = new List<double>();
        var pictures = new List<double>();
        var indexes = new List<double>();
        for (var i = 0; i < 3; i++)
        {
            var clock = Stopwatch.StartNew();
            // The clock is read inside the block, so stopping mpv isn't timed, and the block ends
            // before the player opens, so the two don't compete for the machine.
            await using (var program = await MpvProgram.Start(match, folder, paused: true))
                theirs.Add(clock.Elapsed.TotalSeconds);

            using var player = new MpvPlayer(new MpvPlayerOptions { AudioOutput = "null", Probe = new FfprobeMediaProbe() });
            player.SetDisplaySize(new SKSizeI(1920, 1080));
            // Restarted once the player is built and sized, so its time begins at the call to
            // Open.
            clock.Restart();
            player.Open(match, autoPlay: false);
            var picture = 0.0;
            // The condition also does the measuring: it notes the first poll at which a picture is
            // there, with 0 standing for none yet. As it waits for both, the index time added
            // below is the later of the two moments if the index comes first.
            await Until(() =>
            {
                if (picture == 0 && player.AcquireFrame() is not null)
                    picture = clock.Elapsed.TotalSeconds;
                return player.HasExactIndex && picture > 0;
            });
            indexes.Add(clock.Elapsed.TotalSeconds);
            pictures.Add(picture);
            // 240 × 30 s × 30 frames a second is 216,000 frames; any other count means the index
            // is not exact, and its time would mean nothing.
            if (player.FrameCount != 240 * ClipSeconds * 30)
                throw new InvalidOperationException($"The two-hour index has {player.FrameCount} frames.");
        }
        // For the record: the same index read by one program from the first packet to the last.
        var whole = Stopwatch.StartNew();
        // A part of 365 days is longer than the file, so the listing isn't split.
        var single = await new FfprobeMediaProbe { ReadsHeader = false, PartLength = TimeSpan.FromDays(365) }.IndexFramesAsync(match);
        Console.WriteLine($"  the two-hour index from its packets listed in one: {whole.Elapsed.TotalSeconds:0.00} s, {single?.Count} frames");
        whole.Restart();
        var parts = await new FfprobeMediaProbe { ReadsHeader = false }.IndexFramesAsync(match);
        Console.WriteLine($"  the two-hour index from its packets listed in parts at once: {whole.Elapsed.TotalSeconds:0.00} s, {parts?.Count} frames");
        var header = await new FfprobeMediaProbe().IndexFramesAsync(match);
        // All three ways of indexing must give the same time for each frame, in the same order;
        // one that gives no index fails as well.
        if (single is null || parts is null || header is null || !single.Times.SequenceEqual(parts.Times) || !single.Times.SequenceEqual(header.Times))
            throw new InvalidOperationException("The two-hour index differs between its header, its parts and its packets listed in one.");
        Console.WriteLine($"  opening the two-hour file: mpv {string.Join(", ", theirs.Select(t => t.ToString("0.00", CultureInfo.InvariantCulture)))} s; "
            + $"our first picture {string.Join(", ", pictures.Select(t => t.ToString("0.00", CultureInfo.InvariantCulture)))} s, "
            + $"exact index {string.Join(", ", indexes.Select(t => t.ToString("0.00", CultureInfo.InvariantCulture)))} s");
        // Frees the disk space before the next measurement; after an exception, Main's clean-up
        // removes the file instead.
        File.Delete(match);
        return (Median(theirs), Median(pictures), Median(indexes));
    }

    /// <summary>
    /// A two-hour Matroska file (a minute of 640 × 360 at 30 frames a second joined 120 times without encoding, 216,000
    /// frames), opened three times in turn by the mpv program and the player. The player's time runs from the open,
    /// through a seek by time to the middle as soon as it has opened (where a user goes on watching), until the
    /// stretch there is listed and an exact seek to the next frame has its picture. The medians, in seconds: mpv's
    /// opening, that first exact seek, and the whole index.
    /// </summary>
    private static async Task<(double Mpv, double Middle, double Whole)> LongMatroska(string folder)
    {
        var minute = Path.Combine(folder, "minute.mkv");
        Console.WriteLine("Making a two-hour 640 × 360 Matroska file...");
        await Run(FfmpegTools.Ffmpeg!, ["-v", "error", "-y", "-f", "lavfi", "-i", "testsrc2=size=640x360:rate=30:duration=60",
            "-c:v", "libx264", "-preset", "veryfast", "-pix_fmt", "yuv420p", "-g", "60", minute]);
        var list = Path.Combine(folder, "minutes.txt");
        // Quoted as in LongOpening; 120 × 60 s makes the two hours.
        await File.WriteAllLinesAsync(list, Enumerable.Repeat("file '" + minute.Replace("'", "'\\''", StringComparison.Ordinal) + "'", 120));
        var match = Path.Combine(folder, "match 2h.mkv");
        await Run(FfmpegTools.Ffmpeg!, ["-v", "error", "-y", "-f", "concat", "-safe", "0", "-i", list, "-c", "copy", match]);
        // Half a second past the hour is about frame 3600.5 × 30 = 108,015.
        var middle = TimeSpan.FromHours(1) + TimeSpan.FromSeconds(0.5);
        var theirs = new List<double>();
        var seeks = new List<double>();
        var wholes = new List<double>();
        for (var i = 0; i < 3; i++)
        {
            var clock = Stopwatch.StartNew();
            await using (var program = await MpvProgram.Start(match, folder, paused: true))
                theirs.Add(clock.Elapsed.TotalSeconds);

            using var player = new MpvPlayer(new MpvPlayerOptions { AudioOutput = "null", Probe = new FfprobeMediaProbe() });
            player.SetDisplaySize(new SKSizeI(640, 360));
            clock.Restart();
            player.Open(match, autoPlay: false);
            // Waits only for the open, not for the whole index, because the seek by time has to
            // work while the index is still being listed.
            await Until(() => player.IsOpen);
            if (!await player.SeekToTime(middle))
                throw new InvalidOperationException("The seek to the middle failed.");
            // Frame numbers around the middle can be used only once this stretch is listed, so the
            // exact seek waits for it.
            await Until(() => player.Listed?.IsListedAt(middle) == true);
            var next = player.CurrentFrame + 1;
            // Checks that the seek succeeded, that it landed on the frame asked for, and that this
            // frame's listed time is within 0.1 s of the middle. The next frame is about 0.03 s
            // on, so a numbering that is off by a few frames is caught.
            if (!await player.SeekToFrame(next) || player.CurrentFrame != next || player.Listed?.TimeOf(next) is not { } time
                || Math.Abs((time - middle).TotalSeconds) > 0.1)
                throw new InvalidOperationException($"The exact seek to frame {next} in the middle landed on {player.CurrentFrame}.");
            seeks.Add(clock.Elapsed.TotalSeconds);
            await Until(() => player.HasExactIndex);
            // The clock was not restarted, so this time includes the seeks above and runs from the
            // open.
            wholes.Add(clock.Elapsed.TotalSeconds);
            // The frame must keep its number once the whole index is there: numbers given out from
            // the partial listing have to agree with the final ones.
            if (player.FrameCount != 120 * 60 * 30 || player.CurrentFrame != next)
                throw new InvalidOperationException($"The two-hour Matroska index has {player.FrameCount} frames and renumbered frame {next} as {player.CurrentFrame}.");
        }
        Console.WriteLine($"  opening the two-hour Matroska file: mpv {string.Join(", ", theirs.Select(t => t.ToString("0.00", CultureInfo.InvariantCulture)))} s; "
            + $"our first exact seek in the middle {string.Join(", ", seeks.Select(t => t.ToString("0.00", CultureInfo.InvariantCulture)))} s, "
            + $"whole index {string.Join(", ", wholes.Select(t => t.ToString("0.00", CultureInfo.InvariantCulture)))} s");
        File.Delete(match);
        return (Median(theirs), Median(seeks), Median(wholes));
    }

    /// <summary>The mpv program over its JSON socket: time from the seek command until its playback restarts.</summary>
    private sealed class MpvProgram(Process process, Socket socket, NetworkStream stream, StreamReader reader) : IAsyncDisposable
    {
        /// <summary>
        /// Starts mpv on the clip and returns once it can tell the clip's length, which LongOpening
        /// and LongMatroska count as its opening. Returns null when no mpv is found in PATH.
        /// </summary>
        public static async Task<MpvProgram?> Start(string clip, string folder, bool paused)
        {
            var mpv = Environment.GetEnvironmentVariable("PATH")!.Split(Path.PathSeparator).Select(p => Path.Combine(p, "mpv")).FirstOrDefault(File.Exists);
            if (mpv is null)
                return null;
            // One socket each: a program that was stopped leaves its own behind.
            var socketPath = Path.Combine(folder, "mpv-" + Guid.NewGuid().ToString("N")[..8] + ".sock");
            var info = new ProcessStartInfo(mpv) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            // "--no-config" keeps the user's own settings out of the comparison, the null outputs
            // need no window or sound device, and "--keep-open" stops mpv from quitting when it
            // reaches the clip's end.
            foreach (var a in new[] { "--no-config", "--idle=no", paused ? "--pause" : "--no-pause", "--keep-open=yes", "--vo=null", "--ao=null", "--hr-seek=yes",
                "--input-ipc-server=" + socketPath, clip })
                info.ArgumentList.Add(a);
            var process = Process.Start(info)!;
            // mpv creates the socket some time after it starts; connecting before the file exists
            // would fail.
            await Until(() => File.Exists(socketPath));
            var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            await socket.ConnectAsync(new UnixDomainSocketEndPoint(socketPath));
            var stream = new NetworkStream(socket);
            var reader = new StreamReader(stream, Encoding.UTF8);
            var program = new MpvProgram(process, socket, stream, reader);
            // Until the file is loaded, mpv answers with an error and no "data", so the question
            // is asked again until a length comes back.
            await Until(async () => await program.Ask("[\"get_property\",\"duration\"]") is { } r && r.Contains("\"data\"", StringComparison.Ordinal));
            return program;
        }

        public async Task<double> Seek(TimeSpan at)
        {
            // The invariant culture keeps the decimal point a point: a 30th of a second is sent as
            // 0.033333.
            var seconds = at.TotalSeconds.ToString("0.######", CultureInfo.InvariantCulture);
            var clock = Stopwatch.StartNew();
            // Sent without Ask, which drops the event lines it reads while looking for a reply and
            // could swallow the ones waited for here.
            await Send($"[\"seek\",\"{seconds}\",\"absolute+exact\"]");
            // Its own seek event first, so that a restart left over from before isn't taken for this one.
            var seen = false;
            while (await reader.ReadLineAsync() is { } line)
            {
                // Once set, this stays set; a restart counts only from then on, and the command's
                // own reply is passed over.
                seen |= line.Contains("\"event\":\"seek\"", StringComparison.Ordinal);
                if (seen && line.Contains("playback-restart", StringComparison.Ordinal))
                    break;
            }
            return clock.Elapsed.TotalMilliseconds;
        }

        /// <summary>
        /// Goes through Ask, so the task ends only when mpv has replied.
        /// </summary>
        public Task Pause() => Ask("[\"set_property\",\"pause\",true]");

        /// <summary>
        /// Sends a command and reads on to its reply. Replies carry an "error" member even on
        /// success, where it says "success"; lines without one are events and are dropped. Null
        /// means the stream has ended. Commands must go one at a time, since the reply is not
        /// matched to its question.
        /// </summary>
        private async Task<string?> Ask(string command)
        {
            await Send(command);
            while (await reader.ReadLineAsync() is { } line)
            {
                using var json = JsonDocument.Parse(line);
                if (json.RootElement.TryGetProperty("error", out _))
                    return line;
            }
            return null;
        }

        /// <summary>
        /// The doubled braces are literal ones, and the line break ends the command:
        /// {"command":["set_property","pause",true]}.
        /// </summary>
        private Task Send(string command) => stream.WriteAsync(Encoding.UTF8.GetBytes($"{{\"command\":{command}}}\n")).AsTask();

        public async ValueTask DisposeAsync()
        {
            reader.Dispose();
            await stream.DisposeAsync();
            socket.Dispose();
            // mpv is killed, not asked to quit, and then waited for, so it no longer takes up the
            // machine when the next measurement begins.
            process.Kill();
            await process.WaitForExitAsync();
            process.Dispose();
        }
    }

    /// <summary>Plays at normal speed with pictures at full size and counts frames that never became the picture.</summary>
    private static async Task<(int Shown, int Dropped, double Seconds)> Playback(string clip)
    {
        using var player = new MpvPlayer(new MpvPlayerOptions { AudioOutput = "null", Probe = new FfprobeMediaProbe() });
        player.SetDisplaySize(new SKSizeI(1920, 1080));
        var seen = new List<int>();
        // Subscribed before the open, so the first frames are counted too.
        player.FrameProduced += frame =>
        {
            // The handler may run on another thread than the one that reads the list below, so
            // both take this lock.
            lock (seen)
                seen.Add(frame.Index);
        };
        player.Open(clip);
        // The clip plays in real time, so the usual 30 s limit would be too short for it; this
        // gives 50 s.
        await Until(() => player.IsFinished, TimeSpan.FromSeconds(ClipSeconds + 20));
        int[] indexes;
        // A frame produced twice counts once, and the order of arrival doesn't matter.
        lock (seen)
            indexes = [.. seen.Distinct().Order()];
        var first = indexes[0];
        var last = indexes[^1];
        // Looks for gaps between the first and the last frame seen: 0, 1, 3 gives frame 2 as
        // missing, so one dropped.
        var missing = Enumerable.Range(first, last - first + 1).Except(indexes).ToArray();
        if (missing.Length > 0)
            Console.WriteLine("Frames never shown: " + string.Join(", ", missing));
        // What the library itself counts: a picture it dropped, or one shown late, beside the numbers seen above,
        // which come from the clock read as each picture is drawn.
        Console.WriteLine($"  libmpv's counts: frames dropped {await player.ReadPropertyAsync("frame-drop-count")}, by the decoder "
            + $"{await player.ReadPropertyAsync("decoder-frame-drop-count")}, shown late {await player.ReadPropertyAsync("vo-delayed-frame-count")}");
        // The seconds are the span from first to last frame at 30 a second, gaps included: frames
        // 0 to 899 give 30.0.
        return (indexes.Length, missing.Length, (last - first + 1) / 30.0);
    }

    private static async Task Until(Func<bool> condition, TimeSpan? limit = null) => await Until(() => Task.FromResult(condition()), limit);

    /// <summary>
    /// Tries the condition at once, then about every 5 ms, so a time read after it can be late by
    /// about that much. The limit is looked at only between tries: it doesn't cut short a condition
    /// that is still running.
    /// </summary>
    private static async Task Until(Func<Task<bool>> condition, TimeSpan? limit = null)
    {
        var clock = Stopwatch.StartNew();
        while (!await condition())
        {
            if (clock.Elapsed > (limit ?? TimeSpan.FromSeconds(30)))
                throw new TimeoutException("The benchmark waited too long.");
            await Task.Delay(TimeSpan.FromMilliseconds(5), TimeProvider.System);
        }
    }

    /// <summary>
    /// Waits for the program to end and throws on any exit code but 0, so no measurement starts on
    /// a clip that failed to be made.
    /// </summary>
    private static async Task Run(string program, string[] arguments)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        // Passed one by one, so paths with spaces, such as "match 1080p.mp4", need no quoting.
        foreach (var a in arguments)
            info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        await process.WaitForExitAsync();
        if (process.ExitCode != 0)
            throw new InvalidOperationException(program + " failed.");
    }

    /// <summary>
    /// Sorts a copy and leaves the caller's list in its order. Three openings give the second
    /// smallest; 200 seeks give the mean of the 100th and 101st.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>
    /// The nearest-rank percentile, always a measured value: for 200 times, ceil(190) - 1 is index
    /// 189.
    /// </summary>
    private static double P95(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[(int)Math.Ceiling(sorted.Length * 0.95) - 1];
    }

    private static string Ms(double value) => value.ToString("0.0", CultureInfo.InvariantCulture) + " ms";
}
