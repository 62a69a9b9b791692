using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

using Tramline.Contracts;
using Tramline.Server.Court;
using Tramline.Server.Documents;
using Tramline.Server.Drive;
using Tramline.Server.Files;
using Tramline.Server.ImageProcessor;
using Tramline.Server.Objects;

namespace Tramline.Server.Pipeline;

/// <summary>
/// One pass over one video: waits for or fetches its file, takes in a live recording's clips, probes the video,
/// makes its thumbnail and background picture, places the court, runs the shot analysis and writes metadata and
/// summary, reporting status and progress in the document as it goes. A pass can stop anywhere: what it reached
/// is kept, and the next pass goes on from there.
/// </summary>
internal sealed class VideoProcessor(
    VideoQueue queue,
    VideoDocuments videos,
    VideoAddresses addresses,
    IObjectStore store,
    FileStore files,
    DocumentStore documents,
    Data.Database database,
    MediaTools media,
    ICourtFinder courtFinder,
    ShotAnalyser analyser,
    Sample.SampleCatalog samples,
    DriveFetcher drive,
    ServerSettings settings,
    WorkFolder work,
    ILogger<VideoProcessor> logger)
{
    /// <summary>A pass that has removed its row answers this, so that nothing puts it back.</summary>
    private const long Forgotten = long.MinValue;

    private const long FileWaitPollMs = 5_000;
    private const long SlowFileWaitPollMs = 30_000;
    private static readonly TimeSpan LiveClipGrace = TimeSpan.FromMinutes(10);
    private static readonly TimeSpan RetryAfterFailure = TimeSpan.FromMinutes(1);

    /// <summary>Passes in a row that may fail before the video ends failed, rather than stay in progress for ever.</summary>
    internal const int MaxFailedPasses = 10;

    private long NowMs => queue.NowMs;

    public async Task RunAsync(VideoTask task, CancellationToken cancellationToken)
    {
        long? next;
        try
        {
            var document = videos.Load(task.Owner, task.DocumentId);
            next = document is null ? await WithoutDocumentAsync(task, cancellationToken)
                : VideoFields.Flag(document, VideoFields.LiveRecording) && task.State.Stage == ProcessingStatuses.Waiting ? await LivePassAsync(task, document, cancellationToken)
                : await AnalyseAsync(task, document, cancellationToken);
            task.State.FailedPasses = 0;
        }
        catch (StalePassException)
        {
            // Written anew or deleted meanwhile: that change has asked for a pass of its own.
            return;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            next = await AfterFailureAsync(task, e);
        }

        if (next != Forgotten)
        {
            await queue.FinishAsync(task, next);
        }
    }

    /// <summary>
    /// A failed pass is tried again in a minute; after too many in a row the video ends failed, with the reason. A
    /// full disk is waited out, however long: the pass will succeed once there is room.
    /// </summary>
    private async Task<long?> AfterFailureAsync(VideoTask task, Exception error)
    {
        var retry = NowMs + (long)RetryAfterFailure.TotalMilliseconds;
        if (Data.DiskFull.Caused(error))
        {
            logger.LogError(error, "A pass over video {Owner}/{Document} found the disk full; it is tried again in a minute.", task.Owner, task.DocumentId);
            return retry;
        }

        task.State.FailedPasses++;
        if (task.State.FailedPasses < MaxFailedPasses)
        {
            logger.LogError(error, "A pass over video {Owner}/{Document} failed; it is tried again in a minute.", task.Owner, task.DocumentId);
            return retry;
        }

        logger.LogError(error, "A pass over video {Owner}/{Document} failed {Count} times in a row; the video ends failed.", task.Owner, task.DocumentId, task.State.FailedPasses);
        try
        {
            return await FailAsync(task, ProcessingStatuses.AnalysisFailed, "The server could not process this video: " + error.Message);
        }
        catch (StalePassException)
        {
            return Forgotten;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            logger.LogError(e, "The failure of video {Owner}/{Document} could not be written; it is tried again in a minute.", task.Owner, task.DocumentId);
            return retry;
        }
    }

    private async Task<long?> WithoutDocumentAsync(VideoTask task, CancellationToken cancellationToken)
    {
        var state = task.State;
        if (state.Deleted is { } snapshot && state.KeepFiles)
        {
            if (NowMs < state.RestoreAtMs)
            {
                return state.RestoreAtMs;
            }

            state.Deleted = null;
            state.KeepFiles = false;
            if (await videos.RestoreAsync(task, snapshot))
            {
                logger.LogInformation("Video {Owner}/{Document} was not written again after its deletion with keepVideo and is restored.", task.Owner, task.DocumentId);
            }

            return state.Stage is > ProcessingStatuses.Waiting and < ProcessingStatuses.Finished ? NowMs : null;
        }

        if (state.Deleted is { } gone)
        {
            await PurgeAsync(task.Owner, task.DocumentId, gone, cancellationToken);
        }

        await queue.ForgetAsync(task);
        work.Delete(task.Owner, task.DocumentId);
        return Forgotten;
    }

    /// <summary>Everything made from a deleted video: its file and clips, thumbnail, metadata, background picture and public entry.</summary>
    private async Task PurgeAsync(string owner, string documentId, JsonObject video, CancellationToken cancellationToken)
    {
        var bucket = VideoFields.BucketOf(video);
        var name = VideoFields.Text(video, VideoFields.VideoFileName);
        foreach (var objectName in VideoFields.Parts(video).Prepend(name))
        {
            if (ObjectKey.TryCreate(bucket, owner, objectName) is { } key)
            {
                await store.DeleteAsync(key, cancellationToken);
            }
        }

        if (ObjectKey.ProblemWith(name) is null)
        {
            await files.RemoveAsync(VideoFields.ThumbnailPath(bucket, owner, name!));
            await files.RemoveAsync(VideoFields.MetadataPath(bucket, owner, name!));
            await files.RemoveAsync(VideoFields.BackgroundPath(bucket, owner, name!));
        }

        // The reviews of its shots go with it.
        if (ObjectKey.ProblemWith(name) is null)
        {
            await database.WriteAsync(scope =>
            {
                foreach (var (shot, _) in StoredDocuments.LoadCollection(scope, "ServerVideoData/" + owner + "/" + name))
                {
                    documents.Remove(scope, "ServerVideoData/" + owner + "/" + name + "/" + shot);
                }

                return 0;
            }, cancellationToken);
        }

        logger.LogInformation("Removed the files of deleted video {Owner}/{Document}.", owner, documentId);
    }

    /// <summary>Takes in the clips of a live recording as they arrive, so it plays from its first clips; at its end, joins and analyses it.</summary>
    private async Task<long?> LivePassAsync(VideoTask task, JsonObject document, CancellationToken cancellationToken)
    {
        var state = task.State;
        var bucket = VideoFields.BucketOf(document);
        if (ObjectKey.TryCreate(bucket, task.Owner, VideoFields.Text(document, VideoFields.VideoFileName)) is not { } videoKey)
        {
            return await FailAsync(task, ProcessingStatuses.FileMissing, "The recording's file name is not valid.");
        }

        var folder = work.ClipsOf(task.Owner, task.DocumentId);
        var clips = VideoFields.Parts(document);
        var missing = false;
        for (var index = 0; index < clips.Count; index++)
        {
            var name = clips[index];
            if (state.Clips.Contains(name) || state.BadClips.Contains(name))
            {
                continue;
            }

            if (ObjectKey.TryCreate(bucket, task.Owner, name) is not { } clipKey)
            {
                state.BadClips.Add(name);
                continue;
            }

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
            if (probe is null)
            {
                logger.LogWarning("Clip {Clip} of live recording {Owner}/{Document} is left out: {Problem}", name, task.Owner, task.DocumentId, problem);
                state.BadClips.Add(name);
                File.Delete(local);
                await videos.UpdateAsync(task, d => d[VideoFields.PartProgress] = -1);
                continue;
            }

            await videos.UpdateAsync(task, d => d[VideoFields.PartProgress] = 50);
            state.Clips.Add(name);
            await JoinAsync(task, videoKey, folder, clips, probe, cancellationToken);
            await videos.UpdateAsync(task, d => d[VideoFields.PartProgress] = 100);
        }

        if (!VideoFields.Flag(document, VideoFields.LiveUploadEnd))
        {
            return missing ? NowMs + FileWaitPollMs : null;
        }

        if (state.LiveEndSeenMs == 0)
        {
            state.LiveEndSeenMs = NowMs;
        }

        // A clip whose upload failed stays listed and never comes: after a while the recording goes on without it.
        if (missing && NowMs - state.LiveEndSeenMs < LiveClipGrace.TotalMilliseconds)
        {
            await videos.UpdateAsync(task, _ => { });
            return NowMs + FileWaitPollMs;
        }

        if (state.Clips.Count == 0)
        {
            return await FailAsync(task, ProcessingStatuses.FileMissing, "No clip of the live recording arrived.");
        }

        foreach (var name in clips.Where(n => n != videoKey.Name))
        {
            if (ObjectKey.TryCreate(bucket, task.Owner, name) is { } clipKey)
            {
                await store.DeleteAsync(clipKey, cancellationToken);
            }
        }

        state.Stage = ProcessingStatuses.Checking;
        await videos.UpdateAsync(task, d => d[VideoFields.StatusMsg] = "The live recording is complete.");
        return await AnalyseAsync(task, document, cancellationToken);
    }

    private async Task JoinAsync(VideoTask task, ObjectKey videoKey, string folder, IReadOnlyList<string> clips, VideoProbe probe, CancellationToken cancellationToken)
    {
        var taken = clips.Select((name, index) => (name, index)).Where(c => task.State.Clips.Contains(c.name)).Select(c => ClipFile(c.index)).Distinct().ToList();
        var joined = Path.Combine(folder, "joined.mp4");
        if (await media.JoinAsync(folder, taken, joined, cancellationToken) is { } problem)
        {
            throw new IOException(problem);
        }

        var stored = await store.PutFileAsync(videoKey, joined, "video/mp4", cancellationToken);
        await videos.UpdateAsync(task, d => MarkArrived(d, videoKey, stored, probe));
    }

    private async Task<long?> AnalyseAsync(VideoTask task, JsonObject document, CancellationToken cancellationToken)
    {
        var state = task.State;
        await RelocateAsync(task, document, cancellationToken);
        if (state.Stage == ProcessingStatuses.Finished || state.Stage < 0)
        {
            // Finished, or failed for a reason that only a new version of the document can change.
            return null;
        }

        var bucket = VideoFields.BucketOf(document);
        var name = VideoFields.Text(document, VideoFields.VideoFileName);
        if (ObjectKey.TryCreate(bucket, task.Owner, name) is not { } key)
        {
            return await FailAsync(task, ProcessingStatuses.FileMissing, "The video's file name is not valid: " + ObjectKey.ProblemWith(name));
        }

        var stored = await store.HeadAsync(key, cancellationToken);
        if (stored is null && VideoFields.Text(document, VideoFields.UploadType) == VideoFields.DriveUpload)
        {
            var (fetched, problem) = await FetchFromDriveAsync(task, document, key, cancellationToken);
            if (fetched is null)
            {
                return await FailAsync(task, ProcessingStatuses.FetchFailed, problem!);
            }

            stored = fetched;
        }

        if (stored is null)
        {
            var waited = NowMs - (state.WaitingSinceMs == 0 ? state.WaitingSinceMs = NowMs : state.WaitingSinceMs);
            if (waited > TimeSpan.FromHours(settings.Pipeline.UploadWaitHours).TotalMilliseconds)
            {
                return await FailAsync(task, ProcessingStatuses.FileMissing, "The video's file never arrived: upload it again.");
            }

            return NowMs + (waited < 120_000 ? FileWaitPollMs : SlowFileWaitPollMs);
        }

        // Whatever the document said, the file is there now; the rest follows from it.
        await videos.UpdateAsync(task, d => MarkArrived(d, key, stored, probe: null));
        var folder = work.FolderOf(task.Owner, task.DocumentId);
        var source = await LocalCopyAsync(key, folder, cancellationToken);

        if (state.Stage < ProcessingStatuses.CourtDetected || state.Probe is null || state.Court is null)
        {
            if (await FindCourtAsync(task, document, key, source, folder, cancellationToken) is { } ended)
            {
                return ended;
            }

            // A pass that failed, or found no court, has written its end; only a found court goes on to the analysis.
            if (state.Stage != ProcessingStatuses.CourtDetected)
            {
                return null;
            }
        }

        return await RunAnalysisAsync(task, key, source, folder, cancellationToken);
    }

    /// <summary>Probes, makes the pictures and places the court; answers the pass's end when it can't go on.</summary>
    private async Task<long?> FindCourtAsync(VideoTask task, JsonObject document, ObjectKey key, string source, string folder, CancellationToken cancellationToken)
    {
        var state = task.State;
        await SetStatusAsync(task, ProcessingStatuses.Checking, 1, "Checking the video.");
        var (probe, problem) = await media.ProbeAsync(source, cancellationToken);
        if (probe is null)
        {
            return await FailAsync(task, ProcessingStatuses.NotAVideo, problem!);
        }

        if (probe.DurationSeconds > settings.Pipeline.MaxVideoMinutes * 60.0)
        {
            return await FailAsync(task, ProcessingStatuses.NotAVideo, "The video is longer than " + settings.Pipeline.MaxVideoMinutes + " minutes.");
        }

        state.Sample = await SampleOfAsync(source, cancellationToken);
        if (!state.Debited && state.Sample is null && await HasTooFewMinutesAsync(task.Owner, key.Bucket, probe) is { } shortage)
        {
            return await FailAsync(task, ProcessingStatuses.NoMinutes, shortage);
        }

        await videos.UpdateAsync(task, d =>
        {
            d[VideoFields.Width] = probe.Width;
            d[VideoFields.Height] = probe.Height;
            SetStatus(d, ProcessingStatuses.FindingCourt, 3, "Finding the court.");
        });

        await MakeThumbnailAsync(key, source, probe, folder, cancellationToken);
        var background = await BackgroundAsync(key, source, probe, folder, cancellationToken);

        var (court, reason) = PlaceCourt(document, background, cancellationToken);
        if (court is null)
        {
            state.Stage = ProcessingStatuses.CourtNotDetected;
            await videos.UpdateAsync(task, d => SetStatus(d, ProcessingStatuses.CourtNotDetected, 10, reason!));
            return null;
        }

        state.Probe = probe;
        state.Court = court;
        state.Stage = ProcessingStatuses.CourtDetected;
        await videos.UpdateAsync(task, d =>
        {
            d[VideoFields.CourtPoints] = JsonSerializer.SerializeToNode(court);
            SetStatus(d, ProcessingStatuses.CourtDetected, 10, "The court was found: the match is analysed next.");
        });
        return null;
    }

    /// <summary>From the hand-placed points when there are any, else the points the recorder found, else the court finder.</summary>
    private (CourtPoints? Points, string? Reason) PlaceCourt(JsonObject document, byte[] background, CancellationToken cancellationToken)
    {
        if (ImageProcessor.CourtContracts.FromWire(Read<CourtCalibration2DData>(document[VideoFields.CourtCalibration2D])) is { } calibration)
        {
            var placed = courtFinder.FromCalibration(calibration);
            return placed.Found ? (placed.Points, null) : (null, "The hand-placed court points can't be used: " + placed.Reason);
        }

        if (Read<CourtPoints>(document[VideoFields.CourtPoints]) is { } given && new[] { given.BaseLeft, given.BaseRight, given.ServiceLeft, given.ServiceRight }.All(p => p != default))
        {
            return (given, null);
        }

        using var picture = ImageProcessor.PngPictures.Decode(background);
        if (picture is null)
        {
            return (null, "The court was not found: the background picture could not be read.");
        }

        var finding = courtFinder.Find(picture, cancellationToken);
        return finding.Found ? (finding.Points, null) : (null, finding.Reason ?? "The court was not found: place its corners by hand.");
    }

    private async Task<long?> RunAnalysisAsync(VideoTask task, ObjectKey key, string source, string folder, CancellationToken cancellationToken)
    {
        var state = task.State;
        var probe = state.Probe!;
        if (!state.Debited && state.Sample is null)
        {
            var minutes = Minutes.Of(probe.DurationSeconds);
            var debited = false;
            await videos.UpdateAsync(task, d => { }, scope => debited = state.Debited = Minutes.TryDebit(documents, scope, task.Owner, key.Bucket, minutes));
            if (!debited)
            {
                return await FailAsync(task, ProcessingStatuses.NoMinutes, await HasTooFewMinutesAsync(task.Owner, key.Bucket, probe) ?? "Too few minutes are left for this video.");
            }
        }

        // The metadata is there before the first progress at which the app reloads it.
        var metadataPath = VideoFields.MetadataPath(key.Bucket, key.Owner, key.Name);
        var metadata = AnalysedMetadata.Empty(key.Name, probe);
        await StoreFileAsync(metadataPath, metadata.ToJson(), "application/json", cancellationToken);
        await videos.UpdateAsync(task, d =>
        {
            d[VideoFields.MetadataFilePath] = metadataPath;
            SetStatus(d, ProcessingStatuses.Analysing, 10, "Analysing the match.");
        });
        await videos.UpdateAsync(task, d => d[VideoFields.Progress] = 11);

        var finished = "The analysis is finished.";
        JsonObject? summary = null;
        var metadataText = (string?)null;
        if (state.Sample is { } sha && samples.Find(sha) is { } sample)
        {
            // The sample's shots are exact: the simulation that drew it wrote them.
            metadataText = samples.MetadataText(sample);
            summary = (JsonObject)sample.SummaryStats.DeepClone();
            finished = "This is the sample match: its statistics come from the simulation that drew it.";
        }
        else if (analyser.IsSet)
        {
            var shown = 11;
            var reported = Task.CompletedTask;
            var (produced, problem) = await analyser.RunAsync(source, state.Court!, folder, percent =>
            {
                var progress = 11 + (percent * 88 / 100);
                if (progress > shown)
                {
                    shown = progress;
                    reported = reported.ContinueWith(_ => videos.UpdateAsync(task, d => d[VideoFields.Progress] = progress), TaskScheduler.Default).Unwrap();
                }
            }, cancellationToken);
            await reported;
            if (produced is null || AnalysedMetadata.Accept(produced, key.Name, probe) is not { } accepted)
            {
                return await FailAsync(task, ProcessingStatuses.AnalysisFailed, problem ?? "The shot analysis wrote a result in another form than the metadata.");
            }

            metadata = accepted;
        }
        else
        {
            finished = "No shot analyser is set up on this server, so no shots were analysed.";
        }

        await StoreFileAsync(metadataPath, metadataText ?? metadata.ToJson(), "application/json", cancellationToken);
        summary ??= AnalysedMetadata.Summary(metadata);
        state.Stage = ProcessingStatuses.Finished;
        await videos.UpdateAsync(task, d =>
        {
            d[VideoFields.SummaryStats] = summary;
            SetStatus(d, ProcessingStatuses.Finished, 100, finished);
        });
        work.Delete(task.Owner, task.DocumentId);
        logger.LogInformation("Video {Owner}/{Document} is analysed.", task.Owner, task.DocumentId);
        return null;
    }

    /// <summary>
    /// A video whose owner changed its bucket follows the document: its file, clips, thumbnail, metadata and
    /// background picture move to the other bucket, and the document's addresses with them. Consent taken back
    /// takes everything out of the public bucket in this one pass; what was analysed stays as it was. Each step can
    /// be done again, so a pass that stops halfway is finished by the next.
    /// </summary>
    private async Task RelocateAsync(VideoTask task, JsonObject document, CancellationToken cancellationToken)
    {
        var bucket = VideoFields.BucketOf(document);
        var other = bucket == BucketNames.Public ? BucketNames.Private : BucketNames.Public;
        var name = VideoFields.Text(document, VideoFields.VideoFileName);
        if (ObjectKey.TryCreate(bucket, task.Owner, name) is not { } key)
        {
            return;
        }

        List<(ObjectKey From, ObjectKey To)> objects = [];
        foreach (var objectName in VideoFields.Parts(document).Prepend(key.Name).Distinct())
        {
            if (ObjectKey.TryCreate(other, task.Owner, objectName) is { } source && await store.HeadAsync(source, cancellationToken) is not null)
            {
                objects.Add((source, new ObjectKey(bucket, task.Owner, objectName)));
            }
        }

        var made = new[]
        {
            (VideoFields.ThumbnailPath(other, task.Owner, key.Name), VideoFields.ThumbnailPath(bucket, task.Owner, key.Name)),
            (VideoFields.MetadataPath(other, task.Owner, key.Name), VideoFields.MetadataPath(bucket, task.Owner, key.Name)),
            (VideoFields.BackgroundPath(other, task.Owner, key.Name), VideoFields.BackgroundPath(bucket, task.Owner, key.Name)),
        }.Where(p => files.Find(p.Item1) is not null).ToList();
        if (objects.Count == 0 && made.Count == 0)
        {
            return;
        }

        // Copies first, then the document, then the old ones go: whatever the document names is there all along.
        foreach (var (source, target) in objects)
        {
            if (await store.HeadAsync(target, cancellationToken) is null)
            {
                await CopyObjectAsync(task, source, target, cancellationToken);
            }
        }

        foreach (var (source, target) in made)
        {
            if (files.Find(source) is { } file)
            {
                await using var body = files.OpenBlob(file);
                await files.StoreAsync(target, body, file.ContentType, file.Custom, long.MaxValue, cancellationToken);
            }
        }

        var arrived = await store.HeadAsync(key, cancellationToken);
        await videos.UpdateAsync(task, d =>
        {
            if (arrived is not null && VideoFields.Flag(d, VideoFields.Uploaded))
            {
                d[VideoFields.VideoUrl] = addresses.AddressOf(key);
            }

            if (VideoFields.Text(d, VideoFields.MetadataFilePath) is not null)
            {
                d[VideoFields.MetadataFilePath] = VideoFields.MetadataPath(bucket, task.Owner, key.Name);
            }
        });
        foreach (var (source, _) in objects)
        {
            await store.DeleteAsync(source, cancellationToken);
        }

        foreach (var (source, _) in made)
        {
            await files.RemoveAsync(source);
        }

        logger.LogInformation("Video {Owner}/{Document} moved from the {From} bucket to the {To} bucket.", task.Owner, task.DocumentId, other, bucket);
    }

    private async Task CopyObjectAsync(VideoTask task, ObjectKey source, ObjectKey target, CancellationToken cancellationToken)
    {
        var info = await store.HeadAsync(source, cancellationToken);
        if (store is LocalObjectStore local && local.Find(source) is { } found)
        {
            await store.PutFileAsync(target, found.BlobPath, found.Info.ContentType, cancellationToken);
            return;
        }

        var copy = Path.Combine(work.FolderOf(task.Owner, task.DocumentId), "moving");
        await store.DownloadAsync(source, copy, cancellationToken);
        await store.PutFileAsync(target, copy, info?.ContentType ?? LocalObjectStore.ContentTypeOf(target.Name), cancellationToken);
        File.Delete(copy);
    }

    private async Task<(ObjectInfo? Stored, string? Problem)> FetchFromDriveAsync(VideoTask task, JsonObject document, ObjectKey key, CancellationToken cancellationToken)
    {
        var (address, problem) = DriveLinks.Resolve(VideoFields.Text(document, VideoFields.GoogleDriveUrl), settings.CloudDrive);
        if (address is null)
        {
            return (null, "The cloud-drive link can't be used: " + problem);
        }

        await SetStatusAsync(task, ProcessingStatuses.Waiting, 0, "Fetching the video from the cloud drive.");
        var file = Path.Combine(work.FolderOf(task.Owner, task.DocumentId), "download");
        try
        {
            if (await drive.FetchAsync(address, file, settings.ObjectStore.MaxObjectBytes, cancellationToken) is { } failed)
            {
                return (null, failed);
            }
        }
        catch (HttpRequestException e)
        {
            return (null, "The cloud drive could not be reached (" + e.Message + ").");
        }

        var stored = await store.PutFileAsync(key, file, LocalObjectStore.ContentTypeOf(key.Name), cancellationToken);
        File.Delete(file);
        return (stored, null);
    }

    /// <summary>The video as a local file: the local store's own blob, or a download from an S3 store.</summary>
    private async Task<string> LocalCopyAsync(ObjectKey key, string folder, CancellationToken cancellationToken)
    {
        if (store is LocalObjectStore local && local.Find(key) is { } found)
        {
            return found.BlobPath;
        }

        // No extension: the tools must tell the format by the content, not by a name that came from outside.
        var copy = Path.Combine(folder, "source");
        if (!File.Exists(copy))
        {
            await store.DownloadAsync(key, copy + ".part", cancellationToken);
            File.Move(copy + ".part", copy, overwrite: true);
        }

        return copy;
    }

    private async Task MakeThumbnailAsync(ObjectKey key, string source, VideoProbe probe, string folder, CancellationToken cancellationToken)
    {
        var png = Path.Combine(folder, "thumbnail.png");
        if (await media.FrameAsync(source, Math.Min(1, probe.DurationSeconds / 2), png, 256, cancellationToken) is { } problem)
        {
            throw new IOException(problem);
        }

        await StoreFileAsync(VideoFields.ThumbnailPath(key.Bucket, key.Owner, key.Name), png, cancellationToken);
    }

    /// <summary>The recorder's own background picture when it stored one, else the median of frames across the video.</summary>
    private async Task<byte[]> BackgroundAsync(ObjectKey key, string source, VideoProbe probe, string folder, CancellationToken cancellationToken)
    {
        var path = VideoFields.BackgroundPath(key.Bucket, key.Owner, key.Name);
        if (files.Find(path) is { } existing)
        {
            await using var stream = files.OpenBlob(existing);
            using var buffer = new MemoryStream();
            await stream.CopyToAsync(buffer, cancellationToken);
            return buffer.ToArray();
        }

        var count = probe.DurationSeconds >= 5 ? 5 : probe.DurationSeconds >= 1 ? 3 : 1;
        List<byte[]> frames = [];
        for (var i = 0; i < count; i++)
        {
            var png = Path.Combine(folder, "frame" + i.ToString(CultureInfo.InvariantCulture) + ".png");
            if (await media.FrameAsync(source, probe.DurationSeconds * (i + 0.5) / count, png, 0, cancellationToken) is null)
            {
                frames.Add(await File.ReadAllBytesAsync(png, cancellationToken));
            }
        }

        if (frames.Count == 0)
        {
            throw new IOException("No frame could be taken for the background picture.");
        }

        var picture = await Task.Run(() => PngPictures.Median(frames), cancellationToken);
        await StoreFileAsync(path, picture, "image/png", cancellationToken);
        return picture;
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

    private async Task<string?> HasTooFewMinutesAsync(string owner, string bucket, VideoProbe probe)
    {
        var needed = Minutes.Of(probe.DurationSeconds);
        var left = await Task.Run(() => database.Read(scope => Minutes.Balance(scope, owner, bucket)));
        return left >= needed ? null
            : "This video needs " + needed + " " + bucket + " minutes and " + left + " are left.";
    }

    private async Task<long?> FailAsync(VideoTask task, int status, string message)
    {
        task.State.Stage = status;
        await videos.UpdateAsync(task, d => SetStatus(d, status, VideoFields.Number(d, VideoFields.Progress), message));
        logger.LogInformation("Video {Owner}/{Document} ended with status {Status}: {Message}", task.Owner, task.DocumentId, status, message);
        return null;
    }

    private Task SetStatusAsync(VideoTask task, int status, long progress, string message) =>
        videos.UpdateAsync(task, d => SetStatus(d, status, progress, message));

    private static void SetStatus(JsonObject document, int status, long progress, string message)
    {
        document[VideoFields.ProcessingStatus] = status;
        document[VideoFields.Progress] = progress;
        document[VideoFields.StatusMsg] = message;
    }

    private void MarkArrived(JsonObject document, ObjectKey key, ObjectInfo stored, VideoProbe? probe)
    {
        document[VideoFields.Uploaded] = true;
        document[VideoFields.VideoUrl] = addresses.AddressOf(key);
        if (VideoFields.Number(document, VideoFields.UrlTimestamp) == 0)
        {
            document[VideoFields.UrlTimestamp] = stored.LastModified.UtcTicks;
        }

        if (probe is not null)
        {
            document[VideoFields.Width] = probe.Width;
            document[VideoFields.Height] = probe.Height;
        }
    }

    private Task StoreFileAsync(string path, string text, string contentType, CancellationToken cancellationToken) =>
        StoreFileAsync(path, System.Text.Encoding.UTF8.GetBytes(text), contentType, cancellationToken);

    private async Task StoreFileAsync(string path, byte[] bytes, string contentType, CancellationToken cancellationToken)
    {
        using var body = new MemoryStream(bytes, writable: false);
        await files.StoreAsync(path, body, contentType, StoredFile.ServerWritten, long.MaxValue, cancellationToken);
    }

    private async Task StoreFileAsync(string path, string localFile, CancellationToken cancellationToken)
    {
        await using var body = File.OpenRead(localFile);
        await files.StoreAsync(path, body, "image/png", StoredFile.ServerWritten, long.MaxValue, cancellationToken);
    }

    /// <summary>Part 0 is the clip named by the bare stem, part n the clip "part_{stem}_{n}"; another name counts by its place.</summary>
    private static int PartNumberOf(string clip, string videoName, int index)
    {
        var stem = Path.GetFileNameWithoutExtension(videoName);
        var name = Path.GetFileNameWithoutExtension(clip);
        var prefix = "part_" + stem + "_";
        return name == stem ? 0
            : name.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(name[prefix.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n
            : index;
    }

    private static string ClipFile(int index) => index.ToString("D4", CultureInfo.InvariantCulture) + ".clip";

    private static T? Read<T>(JsonNode? node)
        where T : class
    {
        try
        {
            return node is JsonObject { Count: > 0 } ? node.Deserialize<T>() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
