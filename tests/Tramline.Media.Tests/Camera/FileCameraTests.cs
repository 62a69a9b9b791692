/*
 * Plays a video file in place of a camera and checks its name, size, times and pixels. The test is
 * skipped where the machine cannot play media. The camera sits on a surface in the host's scene,
 * and its frame times are gathered in a list that is locked at each use.
 */
using Tramline.Engine.Media;
using Tramline.Engine.Visuals;
using Tramline.Media.Camera;
using Tramline.Media.Tests.Support;

using Xunit;

namespace Tramline.Media.Tests.Camera;

public sealed class FileCameraTests(TestClips clips)
{
    [Fact]
    public void A_file_plays_as_the_camera_at_the_asked_size_with_times_that_run_on()
    {
        Assert.SkipUnless(MediaHost.CanPlay(out var reason), reason);
        using var media = new MediaHost();
        var devices = new FileCameraDevices(clips.OddName);
        using var camera = devices.Open(null, new CameraRequest(320, 180, 30))!;
        var surface = media.Host.Runtime.SceneLayer.Add(new VideoSurface(camera));
        surface.Stretch();
        var times = new List<TimeSpan>();
        camera.FrameProduced += frame =>
        {
            lock (times)
                times.Add(frame.Time);
        };

        Assert.Equal(["File: " + Path.GetFileName(clips.OddName)], devices.DeviceNames);
        // The size is unknown before Play, although one was already asked for in the request.
        Assert.Equal((0, 0), (camera.Width, camera.Height));
        camera.Play();
        // The two-second clip loops: after three seconds the camera's times still grow.
        media.WaitFor(() =>
        {
            lock (times)
                return times.Count > 0 && times[^1] > TimeSpan.FromSeconds(3);
        }, what: "three seconds of pictures");

        Assert.Equal((320, 180), (camera.Width, camera.Height));
        Assert.Null(camera.Error);
        // Sorting must change nothing: a time that fell back to zero when the clip looped would
        // break the order.
        lock (times)
            Assert.Equal(times.Order(), times);
        // One entry per pixel, 320 * 180 = 57,600.
        Assert.Equal(320 * 180, camera.ReadPixels().Length);
        Assert.True(surface.DrawnSerial > 0);
        camera.Stop();
        Assert.False(camera.IsPlaying);
    }
}
