/*
 * Checks how finished parts reach the store when uploads or the closing document update fail. Each
 * test sets failure counts on the rig's storage, records for some seconds of host time, stops, and
 * compares the progress outcome with the stored objects, the calls made and the files left in the
 * folder. A part's file must stay on disk until its upload has succeeded, because a retry sends it
 * from there.
 */
using Tramline.Tests.Match.Recording.Support;

using Xunit;

namespace Tramline.Tests.Match.Recording.Upload;

public sealed class PartUploadTests
{
    [Fact]
    public void A_short_outage_is_ridden_out_by_the_retries()
    {
        using var rig = new RecordingRig();
        // Two failures and then a success make the three attempts asserted below, all within the
        // stop.
        rig.Storage.FailingPuts = 2;
        Assert.True(rig.Start(rig.Setup(10)));
        rig.Host.Advance(TimeSpan.FromSeconds(20));

        rig.Host.Await(rig.Controller.StopRecording(), TimeSpan.FromMinutes(1));

        Assert.True(rig.Progress.Outcome.Value.Succeeded);
        Assert.Equal(3, rig.Storage.PutAttempts);
        Assert.Single(rig.Storage.Objects);
        Assert.Empty(Directory.GetFiles(rig.Folder));
    }

    [Fact]
    public void A_long_outage_keeps_the_part_says_so_and_a_retry_sends_it()
    {
        using var rig = new RecordingRig();
        // Far more failures than the stop makes attempts, so it gives up; the count is set to 0
        // before the retry.
        rig.Storage.FailingPuts = 100;
        var setup = rig.Setup(10);
        Assert.True(rig.Start(setup));
        rig.Host.Advance(TimeSpan.FromSeconds(20));

        rig.Host.Await(rig.Controller.StopRecording(), TimeSpan.FromMinutes(1));

        Assert.True(rig.Progress.IsUploaded.Value);
        // IsUploaded is true even though part 0 failed: it says the uploading has ended, and
        // Outcome says how.
        Assert.Equal([0], rig.Progress.Outcome.Value.FailedParts);
        Assert.Single(Directory.GetFiles(rig.Folder));
        Assert.Empty(rig.Storage.Objects);
        var name = Path.GetFileName(Directory.GetFiles(rig.Folder)[0]);
        // The part is already listed on the document although its bytes haven't arrived.
        Assert.Contains(name, Assert.Single(rig.Storage.PartsData).Value);
        Assert.Empty(rig.Storage.EndUpdates); // the server would join without the part
        var rows = new Tramline.Match.Recording.Upload.RecordProgressRows(new Tramline.Engine.Nodes.Node());
        // Rows started after the failure must not show the failed part as complete.
        rows.Start(rig.Progress, 1);
        Assert.NotEqual(1f, rows.Items[0].Upload.Progress);

        rig.Storage.FailingPuts = 0;
        rig.Host.Await(rig.Controller.RetryUploadsAsync(), TimeSpan.FromMinutes(1));

        Assert.True(rig.Progress.Outcome.Value.Succeeded);
        Assert.Equal(1f, rows.Items[0].Upload.Progress); // the row follows the part's new upload
        // The retry stores the part under the name already listed on the document, so the two
        // still match.
        Assert.Equal([name], rig.Storage.Objects.Keys);
        Assert.Empty(Directory.GetFiles(rig.Folder));
        Assert.Equal(true, Assert.Single(rig.Storage.EndUpdates).Value["LiveUploadEnd"]);
    }

    [Fact]
    public void Two_parts_finished_together_go_up_one_after_the_other_in_order()
    {
        using var rig = new RecordingRig();
        Assert.True(rig.Start(rig.Setup(10)));
        rig.Host.Advance(TimeSpan.FromSeconds(5));
        var file = Path.Combine(rig.Folder, "extra.mp4");
        File.WriteAllText(file, "x");

        // Part 7 is queued while recording still runs; the recording's own part 0 joins the queue
        // only at the stop. The expected order 7, 0 therefore shows that parts go by arrival and
        // not by number.
        rig.Upload.AddVideoToUploadQueue(new(file, 7));
        Assert.True(rig.Upload.IsUploading);
        rig.Host.Await(rig.Controller.StopRecording());

        var puts = rig.Storage.Events.Where(e => e.StartsWith("put ", StringComparison.Ordinal)).ToArray();
        Assert.Equal("put extra.mp4", puts[0]);
        Assert.Equal(2, puts.Length);
        Assert.False(rig.Upload.IsUploading);
        Assert.Equal([7, 0], rig.Progress.ServerUploadFileData.Select(r => r.PartNumber));
    }

    [Fact]
    public void An_end_update_that_keeps_failing_is_reported_and_can_be_sent_again()
    {
        using var rig = new RecordingRig();
        // Nothing resets this count, so the later retry can succeed only because the stop has used
        // up all three failures.
        rig.Storage.FailingEndUpdates = 3;
        Assert.True(rig.Start(rig.Setup(10)));
        rig.Host.Advance(TimeSpan.FromSeconds(5));

        rig.Host.Await(rig.Controller.StopRecording(), TimeSpan.FromMinutes(1));
        Assert.True(rig.Progress.Outcome.Value.EndUpdateFailed);
        Assert.Empty(rig.Storage.EndUpdates);

        rig.Host.Await(rig.Controller.RetryUploadsAsync(), TimeSpan.FromMinutes(1));
        Assert.True(rig.Progress.Outcome.Value.Succeeded);
        Assert.Single(rig.Storage.EndUpdates);
    }
}
