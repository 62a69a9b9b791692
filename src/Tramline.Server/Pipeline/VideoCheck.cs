using Tramline.Contracts;

namespace Tramline.Server.Pipeline;

/// <summary>Whether a video can be taken on: a video that the tools read, not too long, and covered by its owner's minutes unless it is a sample.</summary>
internal sealed class VideoCheck(
    MediaTools media,
    Sample.SampleCatalog samples,
    Data.Database database,
    ServerSettings settings,
    VideoStatusWriter status)
{
    /// <summary>The video's probe; null when it failed the check, whose end is then written.</summary>
    public async Task<VideoProbe?> CheckAsync(VideoTask task, ArrivedVideo video, CancellationToken cancellationToken)
    {
        var state = task.State;
        await status.SetStatusAsync(task, ProcessingStatuses.Checking, 1, "Checking the video.");
        var (probe, problem) = await media.ProbeAsync(video.Source, cancellationToken);
        if (probe is null)
        {
            await status.FailAsync(task, ProcessingStatuses.NotAVideo, problem!);
            return null;
        }

        if (probe.DurationSeconds > settings.Pipeline.MaxVideoMinutes * 60.0)
        {
            await status.FailAsync(task, ProcessingStatuses.NotAVideo, "The video is longer than " + settings.Pipeline.MaxVideoMinutes + " minutes.");
            return null;
        }

        state.Sample = await SampleOfAsync(video.Source, cancellationToken);
        if (!state.Debited && state.Sample is null && await HasTooFewMinutesAsync(task.Owner, video.Key.Bucket, probe) is { } shortage)
        {
            await status.FailAsync(task, ProcessingStatuses.NoMinutes, shortage);
            return null;
        }

        return probe;
    }

    /// <summary>The SHA-256 of the video when it is one of this server's samples; only a file of a sample's size is hashed.</summary>
    private async Task<string?> SampleOfAsync(string source, CancellationToken cancellationToken)
    {
        var size = new FileInfo(source).Length;
        if (!samples.Entries.Any(e => File.Exists(samples.VideoPath(e)) && new FileInfo(samples.VideoPath(e)).Length == size))
        {
            return null;
        }

        return await samples.FindAsync(source, cancellationToken) is { } sample ? sample.Sha256 : null;
    }

    /// <summary>Why the owner's minutes don't cover the video; null when they do.</summary>
    public async Task<string?> HasTooFewMinutesAsync(string owner, string bucket, VideoProbe probe)
    {
        var needed = Minutes.Of(probe.DurationSeconds);
        var left = await Task.Run(() => database.Read(scope => Minutes.Balance(scope, owner, bucket)));
        return left >= needed ? null
            : "This video needs " + needed + " " + bucket + " minutes and " + left + " are left.";
    }
}
