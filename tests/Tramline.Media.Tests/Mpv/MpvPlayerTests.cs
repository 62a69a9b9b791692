/*
 * Tests MpvPlayer on test clips: opening, exact seeking, rate, size, sound, looping, errors and
 * the release of resources. A test is skipped where the machine cannot play; otherwise it creates
 * a MediaHost and a player and waits through the host for what the player reports. The clips'
 * pictures carry their own frame number, which TestClips.ReadIndex reads, so the picture shown can
 * be compared with the number the player claims. Most seek tests wait for the full frame index
 * first, while others seek with a part of it or with none.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;

using SkiaSharp;

using Tramline.Engine.Media;
using Tramline.Media.Mpv;
using Tramline.Media.Probing;
using Tramline.Media.Tests.Support;

using Xunit;

namespace Tramline.Media.Tests.Mpv;

public sealed class MpvPlayerTests(TestClips clips)
{
    /// <summary>
    /// The "null" audio output lets the tests run without a sound device. The caller owns the
    /// player and must dispose it.
    /// </summary>
    private static MpvPlayer NewPlayer() => (MpvPlayer)new MpvPlayerFactory(new MpvPlayerOptions { AudioOutput = "null" }).Create();

    /// <summary>
    /// Marks the test as skipped, with the reason, instead of failing it on a machine that cannot
    /// play. It has to come before the first MediaHost or player is made.
    /// </summary>
    private static void RequirePlayer() => Assert.SkipUnless(MediaHost.CanPlay(out var reason), reason);

    /// <summary>
    /// Opens a video and returns only when both the full frame index and a first picture are there.
    /// Seeks to exact frames rely on the index, and the tests read the picture without checking for
    /// null.
    /// </summary>
    private static void OpenAndIndex(MediaHost media, MpvPlayer player, string path, bool autoPlay = false)
    {
        player.Open(path, autoPlay);
        media.WaitFor(() => player.HasExactIndex && player.AcquireFrame() is not null, what: "the open video and its frame times");
    }

    [Fact]
    public void A_video_opens_plays_and_reports_its_facts()
    {
        RequirePlayer();
        using var media = new MediaHost();
        using var player = NewPlayer();
        var events = new List<VideoPlayerEventKind>();
        // Subscribed before Open, so that the first events are not missed.
        player.Events += e => events.Add(e.Kind);

        player.Open(clips.H264);
        media.WaitFor(() => player.CurrentFrame >= 10, what: "playback");

        // Only the first three events and their order are fixed; whatever follows during playback
        // is left open.
        Assert.Equal([VideoPlayerEventKind.MetaDataReady, VideoPlayerEventKind.Started, VideoPlayerEventKind.FirstFrameReady], events.Take(3));
        Assert.Equal((TestClips.Width, TestClips.Height), (player.Width, player.Height));
        Assert.Equal(30, player.FrameRate, 0.01);
        Assert.Equal(4, player.Duration.TotalSeconds, 0.1);
        Assert.True(player.Info!.HasAudio);
        Assert.Equal("h264", player.Info.VideoCodec);
        Assert.True(player.IsPlaying);
        // Each picture carries the number that the player reports for it, frame after frame.
        for (var i = 0; i < 20; i++)
        {
            // The serial tells a new picture from the one already seen, so each round checks a
            // fresh one.
            var serial = player.FrameSerial;
            media.WaitFor(() => player.FrameSerial > serial, what: "the next picture");
            var frame = player.AcquireFrame()!;
            // The number read from the picture, its label and the player's position must all
            // agree.
            Assert.Equal(frame.Index, TestClips.ReadIndex(frame.Bitmap));
            Assert.Equal(frame.Index, player.CurrentFrame);
        }
        Assert.Equal(255, player.AcquireFrame()!.Bitmap.GetPixel(5, 100).Alpha);
    }

    /// <summary>
    /// Each row holds a clip's property name, its frame count and the frames to seek to. The
    /// targets mix the first and last frame, neighbours such as 57 and 58, steps back and long
    /// jumps.
    /// </summary>
    public static TheoryData<string, int, int[]> SeekCases => new()
    {
        { nameof(TestClips.H264), 120, [0, 1, 57, 58, 119, 3, 90, 89] },
        { nameof(TestClips.Hevc10), 60, [0, 31, 59, 30, 1] },
        // Two of three frames kept: 80 frames whose gaps alternate between one and two periods.
        { nameof(TestClips.VariableRate), 80, [0, 1, 2, 3, 41, 42, 79, 40] },
        { nameof(TestClips.OddName), 60, [12, 59, 0] },
    };

    [Theory]
    [MemberData(nameof(SeekCases))]
    public void Seeks_land_on_the_exact_frame(string clip, int frames, int[] targets)
    {
        RequirePlayer();
        using var media = new MediaHost();
        using var player = NewPlayer();
        // The row holds only a name because the clips instance does not exist yet when the static
        // data is built; reflection fetches the path here.
        OpenAndIndex(media, player, (string)typeof(TestClips).GetProperty(clip)!.GetValue(clips)!);
        Assert.Equal(frames, player.FrameCount);

        foreach (var target in targets)
        {
            // The result says whether the seek completed, and the two checks after it whether the
            // position and the picture are the right ones.
            Assert.True(media.Await(player.SeekToFrame(target)), $"seek to {target}");
            Assert.Equal(target, player.CurrentFrame);
            Assert.Equal(target, TestClips.ReadIndex(player.AcquireFrame()!.Bitmap));
        }
    }

    [Fact]
    public void A_seek_while_playing_completes_and_plays_on_from_there()
    {
        RequirePlayer();
        using var media = new MediaHost();
        using var player = NewPlayer();
        var landed = -1;
        player.Events += e =>
        {
            // The position is noted at the moment of the event, because playback goes on and may
            // have moved past the target by the time the test looks.
            if (e.Kind == VideoPlayerEventKind.SeekCompleted)
                landed = player.CurrentFrame;
        };
        OpenAndIndex(media, player, clips.H264, autoPlay: true);

        foreach (var target in new[] { 90, 15, 60 })
        {
            Assert.True(media.Await(player.SeekToFrame(target)), $"seek to {target}");
            Assert.Equal(target, landed);
            media.WaitFor(() => player.CurrentFrame > target, what: "playback after the seek");
            // At 30 frames a second the upper bound allows one second of playback. After the seek
            // to 15 the position must lie in 16 to 45, so playing on from the earlier 90 would
            // fail.
            Assert.InRange(player.CurrentFrame, target + 1, target + 30);
        }
    }

    [Fact]
    public void Seeks_are_exact_in_a_listed_stretch_while_the_rest_is_still_missing()
    {
        RequirePlayer();
        using var media = new MediaHost();
        var playhead = TimeSpan.FromSeconds(7.3);
        // The frames are listed in parts of one second, and HoldingProbe passes on only the part
        // around 7.3 seconds until it is released.
        var probe = new HoldingProbe(new FfprobeMediaProbe { PartLength = TimeSpan.FromSeconds(1), AroundPlayhead = TimeSpan.FromSeconds(1) }, playhead);
        using var player = new MpvPlayer(new MpvPlayerOptions { AudioOutput = "null", Probe = probe });
        player.Open(clips.MatroskaVariableRate, autoPlay: false);
        // Waits for the listing at the playhead and not for HasExactIndex, which cannot come true
        // while the other parts are held back.
        media.WaitFor(() => player.Listed?.IsListedAt(playhead) == true && player.AcquireFrame() is not null, what: "the stretch around the playhead");

        Assert.True(media.Await(player.SeekToTime(playhead)));
        var shown = TestClips.ReadIndex(player.AcquireFrame()!.Bitmap);
        // While the start of the file is not listed, this number need not match the one in the
        // picture. The steps below are therefore measured from each of the two separately.
        var number = player.CurrentFrame;
        // Frame by frame from there, each picture the next one kept, where a constant rate would show some twice
        // and skip others: two of three frames are kept.
        foreach (var step in new[] { 1, 2, 3, 4, -1, -2, -3 })
        {
            // Steps count from the fixed starting number, not from the last position, so going
            // from 4 to -1 is a jump back of five frames.
            Assert.True(media.Await(player.SeekToFrame(number + step)), $"seek to {number + step}");
            Assert.Equal(number + step, player.CurrentFrame);
            Assert.Equal(shown + step, TestClips.ReadIndex(player.AcquireFrame()!.Bitmap));
        }
        // Shows that the seeks above worked without the full index.
        Assert.False(player.HasExactIndex);

        probe.Release();
        media.WaitFor(() => player.HasExactIndex, what: "the whole index");
        // The picture shown keeps its number's meaning: now the frames counted from the start. Its own label is
        // corrected in the player thread's turn.
        Assert.Equal(TestClips.ReadIndex(player.AcquireFrame()!.Bitmap), player.CurrentFrame);
        media.WaitFor(() => player.AcquireFrame()!.Index == player.CurrentFrame, what: "the picture's new number");
        Assert.True(media.Await(player.SeekToFrame(player.CurrentFrame + 1)));
        // The last step left the picture at shown - 3, so one frame further is shown - 2. The step
        // uses the corrected number and must still reach the neighbouring picture.
        Assert.Equal(shown - 2, TestClips.ReadIndex(player.AcquireFrame()!.Bitmap));
    }

    [Fact]
    public void A_seek_by_time_shows_the_frame_of_that_time_on_a_variable_rate()
    {
        RequirePlayer();
        using var media = new MediaHost();
        using var player = NewPlayer();
        OpenAndIndex(media, player, clips.VariableRate);
        var index = player.Index!;

        // Frame 3 starts at source frame 4 (4/30 s) and lasts until frame 4 at 6/30 s.
        Assert.True(media.Await(player.SeekToTime(TimeSpan.FromSeconds(5.5 / 30))));
        // 5.5/30 s lies between the starts of frames 3 and 4, so the earlier one is still showing,
        // although 4 would be nearer.
        Assert.Equal(3, TestClips.ReadIndex(player.AcquireFrame()!.Bitmap));
        // The position reported is the start of the frame shown, about 4/30 s, and not the 5.5/30
        // s that was asked for.
        Assert.InRange(player.CurrentTime, index[3] - TimeSpan.FromMilliseconds(2), index[3] + TimeSpan.FromMilliseconds(2));
    }

    [Fact]
    public void A_rotated_mov_is_shown_turned()
    {
        RequirePlayer();
        using var media = new MediaHost();
        using var player = NewPlayer();
        OpenAndIndex(media, player, clips.RotatedMov);

        Assert.True(media.Await(player.SeekToFrame(37)));
        // Width and height change places for a quarter turn, in the player's size and in the
        // picture itself.
        Assert.Equal((TestClips.Height, TestClips.Width), (player.Width, player.Height));
        var frame = player.AcquireFrame()!;
        Assert.Equal((TestClips.Height, TestClips.Width), (frame.Width, frame.Height));
        // The drawn number is turned along with the picture, so it has to be read in that
        // direction.
        Assert.Equal(37, TestClips.ReadIndex(frame.Bitmap, rotatedAnticlockwise: true));
        Assert.Equal(270, player.Info!.Rotation);
        Assert.False(player.Info.HasAudio);
    }

    [Fact]
    public void Pictures_are_rendered_at_the_size_shown()
    {
        RequirePlayer();
        using var media = new MediaHost();
        using var player = NewPlayer();
        OpenAndIndex(media, player, clips.H264);

        player.SetDisplaySize(new SKSizeI(160, 90));
        // The new size takes effect with a later picture, so the test waits for one, here on a
        // paused video.
        media.WaitFor(() => player.AcquireFrame()!.Width == 160, what: "a smaller picture");
        Assert.Equal(90, player.AcquireFrame()!.Height);
        // Seeks must stay exact, and the number readable, at the reduced size too.
        Assert.True(media.Await(player.SeekToFrame(77)));
        Assert.Equal(77, TestClips.ReadIndex(player.AcquireFrame()!.Bitmap));

        // Never larger than the video itself.
        player.SetDisplaySize(new SKSizeI(4000, 2250));
        media.WaitFor(() => player.AcquireFrame()!.Width == TestClips.Width, what: "the full-size picture");
    }

    [Fact]
    public void The_rate_may_change_every_frame_and_the_end_is_reported()
    {
        RequirePlayer();
        using var media = new MediaHost();
        using var player = NewPlayer();
        var finished = 0;
        // Counts the events rather than noting that one came, so that a second report of the same
        // end would be caught.
        player.Events += e => finished += e.Kind == VideoPlayerEventKind.FinishedPlaying ? 1 : 0;
        OpenAndIndex(media, player, clips.OddName, autoPlay: true);

        for (var i = 0; i < 40; i++)
        {
            // Runs through ten rates from 0.1 to 1.9 and then starts over: i = 13 gives 0.1 + 3 *
            // 0.2 = 0.7. A new one is set before each host frame.
            player.Rate = 0.1 + i % 10 * 0.2;
            media.Host.Frame();
        }
        player.Rate = 4;
        media.WaitFor(() => player.IsFinished, what: "the end");

        Assert.Equal(1, finished);
        Assert.False(player.IsPlaying);
        Assert.Null(player.LastError);
        // Waits for the last frame instead of asserting it, so the test does not depend on its
        // number arriving together with the end.
        media.WaitFor(() => player.CurrentFrame == 59, what: "the last frame");
        Assert.Equal(59, TestClips.ReadIndex(player.AcquireFrame()!.Bitmap));

        // Play after the end starts again from the first frame.
        player.Rate = 1;
        player.Play();
        // A position between 0 and 30 tells a replay from a player still standing on frame 59.
        media.WaitFor(() => player.IsPlaying && player.CurrentFrame is > 0 and < 30, what: "a replay");
    }

    [Fact]
    public void Sound_that_outlasts_the_picture_ends_with_the_picture()
    {
        RequirePlayer();
        using var media = new MediaHost();
        using var player = NewPlayer();
        OpenAndIndex(media, player, clips.LongSound);
        // The duration follows the two seconds of picture, not the minute of sound.
        Assert.Equal(2, player.Duration.TotalSeconds, 0.1);

        // A minute of sound under two seconds of picture: without the end at the picture's, this would wait out the sound.
        player.Play();
        media.WaitFor(() => player.IsFinished, what: "the end of the picture");
        Assert.False(player.IsPlaying);
        media.WaitFor(() => player.CurrentFrame == 59, what: "the last frame");

        player.Play();
        media.WaitFor(() => player.IsPlaying && player.CurrentFrame is >= 0 and < 30, what: "a replay");
    }

    [Fact]
    public void Mute_and_loudness_reach_the_sound_and_hold_for_the_next_video()
    {
        RequirePlayer();
        using var media = new MediaHost();
        using var player = NewPlayer();
        // Set before any video is open, so the settings must be kept and applied to the one opened
        // next.
        player.Muted = true;
        player.Volume = 0.25f;
        OpenAndIndex(media, player, clips.H264, autoPlay: true);

        WaitForProperty(media, player, "mute", "yes");
        // The player's scale from 0 to 1 becomes the library's percentage: 0.25 is reported as 25.
        WaitForProperty(media, player, "volume", "25.000000");

        OpenAndIndex(media, player, clips.OddName, autoPlay: true);
        WaitForProperty(media, player, "mute", "yes");
        player.Muted = false;
        // Beyond the top of the scale: 2 is held to 1, which the library reports as 100 and not
        // 200.
        player.Volume = 2;
        WaitForProperty(media, player, "mute", "no");
        WaitForProperty(media, player, "volume", "100.000000");
    }

    /// <summary>The library applies settings in its own time: ask until it reports the value, within a limit.</summary>
    private static void WaitForProperty(MediaHost media, MpvPlayer player, string name, string expected)
    {
        string? value = null;
        // Up to 100 tries with 20 ms between them give the setting about two seconds of host time.
        // After that the assertion shows the last value read.
        for (var attempt = 0; attempt < 100 && value != expected; attempt++)
        {
            value = media.Await(player.ReadPropertyAsync(name));
            if (value != expected)
                media.Host.Advance(TimeSpan.FromMilliseconds(20));
        }
        Assert.Equal(expected, value);
    }

    [Fact]
    public void A_looping_video_starts_again_without_finishing()
    {
        RequirePlayer();
        using var media = new MediaHost();
        using var player = NewPlayer();
        var finished = false;
        player.Events += e => finished |= e.Kind == VideoPlayerEventKind.FinishedPlaying;
        // Set before the video is opened, so the setting must carry over to it.
        player.Loop = true;
        player.Rate = 4;
        OpenAndIndex(media, player, clips.OddName, autoPlay: true);

        var highest = 0;
        media.WaitFor(() =>
        {
            // The highest frame seen is remembered because a second round shows only as a drop:
            // past 40 once, and now below 20.
            highest = Math.Max(highest, player.CurrentFrame);
            return highest > 40 && player.CurrentFrame < 20;
        }, what: "a second round");
        Assert.False(finished);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void A_video_plays_and_seeks_from_a_web_address()
    {
        RequirePlayer();
        using var media = new MediaHost();
        using var server = new LoopbackFileServer(clips.H264);
        using var player = NewPlayer();

        player.Open(server.Url("match video.mp4"), autoPlay: false);
        media.WaitFor(() => player.IsOpen && player.AcquireFrame() is not null, what: "the streamed video");
        // An exact index is not built for the streamed video, so the seek below works on frame
        // numbers derived from the rate.
        Assert.False(player.HasExactIndex);

        // A constant rate stands in for the file's own frame times; our recordings have one.
        Assert.Equal(120, player.FrameCount);
        // Seeks before playing, while the video is paused, so the picture stays on the target
        // while it is read.
        Assert.True(media.Await(player.SeekToFrame(73)));
        Assert.Equal(73, TestClips.ReadIndex(player.AcquireFrame()!.Bitmap));
        player.Play();
        media.WaitFor(() => player.CurrentFrame > 80, what: "playback");
    }

    /// <summary>
    /// Names of clip properties, looked up by reflection in the test as in SeekCases.
    /// </summary>
    public static TheoryData<string> BrokenFiles => [nameof(TestClips.Cut), nameof(TestClips.Empty), nameof(TestClips.NotVideo), nameof(TestClips.Playlist)];

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_raises_the_error_event(string clip)
    {
        RequirePlayer();
        using var media = new MediaHost();
        using var player = NewPlayer();
        var errors = new List<string?>();
        player.Events += e =>
        {
            if (e.Kind == VideoPlayerEventKind.Error)
                errors.Add(e.Error);
        };

        player.Open((string)typeof(TestClips).GetProperty(clip)!.GetValue(clips)!);
        media.WaitFor(() => errors.Count > 0, what: "the error");
        // A little longer, to see that nothing plays after the error.
        media.Host.Advance(TimeSpan.FromMilliseconds(300));

        // One broken file gives one error, even after the extra time.
        Assert.Single(errors);
        Assert.False(player.IsOpen);
        Assert.Null(player.AcquireFrame());
        // Without an open video a seek answers false; it neither throws nor stays pending.
        Assert.False(media.Await(player.SeekToFrame(3)));
    }

    [Theory]
    [InlineData("/no/such/video.mp4")]
    [InlineData("ftp://example.invalid/video.mp4")]
    [InlineData("")]
    public void What_is_no_file_and_no_web_address_is_refused(string source)
    {
        RequirePlayer();
        using var media = new MediaHost();
        using var player = NewPlayer();
        string? error = null;
        // Keeps the first error only. Events without an error carry null and leave the variable as
        // it is.
        player.Events += e => error ??= e.Error;

        player.Open(source);
        media.WaitFor(() => error is not null, what: "the error");
        Assert.Equal(error, player.LastError);
    }

    [Fact]
    public void A_newer_seek_or_a_close_overtakes_a_pending_seek()
    {
        RequirePlayer();
        using var media = new MediaHost();
        using var player = NewPlayer();
        OpenAndIndex(media, player, clips.H264);

        // Both seeks are started before either is awaited, so the second meets the first while it
        // is still pending.
        var first = player.SeekToFrame(10);
        var second = player.SeekToFrame(100);
        // An overtaken seek still completes, with false, so whoever awaits it is not left hanging.
        Assert.False(media.Await(first));
        Assert.True(media.Await(second));
        Assert.Equal(100, TestClips.ReadIndex(player.AcquireFrame()!.Bitmap));

        var pending = player.SeekToFrame(20);
        // Close has to settle the pending seek as well, or the await below would not return.
        player.Close();
        Assert.False(media.Await(pending));
        Assert.False(player.IsOpen);

        // The same player opens another video after a close.
        OpenAndIndex(media, player, clips.Hevc10);
        Assert.True(media.Await(player.SeekToFrame(5)));
        Assert.Equal(5, TestClips.ReadIndex(player.AcquireFrame()!.Bitmap));
    }

    /// <summary>How the player came to be paused before its seeks: opened paused in a new player, opened paused after a video that played, or paused while playing.</summary>
    public static TheoryData<bool, bool> PausedWays => new() { { false, false }, { true, false }, { false, true } };

    /// <summary>
    /// The two flags choose the way into the pause: the first plays another video beforehand, the
    /// second opens this one playing and pauses it later. The seeks that follow are the same for
    /// each row.
    /// </summary>
    [Theory]
    [MemberData(nameof(PausedWays))]
    public void A_paused_seek_completes_on_its_own_picture_without_the_stray_grace(bool playedBefore, bool pausedWhilePlaying)
    {
        RequirePlayer();
        using var media = new MediaHost();
        // A seek that only the stray grace could complete never completes here.
        using var player = (MpvPlayer)new MpvPlayerFactory(new MpvPlayerOptions { AudioOutput = "null", StrayFrameGrace = TimeSpan.MaxValue }).Create();
        if (playedBefore)
        {
            OpenAndIndex(media, player, clips.Hevc10, autoPlay: true);
            media.WaitFor(() => player.CurrentFrame >= 5, what: "playback");
        }
        player.Open(clips.H264, autoPlay: pausedWhilePlaying);
        // Before any of the new file's events: the thread knows from the open itself.
        Assert.Equal(!pausedWhilePlaying, media.Await(player.ReadThreadPausedAsync()));
        media.WaitFor(() => player.HasExactIndex && player.AcquireFrame() is not null, what: "the open video and its frame times");
        if (pausedWhilePlaying)
        {
            // Playback must really have begun, so that Pause stops a running video and not one
            // that is still starting.
            media.WaitFor(() => player.CurrentFrame >= 5, what: "playback");
            player.Pause();
            // The pause has to be known on the player's thread as well, before the first seek is
            // sent.
            Assert.True(media.Await(player.ReadThreadPausedAsync()));
        }

        foreach (var target in new[] { 0, 57, 58, 119, 3, 90, 89, 30 })
        {
            Assert.True(media.Await(player.SeekToFrame(target)), $"seek to {target}");
            Assert.Equal(target, player.CurrentFrame);
            Assert.Equal(target, TestClips.ReadIndex(player.AcquireFrame()!.Bitmap));
        }
        Assert.True(player.IsPaused);
    }

    [Fact]
    public void Opening_a_hundred_videos_leaks_nothing()
    {
        RequirePlayer();
        using var media = new MediaHost();
        var path = clips.H264;
        // Twenty players first, so that what is loaded or allocated once is already part of the
        // baseline.
        Cycle(media, path, 20);
        var (threads, handles, memory) = Measure();

        // The C allocator grows its pools in steps as threads come and go, so one round may grow and the next not;
        // a leak grows every round. Four rounds of 25 players: the smallest growth tells.
        var growth = new List<long>();
        for (var round = 0; round < 4; round++)
        {
            Cycle(media, path, 25);
            var (_, _, now) = Measure();
            // Growth is taken from the round before, not from the start, so each entry stands for
            // 25 players alone.
            growth.Add(now - memory);
            memory = now;
        }
        var (threadsAfter, handlesAfter, _) = Measure();

        // A few threads more are tolerated. One thread left behind by each of the 100 players
        // would go far beyond that.
        Assert.InRange(threadsAfter, 0, threads + 3);
        // Measure gives -1 where handles cannot be counted, and the check is then left out.
        if (handles >= 0)
            Assert.InRange(handlesAfter, 0, handles + 5);
        // Each player holds three pictures of 0.9 MB: keeping them would add 67 MB a round.
        Assert.InRange(growth.Min(), long.MinValue, 16L * 1024 * 1024);
    }

    /// <summary>
    /// Opens and ends players one after another, each shown to have played at least to frame 1, so
    /// that a cycle covers decoding and not just creation.
    /// </summary>
    private static void Cycle(MediaHost media, string path, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var player = NewPlayer();
            player.Open(path);
            // An error ends the wait too, so that a failed open is reported by the next assertion
            // and not as a timeout.
            media.WaitFor(() => player.CurrentFrame >= 1 || player.LastError is not null, what: "a picture");
            Assert.Null(player.LastError);
            player.Dispose();
            // Dispose does not wait for the player's end. Without this await, the next measurement
            // could still count threads and memory that are about to go.
            media.Await(player.Terminated);
        }
    }

    /// <summary>
    /// Asks the C library to give unused heap memory back to the system. It exists only in glibc,
    /// so the caller checks for Linux first.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    /// <summary>
    /// The threads that the runtime did not start: the thread pool grows and shrinks with the machine's load, which
    /// says nothing of the players.
    /// </summary>
    private static int NativeThreads(Process process)
    {
        // Without Linux's task folder the threads cannot be told apart by name, so all of them are
        // counted.
        if (!Directory.Exists("/proc/self/task"))
            return process.Threads.Count;
        // Each folder is one thread, and its comm file holds the name. Those starting with ".NET"
        // are left out; a thread whose file is missing is counted.
        return Directory.GetDirectories("/proc/self/task").Count(static task =>
            !(File.Exists(Path.Combine(task, "comm")) && File.ReadAllText(Path.Combine(task, "comm")).StartsWith(".NET", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Takes the process's threads, open handles and memory after a clean-up, so that two calls can
    /// be compared. The handle count is -1 where the system does not list them under /proc.
    /// </summary>
    private static (int Threads, int Handles, long Memory) Measure()
    {
        // Finalizers can release further objects, which only a later collection frees, hence
        // several rounds.
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        // The C allocator keeps freed memory in per-thread pools; handing it back shows what is really held.
        if (OperatingSystem.IsLinux())
            MallocTrim(0);
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        var handles = Directory.Exists("/proc/self/fd") ? Directory.GetFiles("/proc/self/fd").Length : -1;
        return (NativeThreads(process), handles, process.WorkingSet64);
    }

    /// <summary>Lists around a playhead of its own and passes on only the parts that reach it; the rest come when released.</summary>
    private sealed class HoldingProbe(FfprobeMediaProbe inner, TimeSpan playhead) : IMediaProbe
    {
        /// <summary>
        /// With asynchronous continuations, Release returns at once and does not run the waiting
        /// listing on the test's own thread.
        /// </summary>
        private readonly TaskCompletionSource _released = new(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>
        /// A repeated call does nothing, as TrySetResult ignores a task that is already complete.
        /// </summary>
        public void Release() => _released.TrySetResult();

        public Task<MediaInfo?> ProbeAsync(string pathOrUrl, CancellationToken cancellationToken = default) => inner.ProbeAsync(pathOrUrl, cancellationToken);

        public Task<FrameIndex?> IndexFramesAsync(string path, CancellationToken cancellationToken = default) => inner.IndexFramesAsync(path, cancellationToken);

        /// <summary>
        /// The player's own playhead is ignored in favour of the fixed one, so the part that comes
        /// first does not depend on where the player stands.
        /// </summary>
        public async IAsyncEnumerable<FrameIndexPart> ListFramesAsync(string path, Func<TimeSpan> _, [EnumeratorCancellation] CancellationToken cancellationToken = default)
        {
            var held = new List<FrameIndexPart>();
            await foreach (var part in inner.ListFramesAsync(path, () => playhead, cancellationToken))
            {
                // The start belongs to a part and the end does not, so a playhead on a border
                // falls into the later part. At 7.3 seconds a part from 7 to 8 passes.
                if (playhead >= part.From && playhead < part.To)
                    yield return part;
                else
                    held.Add(part);
            }
            // The held parts, and with them the end of the listing, wait here for Release.
            // Cancellation ends the wait, so a player closed earlier does not leave it hanging.
            await _released.Task.WaitAsync(cancellationToken);
            // The held parts follow in the order in which the inner probe gave them.
            foreach (var part in held)
                yield return part;
        }
    }
}
