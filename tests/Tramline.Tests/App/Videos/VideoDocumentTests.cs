/*
 * Checks how stored video documents, held as string-keyed dictionaries, become typed server data
 * and then the app's video records. Tests either build a ServerVideoData in memory or pass a
 * dictionary through DocumentFields.Read, while Stored.Of makes the dictionary form for round
 * trips. Much of what is asserted is a fallback: what a missing key, a null or an unrecognised
 * text turns into.
 */
using Tramline.App.Documents;
using Tramline.App.Videos;
using Tramline.Contracts;
using Tramline.Engine.Hosting;
using Tramline.Tests.App.Support;

using Xunit;

namespace Tramline.Tests.App.Videos;

public sealed class VideoDocumentTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class for each test case and disposes it afterwards, so no case sees
    /// another's host.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static ServerVideoData Read(Dictionary<string, object?> fields) => DocumentFields.Read<ServerVideoData>(fields);

    /// <summary>
    /// The comparison is case-sensitive, so "Private" falls back to Public just as null does. The
    /// document and the record built from it are both checked, because they must agree on the
    /// bucket.
    /// </summary>
    [Theory]
    [InlineData("public", BucketType.Public)]
    [InlineData("private", BucketType.Private)]
    [InlineData("Private", BucketType.Public)]
    [InlineData(null, BucketType.Public)]
    public void The_bucket_is_private_only_for_the_exact_text(string? fileType, BucketType bucket)
    {
        Assert.Equal(bucket, new ServerVideoData { FileType = fileType }.BucketType);
        Assert.Equal(bucket, new VideoFileStorageData(new ServerVideoData { FileType = fileType }).BucketType);
    }

    /// <summary>
    /// Cloudflare is the fallback here: "google" in lower case and null both land on it.
    /// </summary>
    [Theory]
    [InlineData("Google", UploadSourceType.Google)]
    [InlineData("Cloudflare", UploadSourceType.Cloudflare)]
    [InlineData("google", UploadSourceType.Cloudflare)]
    [InlineData(null, UploadSourceType.Cloudflare)]
    public void The_upload_source_is_google_only_for_the_exact_text(string? uploadType, UploadSourceType source) =>
        Assert.Equal(source, new ServerVideoData { UploadType = uploadType }.UploadTypeEnum);

    [Fact]
    public void A_registered_document_carries_every_key_with_empty_maps_for_missing_parts()
    {
        var stored = Stored.Of(new ServerVideoData { FileType = "private", VideoFileName = "a.mp4", StatusMsg = ServerVideoData.WaitingForServerStatus });

        // Three properties were set, yet all 26 keys are stored. Adding or removing a stored
        // property changes this number.
        Assert.Equal(26, stored.Count);
        // Missing nested parts are written as empty maps and a missing list as an empty list,
        // whereas a missing text such as VideoUrl stays null.
        Assert.Empty(stored.Map("CourtPoints"));
        Assert.Empty(stored.Map("SummaryStats"));
        Assert.Equal(new List<object?>(), stored["PartsData"]);
        Assert.Null(stored["VideoUrl"]);
        Assert.Equal(false, stored["uploaded"]);
        Assert.Equal(0L, stored["UrlTimestamp"]);
    }

    [Fact]
    public void A_document_reads_back_with_its_parts_and_without_the_keys_it_lacks()
    {
        var video = new RecordServerVideoData
        {
            UrlTimestamp = 638_400_000_000_123_457,
            PartsData = ["part1.mp4", "part2.mp4"],
            CourtPoints = new CourtBackgroundPointItems { BaseLeft = new CourtBackgroundPoint { X = 12, Y = 800 } },
            SummaryStats = new SummaryStatsData { NbTotalShots = 40, OutBallSpeeds = new OutBallSpeedsData { serve = [151.5, 160.25] } },
            PartProgress = -3,
        };

        var back = DocumentFields.Read<RecordServerVideoData>(Stored.Of(video));

        // At this size neighbouring doubles lie 128 apart, so the odd last digit survives only if
        // the ticks stay an integer all the way through.
        Assert.Equal(638_400_000_000_123_457, back.UrlTimestamp);
        Assert.Equal(["part1.mp4", "part2.mp4"], back.PartsData);
        Assert.Equal(800, back.CourtPoints!.BaseLeft!.Y);
        Assert.Equal([151.5, 160.25], back.SummaryStats!.OutBallSpeeds!.serve!);
        // The stored progress was -3; the percentage does not go below zero.
        Assert.Equal(0, back.PartProgressPercent);
        // A document with no keys still gives a usable empty list, and its absent timestamp reads
        // as zero ticks, which is DateTime.MinValue.
        Assert.Empty(Read([]).PartsData);
        Assert.Equal(DateTime.MinValue, Read([]).UrlTimestampDateTime);
    }

    [Fact]
    public void A_document_of_a_collection_takes_its_id_and_counts_as_uploaded_without_the_key()
    {
        // The first document lacks the "uploaded" key and counts as uploaded; the second has an
        // explicit false, which is kept. This differs from a newly built ServerVideoData, which
        // stores false.
        var listed = ServerVideoData.FromCollectionDocument<ServerVideoData>("doc1", new Dictionary<string, object?> { ["VideoFileName"] = "a.mp4" });
        var pending = ServerVideoData.FromCollectionDocument<ServerVideoData>("doc2", new Dictionary<string, object?> { ["uploaded"] = false });

        Assert.Equal(("doc1", true), (listed.DocumentId, listed.uploaded));
        Assert.Equal(("doc2", false), (pending.DocumentId, pending.uploaded));
    }

    /// <summary>
    /// Six is the lowest status that completes the analysis: 5 and -4 leave it at Default. The
    /// upload state is Completed in all four cases, so it does not follow the status.
    /// </summary>
    [Theory]
    [InlineData(5, ProcessState.Default)]
    [InlineData(6, ProcessState.Completed)]
    [InlineData(7, ProcessState.Completed)]
    [InlineData(-4, ProcessState.Default)]
    public void A_record_of_a_server_document_is_uploaded_and_analysed_from_status_six(int status, ProcessState analysis)
    {
        var record = new VideoFileStorageData(new ServerVideoData { ProcessingStatus = status, UrlTimestamp = 5, height = 1080, width = 1920, uploaded = true });

        Assert.Equal(ProcessState.Completed, record.UploadData.State.Value);
        Assert.Equal(analysis, record.AnalyseData.State.Value);
        // UrlTimestamp is taken as ticks, so 5 becomes new DateTime(5), and a thumbnail that was
        // not given becomes an empty text, not null.
        Assert.Equal((new DateTime(5), 1080f, 1920f, true, ""), (record.Date, record.Height, record.Width, record.Uploaded, record.ThumbnailPath));
    }

    [Fact]
    public void A_record_names_its_file_when_it_has_no_title_and_survives_its_stored_form()
    {
        var record = new VideoFileStorageData("doc", "me", new DateTime(2026, 3, 2), "me_2026.mp4", "", null, "meta.json", BucketType.Private, ProcessState.InProcess, ProcessState.Default, null)
        {
            KeepVideo = true,
            CourtCalibration = new CameraCalibrationData(1, 2, 3, 4, 5, 6, 60),
        };

        // The record goes through its save format, the stored dictionary and back, so a field
        // missing from any of these steps is lost here.
        var back = new VideoFileStorageData(DocumentFields.Read<VideoFileStorageDataSaveFormat>(Stored.Of((VideoFileStorageDataSaveFormat)record)));

        Assert.Equal("me_2026.mp4", ((IVideoFileStorageData)record).FileTitleName);
        Assert.Equal(("doc", "me", "meta.json", BucketType.Private, ProcessState.InProcess, new DateTime(2026, 3, 2)), (back.DocumentID, back.CreatorID, back.MetadataPath, back.BucketType, back.UploadData.State.Value, back.Date));
        // Both were set on the record above, but the stored form does not carry them, so they
        // return as false and null.
        Assert.Equal((false, (CameraCalibrationData?)null), (back.KeepVideo, back.CourtCalibration));

        // The recorder starts only now, so the exact list below holds just the messages of the
        // rename. The second message still shows the old id, which means it is logged before
        // DocumentID changes.
        var log = new Tramline.Tests.Support.LogRecorder(_host.Runtime);
        record.ChangeDocumentID("doc2");
        Assert.Equal("doc2", record.DocumentID);
        Assert.Equal(["ChangeDocumentID documentID=>doc2", "ChangeDocumentID DocumentID=>doc"], log.Messages);
    }

    [Fact]
    public void A_state_reads_its_number_and_ticks_and_a_list_finds_files_by_name()
    {
        // The state is stored by number, 2 being Completed, and the date by ticks, 0 being
        // DateTime.MinValue.
        var state = new StateData(DocumentFields.Read<StateDataSaveFormat>(new Dictionary<string, object?> { ["State"] = 2L, ["Date"] = 0L }));
        var list = new UserServerStorageData(new UserServerStorageDataSaveFormat { VideoFiles = [new() { FileName = "a.mp4" }] });

        Assert.Equal((ProcessState.Completed, DateTime.MinValue), (state.State.Value, state.Date));
        Assert.NotNull(list.GetVideoFile("a.mp4"));
        // An unknown name gives null rather than an exception, and a save format without files
        // gives an empty list.
        Assert.Null(list.GetVideoFile("b.mp4"));
        Assert.Empty(new UserServerStorageData(new UserServerStorageDataSaveFormat()).VideoFiles);
    }
}
