/*
 * Builds one growing video from the clips of a live recording, pass by pass. PassAsync walks the
 * document's clip list, downloads and probes each clip not yet settled, and after each good one
 * JoinAsync rebuilds and stores the video. The task's state carries over which clips were taken or
 * rejected and when the recording's end was first seen. Once the end is sent and the missing clips
 * are in or given up, the separate clips are deleted and the task moves to its next stage.
 */
using System.Globalization;
using System.Text.Json.Nodes;

using Tramline.Contracts;
using Tramline.Server.Objects;

namespace Tramline.Server.Pipeline;

/// <summary>
/// Takes in a live recording's clips as they arrive, joined into its one video so it plays from its first clips;
/// complete once its end was sent and every clip came, or the wait for a missing one is over.
/// </summary>
internal sealed class LiveClipIntake(
    VideoQueue queue,
    VideoDocuments videos,
    IObjectStore store,
    MediaTools media,
    WorkFolder work,
    VideoStatusWriter status,
    ILogger<VideoProcessor> logger)
{
    /// <summary>
    /// Counted from the pass that first saw the end, not from the moment the recording stopped.
    /// </summary>
    private static readonly TimeSpan LiveClipGrace = TimeSpan.FromMinutes(10);

    private long NowMs => queue.NowMs;

    /// <summary>Takes in the clips that arrived since the last pass; complete when the recording is whole and goes on to its analysis.</summary>
    public async Task<(long? Next, bool Complete)> PassAsync(VideoTask task, JsonObject document, CancellationToken cancellationToken)
    {
        var state = task.State;
        var bucket = VideoFields.BucketOf(document);
        if (ObjectKey.TryCreate(bucket, task.Owner, VideoFields.Text(document, VideoFields.VideoFileName)) is not { } videoKey)
        {
            return (await status.FailAsync(task, ProcessingStatuses.FileMissing, "The recording's file name is not valid."), false);
        }

        var folder = work.ClipsOf(task.Owner, task.DocumentId);
        var clips = VideoFields.Parts(document);
        var missing = false;
        for (var index = 0; index < clips.Count; index++)
        {
            var name = clips[index];
            // A clip is settled once, as taken or as bad, and isn't downloaded again.
            if (state.Clips.Contains(name) || state.BadClips.Contains(name))
            {
                continue;
            }

            if (ObjectKey.TryCreate(bucket, task.Owner, name) is not { } clipKey)
            {
                state.BadClips.Add(name);
                continue;
            }

            // A gap doesn't hold up later clips. With A, B, C listed and B late, the video is
            // first A, C and becomes A, B, C once B arrives.
            if (await store.HeadAsync(clipKey, cancellationToken) is null)
            {
                missing = true;
                continue;
            }

            var part = PartNumberOf(name, videoKey.Name, index);
            await videos.UpdateAsync(task, d =>
            {
                d[VideoFields.PartInProgress] = part;
                d[VideoFields.PartProgress] = 0;
                d[VideoFields.StatusMsg] = "Receiving the live recording: clip " + (part + 1).ToString(CultureInfo.InvariantCulture) + ".";
            });
            var local = Path.Combine(folder, ClipFile(index));
            await store.DownloadAsync(clipKey, local, cancellationToken);
            var (probe, problem) = await media.ProbeAsync(local, cancellationToken);
            // An unreadable clip is marked bad for good, so it neither blocks the recording nor
            // counts as missing; progress -1 marks the part as failed.
            if (probe is null)
            {
                logger.LogWarning("Clip {Clip} of live recording {Owner}/{Document} is left out: {Problem}", name, task.Owner, task.DocumentId, problem);
                state.BadClips.Add(name);
                File.Delete(local);
                await videos.UpdateAsync(task, d => d[VideoFields.PartProgress] = -1);
                continue;
            }

            await videos.UpdateAsync(task, d => d[VideoFields.PartProgress] = 50);
            // Must come before the join, which picks its clips from this list.
            state.Clips.Add(name);
            await JoinAsync(task, videoKey, folder, clips, probe, cancellationToken);
            await videos.UpdateAsync(task, d => d[VideoFields.PartProgress] = 100);
        }

        // Before the end is sent, another look is timed only when a listed clip is missing.
        if (!VideoFields.Flag(document, VideoFields.LiveUploadEnd))
        {
            return (missing ? NowMs + VideoProcessor.FileWaitPollMs : null, false);
        }

        // Zero stands for "end not seen yet"; the time is set once, so later passes don't restart
        // the wait.
        if (state.LiveEndSeenMs == 0)
        {
            state.LiveEndSeenMs = NowMs;
        }

        // A clip whose upload failed stays listed and never comes: after a while the recording goes on without it.
        if (missing && NowMs - state.LiveEndSeenMs < LiveClipGrace.TotalMilliseconds)
        {
            await videos.UpdateAsync(task, _ => { });
            return (NowMs + VideoProcessor.FileWaitPollMs, false);
        }

        if (state.Clips.Count == 0)
        {
            return (await status.FailAsync(task, ProcessingStatuses.FileMissing, "No clip of the live recording arrived."), false);
        }

        // The first clip may bear the video's own name, and that key now holds the joined video,
        // so it must not be deleted. For "rec.mp4" and "part_rec_1.mp4", only the second goes.
        foreach (var name in clips.Where(n => n != videoKey.Name))
        {
            if (ObjectKey.TryCreate(bucket, task.Owner, name) is { } clipKey)
            {
                await store.DeleteAsync(clipKey, cancellationToken);
            }
        }

        state.Stage = ProcessingStatuses.Checking;
        await videos.UpdateAsync(task, d => d[VideoFields.StatusMsg] = "The live recording is complete.");
        return (null, true);
    }

    private async Task JoinAsync(VideoTask task, ObjectKey videoKey, string folder, IReadOnlyList<string> clips, VideoProbe probe, CancellationToken cancellationToken)
    {
        // The order comes from the document's list, not from arrival. Each join starts again from
        // the local clip files, so those must stay in the folder: with clips 0 and 2 taken, it
        // joins "0000.clip" and "0002.clip".
        var taken = clips.Select((name, index) => (name, index)).Where(c => task.State.Clips.Contains(c.name)).Select(c => ClipFile(c.index)).Distinct().ToList();
        var joined = Path.Combine(folder, "joined.mp4");
        if (await media.JoinAsync(folder, taken, joined, cancellationToken) is { } problem)
        {
            throw new IOException(problem);
        }

        // Each join overwrites the same key, so the video's address stays the same while it grows.
        var stored = await store.PutFileAsync(videoKey, joined, "video/mp4", cancellationToken);
        await videos.UpdateAsync(task, d => status.MarkArrived(d, videoKey, stored, probe));
    }

    /// <summary>Part 0 is the clip named by the bare stem, part n the clip "part_{stem}_{n}"; another name counts by its place.</summary>
    private static int PartNumberOf(string clip, string videoName, int index)
    {
        // For the video "rec.mp4", "rec.mp4" gives 0 and "part_rec_12.mp4" gives 12, while
        // "part_rec_x.mp4" at index 3 gives 3. Signs and spaces aren't accepted in the number.
        var stem = Path.GetFileNameWithoutExtension(videoName);
        var name = Path.GetFileNameWithoutExtension(clip);
        var prefix = "part_" + stem + "_";
        return name == stem ? 0
            : name.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(name[prefix.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n
            : index;
    }

    /// <summary>
    /// Named by place in the list, so index 7 gives "0007.clip"; download and join find the same
    /// file only while the list keeps its order.
    /// </summary>
    private static string ClipFile(int index) => index.ToString("D4", CultureInfo.InvariantCulture) + ".clip";
}
