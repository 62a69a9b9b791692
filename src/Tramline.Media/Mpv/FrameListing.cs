using System.Threading.Channels;

using Tramline.Engine.Media;

namespace Tramline.Media.Mpv;

/// <summary>Lists a file's frame times for a player, and puts the parts together off the main thread.</summary>
internal static class FrameListing
{
    /// <param name="playhead">Where the picture is: what is around it is listed first.</param>
    /// <param name="loaded">The video's facts once it has loaded: the parts wait for its rate, the listing does not.</param>
    /// <param name="publish">Gets each snapshot as it is made.</param>
    public static async Task RunAsync(IMediaProbe probe, string source, Func<TimeSpan> playhead, Task<MediaInfo> loaded, Action<PartialFrameIndex> publish, CancellationToken cancellationToken)
    {
        var parts = Channel.CreateUnbounded<FrameIndexPart>(new UnboundedChannelOptions { SingleReader = true, SingleWriter = true });
        var listing = Task.Run(
            async () =>
            {
                try
                {
                    await foreach (var part in probe.ListFramesAsync(source, playhead, cancellationToken).ConfigureAwait(false))
                        parts.Writer.TryWrite(part);
                }
                finally
                {
                    parts.Writer.TryComplete();
                }
            },
            cancellationToken);
        var info = await loaded.WaitAsync(cancellationToken).ConfigureAwait(false);
        var index = PartialFrameIndex.Empty(info.FrameRate, info.FrameCount);
        await foreach (var part in parts.Reader.ReadAllAsync(cancellationToken).ConfigureAwait(false))
        {
            index = index.With(part);
            publish(index);
        }
        await listing.ConfigureAwait(false);
    }
}
