/*
 * Records generated pictures through FfmpegMovieEncoder into real files and reads them back. Each
 * picture carries its number, so comparing the numbers decoded from a file with a plain count
 * shows any picture lost, repeated or out of order. A test starts the encoder, sends pictures
 * through Emit, stops or cancels, and then waits on the MediaHost, because files are finished and
 * announced after the call has returned. Sound comes from ToneInput, which delivers samples only
 * when told to, so its timing follows the pictures.
 */
using System.Diagnostics;

using Tramline.Engine.Hosting;
using Tramline.Engine.Media;
using Tramline.Media.Probing;
using Tramline.Media.Recording;
using Tramline.Media.Tests.Support;

using Xunit;

namespace Tramline.Media.Tests.Recording;

public sealed class FfmpegMovieEncoderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test records into its own
    /// folder and Dispose removes it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tramline-recording-").FullName;
    private readonly FfmpegFrameExtractor _extractor = new();
    private readonly FfprobeMediaProbe _probe = new();

    private static void RequireFfmpeg() => Assert.SkipUnless(TestClips.HasFfmpeg(out var reason), reason ?? "");

    private static GeneratedCamera NewCamera() =>
        new(null, "test", new CameraRequest(TestClips.Width, TestClips.Height, TestClips.FrameRate), TestClips.PaintIndex);

    /// <summary>
    /// Delivers pictures no faster than the writer takes them, as a real camera would: never more than ten ahead of
    /// it, a third of a second of a real camera, well inside the encoder's queue even while the writer waits for sound.
    /// </summary>
    private static void Emit(MediaHost media, GeneratedCamera camera, FfmpegMovieEncoder encoder, int count)
    {
        // The first ten pictures after the start go out without waiting. From i = 11 on, the
        // picture waits until i - 10 are written: number 40 goes out once 30 are.
        for (var i = 0; i < count; i++)
        {
            var ahead = i - 10;
            // Also lets go when capturing has ended, so an encoder that failed doesn't hold the
            // loop until the wait times out.
            if (ahead > 0)
                media.WaitFor(() => encoder.CurrentFramesWritten >= ahead || !encoder.IsCapturing, what: "the writer");
            camera.Emit();
        }
    }

    private List<int> ReadIndexes(MediaHost media, string path)
    {
        var indexes = new List<int>();
        // Decoding runs on a pool thread while the host waits for it. The list is read only after
        // the task has ended, so it needs no lock.
        media.Await(Task.Run(async () =>
        {
            await foreach (var bitmap in _extractor.ReadFramesAsync(path))
                indexes.Add(TestClips.ReadIndex(bitmap));
        }), seconds: 60);
        return indexes;
    }

    [Fact]
    public void A_recording_holds_every_picture_and_its_sound_and_is_announced_on_the_main_thread()
    {
        RequireFfmpeg();
        using var media = new MediaHost();
        using var camera = NewCamera();
        using var microphone = new ToneInput();
        // Declared last and so disposed first, while the camera, the microphone and the host it
        // uses still exist.
        using var encoder = new FfmpegMovieEncoder(_folder) { Source = camera, AudioInput = microphone, FilePrefix = "match one" };
        var finished = new List<(string Path, bool OnMain)>();
        // Notes the thread at the moment of the call; it could not be told afterwards.
        encoder.FileFinished += path => finished.Add((path, media.Host.Runtime.MainThread.IsCurrent));
        // Each picture brings its own length of sound, 1/30 s or 1600 samples a channel, so sound
        // and picture stay level without a clock.
        camera.FrameProduced += _ => microphone.Emit(1.0 / TestClips.FrameRate);

        encoder.Start();
        Assert.True(encoder.IsCapturing);
        Emit(media, camera, encoder, 75);
        // The newest picture waits for the next one, which tells how long it lasts.
        media.WaitFor(() => encoder.CurrentFramesWritten == 74, what: "every picture written");
        // Whole seconds only: 74 pictures at 30 a second are 2.47 s, which counts as 2.
        Assert.Equal(2u, encoder.TotalEncodedSeconds);
        encoder.Stop();
        Assert.False(encoder.IsCapturing);
        media.WaitFor(() => finished.Count == 1, seconds: 30, what: "the finished file");

        Assert.Equal((Path.Combine(_folder, "match one.mp4"), true), finished[0]);
        // All 75 are expected although 74 were written before the stop: stopping must also write
        // the picture that was held back.
        Assert.Equal(Enumerable.Range(0, 75), ReadIndexes(media, finished[0].Path));
        var info = media.Await(_probe.ProbeAsync(finished[0].Path, TestContext.Current.CancellationToken))!;
        Assert.Equal(("h264", "aac"), (info.VideoCodec, info.AudioCodec));
        // 75 pictures at 30 a second last 2.5 s. The tolerance allows for a sound track that ends
        // a little before or after the picture.
        Assert.Equal(2.5, info.Duration.TotalSeconds, 0.15);
        Assert.Equal(0, encoder.DroppedFrames);
    }

    [Fact]
    public void A_microphone_that_falls_silent_holds_no_picture_up_and_the_sound_runs_on_in_silence()
    {
        RequireFfmpeg();
        using var media = new MediaHost();
        using var camera = NewCamera();
        using var microphone = new ToneInput();
        using var encoder = new FfmpegMovieEncoder(_folder) { Source = camera, AudioInput = microphone, FilePrefix = "quiet" };
        string? finished = null;
        encoder.FileFinished += path => finished = path;
        // Sound for the first second only, as from a microphone unplugged then.
        var emitted = 0;
        camera.FrameProduced += _ =>
        {
            // Increment returns the new count, so pictures 1 to 30 bring sound and the other 90
            // bring none.
            if (Interlocked.Increment(ref emitted) <= TestClips.FrameRate)
                microphone.Emit(1.0 / TestClips.FrameRate);
        };

        encoder.Start();
        Emit(media, camera, encoder, 120);
        // Reached only if the writer stops waiting for sound that never comes. One picture is
        // still held back, as its length isn't known yet.
        media.WaitFor(() => encoder.CurrentFramesWritten == 119, what: "every picture written");
        encoder.Stop();
        media.WaitFor(() => finished is not null, seconds: 30, what: "the finished file");

        Assert.Equal(Enumerable.Range(0, 120), ReadIndexes(media, finished!));
        var info = media.Await(_probe.ProbeAsync(finished!, TestContext.Current.CancellationToken))!;
        Assert.Equal("aac", info.AudioCodec);
        // 120 pictures last 4 s, though only 1 s of sound was delivered.
        Assert.InRange(info.Duration.TotalSeconds, 3.9, 4.5);
        Assert.Equal(0, encoder.DroppedFrames);
    }

    [Fact]
    public void A_change_of_file_loses_no_picture_and_reaches_a_handler_that_left()
    {
        RequireFfmpeg();
        using var media = new MediaHost();
        using var camera = NewCamera();
        using var encoder = new FfmpegMovieEncoder(_folder) { Source = camera, FilePrefix = "stem" };
        var finished = new List<string>();
        // A named local function, so that the unsubscribing below removes the very handler that
        // was added. Two lambdas written alike would not be equal.
        void OnFinished(string path) => finished.Add(path);
        encoder.FileFinished += OnFinished;

        encoder.Start();
        Emit(media, camera, encoder, 40);
        // Called with no wait for the pictures already sent, so some may still be queued. They
        // must end up in one file or the other.
        encoder.NextFile("part_stem_1");
        Emit(media, camera, encoder, 35);
        encoder.NextFile("part_stem_2");
        Emit(media, camera, encoder, 31);
        encoder.Stop();
        // Unsubscribing right after the stop still hears of the last file.
        encoder.FileFinished -= OnFinished;
        // The handler has already been removed here, so the third entry can come only from an
        // encoder that remembers who was subscribed at the stop.
        media.WaitFor(() => finished.Count == 3, seconds: 30, what: "three files");

        // Files may be announced in any order. Sorted by ordinal, both part files come before
        // stem.mp4, which was recorded first; that is why index 2 is read first below.
        finished.Sort(StringComparer.Ordinal);
        Assert.Equal(["part_stem_1.mp4", "part_stem_2.mp4", "stem.mp4"], finished.Select(Path.GetFileName));
        var all = ReadIndexes(media, finished[2]).Concat(ReadIndexes(media, finished[0])).Concat(ReadIndexes(media, finished[1]));
        // The camera's numbers run on across the files, so 40 + 35 + 31 pictures must join up as 0
        // to 105.
        Assert.Equal(Enumerable.Range(0, 106), all);
    }

    [Fact]
    public void A_recorder_killed_mid_file_leaves_a_file_that_plays()
    {
        RequireFfmpeg();
        using var media = new MediaHost();
        using var camera = NewCamera();
        using var encoder = new FfmpegMovieEncoder(_folder) { Source = camera, FilePrefix = "crash" };
        string? failure = null;
        string? finished = null;
        encoder.Failed += e => failure = e;
        encoder.FileFinished += path => finished = path;

        encoder.Start();
        Emit(media, camera, encoder, 100);
        media.WaitFor(() => encoder.CurrentFramesWritten == 99, what: "the pictures written");
        // Give ffmpeg time to encode what it was handed, as a crash some time into a recording would: until the
        // file being written reads as two seconds long. A loaded machine may take a while, so ask, don't guess.
        for (var attempt = 0; ; attempt++)
        {
            var partial = media.Await(_probe.ProbeAsync(encoder.CurrentPath!, TestContext.Current.CancellationToken));
            // The probe gives null for a file it can't read yet. The pattern doesn't match null,
            // so that counts as not ready and is tried again.
            if (partial is { Duration.TotalSeconds: >= 2 })
                break;
            Assert.True(attempt < 100, "two seconds of fragments on disk");
            media.Host.Advance(TimeSpan.FromMilliseconds(100));
        }
        // Disposing the Process object only releases the handle; it is Kill that ends ffmpeg.
        using (var process = Process.GetProcessById(encoder.CurrentProcessId))
            process.Kill();
        // One more picture gives the encoder something to deliver after its process is gone. It
        // brings the number sent to 101, the upper limit checked below.
        camera.Emit();
        // Both events are needed: a crash is reported as a failure, and the file left behind is
        // still announced.
        media.WaitFor(() => failure is not null && finished is not null, seconds: 30, what: "the failure");

        Assert.False(encoder.IsCapturing);
        var info = media.Await(_probe.ProbeAsync(finished!, TestContext.Current.CancellationToken));
        Assert.NotNull(info);
        var indexes = ReadIndexes(media, finished!);
        // Fragments end at key frames, one a second: at least the first two seconds survive, in order and without a
        // gap. A fragment cut short may decode its last picture more than once, so repeats at the end are allowed.
        var distinct = indexes.Distinct().ToList();
        Assert.InRange(distinct.Count, 60, 101);
        // Distinct keeps the order of first appearance, so this fails on a gap as well as on a
        // wrong order.
        Assert.Equal(Enumerable.Range(0, distinct.Count), distinct);
        // Sorting changes nothing only if no picture comes after one with a higher number. Equal
        // neighbours pass, which lets the repeats through.
        Assert.Equal(indexes.Order(), indexes);
    }

    [Fact]
    public void Cancel_deletes_the_file_and_announces_nothing()
    {
        RequireFfmpeg();
        using var media = new MediaHost();
        using var camera = NewCamera();
        using var encoder = new FfmpegMovieEncoder(_folder) { Source = camera, FilePrefix = "discarded" };
        var finished = 0;
        encoder.FileFinished += _ => finished++;

        encoder.Start();
        Emit(media, camera, encoder, 20);
        // Read before Cancel, while the recording it belongs to is still the current one.
        var path = encoder.CurrentPath!;
        encoder.Cancel();
        media.WaitFor(() => !File.Exists(path), what: "the file deleted");
        // An announcement sent by mistake might come after the file is gone, so the host runs on
        // for a while before the count is checked.
        media.Host.Advance(TimeSpan.FromMilliseconds(200));

        Assert.Equal(0, finished);
        Assert.False(encoder.IsCapturing);
    }

    [Fact]
    public void Pictures_are_placed_by_their_times_and_other_codecs_can_be_chosen()
    {
        RequireFfmpeg();
        using var media = new MediaHost();
        using var camera = new GeneratedCamera(null, "slow", new CameraRequest(TestClips.Width, TestClips.Height, 15), TestClips.PaintIndex);
        using var encoder = new FfmpegMovieEncoder(_folder) { Source = camera, FilePrefix = "hevc", VideoCodec = VideoCodec.Hevc, FrameRate = 30 };
        string? finished = null;
        encoder.FileFinished += path => finished = path;

        // A camera at 15 pictures a second fills a 30 a second file: each picture twice.
        encoder.Start();
        Emit(media, camera, encoder, 30);
        encoder.Stop();
        media.WaitFor(() => finished is not null, seconds: 30, what: "the file");

        Assert.Equal("hevc", media.Await(_probe.ProbeAsync(finished!, TestContext.Current.CancellationToken))!.VideoCodec);
        // Picture n belongs at n / 15 s, which fills places 2n and 2n + 1 of the file. The last
        // picture, 29, has no successor to tell how long it lasts and gets only place 58, so there
        // are 59 and not 60.
        Assert.Equal(Enumerable.Range(0, 30).SelectMany(i => new[] { i, i }).Take(59), ReadIndexes(media, finished!));
    }

    public void Dispose()
    {
        // Deleting a folder that doesn't exist would throw, and the recordings inside need the
        // recursive delete.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A microphone that hears a steady tone, delivered when the test says.</summary>
    private sealed class ToneInput : IAudioInput
    {
        /// <summary>
        /// Runs on from one Emit to the next, so the sine continues smoothly where the last block
        /// ended instead of starting again at zero.
        /// </summary>
        private long _sample;

        public string DeviceName => "tone";

        public int SampleRate => 48000;

        public int Channels => 2;

        public event SamplesHandler? SamplesCaptured;

        /// <summary>
        /// Raises the event on the caller's thread, before returning. It does so whether or not
        /// Start was called, as Start and Stop do nothing here.
        /// </summary>
        public void Emit(double seconds)
        {
            var frames = (int)(seconds * SampleRate);
            // Samples are interleaved, left then right, with the same value in both. 1/30 s makes
            // 1600 pairs, or 3200 floats.
            var samples = new float[frames * Channels];
            for (var i = 0; i < frames; i++, _sample++)
                samples[i * 2] = samples[i * 2 + 1] = (float)Math.Sin(_sample * 2 * Math.PI * 440 / SampleRate) * 0.3f;
            SamplesCaptured?.Invoke(samples);
        }

        public void Start()
        {
        }

        public void Stop()
        {
        }

        public void Dispose()
        {
        }
    }
}
