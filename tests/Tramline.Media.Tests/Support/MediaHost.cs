using Tramline.Engine.Hosting;
using Tramline.Media.Mpv;

namespace Tramline.Media.Tests.Support;

/// <summary>
/// A headless engine for tests of real decoding: its clock keeps to real time, since the work happens on other
/// threads, and every wait has a limit so that nothing hangs.
/// </summary>
public sealed class MediaHost : IDisposable
{
    private readonly IDisposable _outside;

    public MediaHost()
    {
        Host = new HeadlessHost();
        _outside = Host.Runtime.BeginOutsideWork();
    }

    public HeadlessHost Host { get; }

    public void WaitFor(Func<bool> condition, double seconds = 20, string? what = null) =>
        Host.RunUntil(condition, TimeSpan.FromSeconds(seconds), what);

    public T Await<T>(Task<T> task, double seconds = 20) => Host.Await(task, TimeSpan.FromSeconds(seconds));

    public void Await(Task task, double seconds = 20) => Host.Await(task, TimeSpan.FromSeconds(seconds));

    public static bool CanPlay(out string reason)
    {
        if (!MpvPlayerFactory.IsSupported(out var mpv))
        {
            reason = mpv!;
            return false;
        }
        if (!TestClips.HasFfmpeg(out var ffmpeg))
        {
            reason = ffmpeg!;
            return false;
        }
        reason = "";
        return true;
    }

    public void Dispose()
    {
        _outside.Dispose();
        Host.Dispose();
    }
}
