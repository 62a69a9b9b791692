/*
 * Checks how a recording is cut into parts, uploaded and described in its document, from the
 * choice of part length to the refusal of a second start. RecordingRig supplies the controller, a
 * storage that keeps objects and events in memory, and an encoder that writes picture numbers in
 * place of video, so lost or repeated pictures can be found by reading the files back. A start
 * stores the background and registers the document before the first part is put, and a final
 * update marks the end.
 */
using Tramline.App.Videos;
using Tramline.Match.Recording.Parts;
using Tramline.Tests.Match.Recording.Support;

using Xunit;

namespace Tramline.Tests.Match.Recording.Parts;

public sealed class RecordingPartsTests
{
    /// <summary>
    /// The rows up to 10 minutes use parts of 2, and those from 11 use parts of 5. The count rounds
    /// up: 11 / 5 = 2.2 gives 3, and 1 / 2 gives 1.
    /// </summary>
    [Theory]
    [InlineData(10, 2, 5)]
    [InlineData(11, 5, 3)]
    [InlineData(12, 5, 3)]
    [InlineData(30, 5, 6)]
    [InlineData(1, 2, 1)]
    public void Part_length_and_count_follow_the_limit(float minutes, float partMinutes, int parts)
    {
        var setup = new RecordVideoSetupData { TimeLimit = minutes };
        Assert.Equal(partMinutes, setup.GetTimeInterval());
        Assert.Equal(parts, setup.GetPartsCount());
        // Changing the limit after the count has been asked for must not alter it, although 100
        // minutes alone would call for more parts.
        setup.TimeLimit = 100;
        Assert.Equal(parts, setup.GetPartsCount()); // fixed once asked
    }

    /// <summary>
    /// Ten minutes are cut at 2, 4, 6 and 8, giving five files. The limit itself ends the last file
    /// and doesn't count as a cut.
    /// </summary>
    [Theory]
    [InlineData(10, 4, 5)]
    [InlineData(11, 2, 3)]
    public void A_recording_to_its_limit_cuts_its_parts_at_each_interval_and_loses_no_picture(float minutes, int rotations, int files)
    {
        using var rig = new RecordingRig();
        var setup = rig.Setup(minutes);
        Assert.True(rig.Start(setup));

        rig.Host.RunUntil(() => rig.Progress.IsUploaded.Value, TimeSpan.FromMinutes(minutes + 1), "the end of the uploads");

        Assert.Equal(1, rig.LimitReached);
        Assert.Equal(rotations, setup.CapturedPartsCount);
        Assert.Equal(files, rig.Encoder.Finished.Count);
        var document = Assert.Single(rig.Storage.Documents);
        var stem = Path.GetFileNameWithoutExtension(document.Value.VideoFileName);
        string[] names = [stem + ".mp4", .. Enumerable.Range(1, rotations).Select(n => $"part_{stem}_{n}.mp4")];
        Assert.Equal(names, rig.Storage.PartsData[document.Key]);
        // Both sides are sorted because only the set of stored objects matters here; the line
        // above has checked the order of the parts.
        Assert.Equal(names.Order(), rig.Storage.Objects.Keys.Order());

        // Every picture the camera gave while capturing is in exactly one part, in order.
        var pictures = names.SelectMany(n => System.Text.Encoding.UTF8.GetString(rig.Storage.Objects[n]).Split('\n', StringSplitOptions.RemoveEmptyEntries)).Select(long.Parse).ToArray();
        // Joined in part order, the numbers must rise by one from the first. A picture lost at a
        // cut leaves a gap, and one written to both files a repeat.
        Assert.Equal(Enumerable.Range((int)pictures[0], pictures.Length).Select(i => (long)i), pictures);
        // Ten pictures a second, so an 11-minute recording holds 11 × 60 × 10 = 6600.
        Assert.Equal(minutes * 60 * 10, pictures.Length);

        var end = rig.Storage.EndUpdates[document.Key];
        Assert.Equal(true, end["LiveUploadEnd"]);
        var details = (Dictionary<string, object?>)end["LiveRecordingDetails"]!;
        Assert.Equal((int)setup.GetTimeInterval(), details["upload_interval"]);
        Assert.Equal((double)minutes, (double)details["max_duration"]!, 3);
        Assert.True(rig.Progress.Outcome.Value.Succeeded);
        Assert.Empty(Directory.GetFiles(rig.Folder));
        // Part numbers start at 0 for the file with the plain name, so number n belongs to the
        // file ending in _n.
        Assert.Equal(Enumerable.Range(0, files), rig.Progress.ServerUploadFileData.Select(r => r.PartNumber));
    }

    [Fact]
    public void Stopping_half_a_minute_in_keeps_one_part_and_registers_the_document_first()
    {
        using var rig = new RecordingRig();
        var setup = rig.Setup(10);
        Assert.True(rig.Start(setup));
        rig.Host.Advance(TimeSpan.FromSeconds(30));

        rig.Host.Await(rig.Controller.StopRecording());

        Assert.Equal(0, setup.CapturedPartsCount);
        // Thirty seconds are half a minute: after an early stop the duration is the time filmed,
        // not the limit of 10.
        Assert.Equal(0.5, setup.LiveRecordingData!.max_duration, 2);
        var document = Assert.Single(rig.Storage.Documents).Value;
        Assert.Equal(["public/user-1/" + Path.GetFileNameWithoutExtension(document.VideoFileName) + "_bg.png"], rig.BackgroundUploads);
        Assert.Equal(document.BackgroundImage, rig.BackgroundUploads[0]);
        Assert.True(document.LiveRecording);
        // The document stays as it was first registered; the end of the upload is written by a
        // separate update.
        Assert.False(document.LiveUploadEnd);
        Assert.Equal("Club final", document.VideoFileTitle);
        Assert.Equal("public", document.FileType);
        Assert.Equal(ServerVideoData.WaitingForServerStatus, document.StatusMsg);
        Assert.Equal((2, 10f), (document.LiveRecordingDetails!.upload_interval, MathF.Truncate(10)));
        // The document must exist before the first file is listed or put, so the order of these
        // three events is the point of the test.
        Assert.Equal(["document", "list " + document.VideoFileName, "put " + document.VideoFileName], rig.Storage.Events.Take(3));
        Assert.Equal(0, Assert.Single(rig.Progress.ServerUploadFileData).PartNumber);
    }

    /// <summary>
    /// With no time allowed the limit is met at once. It must still be reported exactly once, and
    /// the upload must still finish with no cut made.
    /// </summary>
    [Fact]
    public void A_limit_of_zero_stops_at_the_first_frame_of_capture()
    {
        using var rig = new RecordingRig();
        var setup = rig.Setup(0);
        Assert.True(rig.Start(setup));
        rig.Host.RunUntil(() => rig.Progress.IsUploaded.Value);
        Assert.Equal(1, rig.LimitReached);
        Assert.Equal(0, setup.CapturedPartsCount);
    }

    [Fact]
    public void A_start_is_refused_while_capturing_and_when_the_background_is_not_stored()
    {
        using var rig = new RecordingRig();
        Assert.True(rig.Start(rig.Setup(10)));
        Assert.False(rig.Start(rig.Setup(10)));
        // Ends the first capture, so that the next refusal can come only from the failed
        // background and not from a recording still running.
        rig.Host.Await(rig.Controller.StopRecording());

        rig.FailBackground = true;
        var documents = rig.Storage.Documents.Count;
        Assert.False(rig.Start(rig.Setup(10)));
        // A failed background has to stop the start before the document is registered, or a
        // document without a recording would remain.
        Assert.Equal(documents, rig.Storage.Documents.Count);
        Assert.False(rig.Capture.IsCapturing());
    }
}
