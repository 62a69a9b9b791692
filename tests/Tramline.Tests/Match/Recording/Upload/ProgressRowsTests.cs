/*
 * Checks how the progress list matches upload records to its rows by part number. The time limit
 * given to InitStartRecording decides how many rows there are, and records reach them through the
 * shared RecordVideoProgressData, whether added before or after the rows exist.
 */
using Tramline.App.Videos;
using Tramline.Engine.Hosting;
using Tramline.Match.Recording.Parts;
using Tramline.Match.Recording.Upload;
using Tramline.Storage.Tracking;

using Xunit;

namespace Tramline.Tests.Match.Recording.Upload;

public sealed class ProgressRowsTests
{
    [Fact]
    public void Rows_take_the_records_of_their_parts_and_a_part_without_a_row_is_left_out()
    {
        using var host = new HeadlessHost();
        var data = new RecordVideoProgressData();
        var video = new VideoFileStorageData("id", "user", default, "v.mp4", "v", "", "", BucketType.Public, ProcessState.Default, ProcessState.Default, null);
        var early = new FileServerProgressData(video) { PartNumber = 0 };
        // Added before the list exists, so row 0 can be initialised only if the list also picks up
        // earlier records.
        data.AddUploadFile(early);
        var list = host.Root.Add(new RecordVideoProgressUI());
        list.Init(new RecordVideoProgressUIData(data));

        // A limit of 4 gives two rows, for parts 0 and 1; part 5 below has no row and must not
        // throw or add one.
        list.InitStartRecording(new RecordVideoSetupData { TimeLimit = 4 });
        Assert.Equal(2, list.Items.Count);
        Assert.True(list.Items[0].Upload.IsInitialized);

        var late = new FileServerProgressData(video) { PartNumber = 1 };
        data.AddUploadFile(late);
        data.AddUploadFile(new FileServerProgressData(video) { PartNumber = 5 });
        // 0.375 is 37.5 percent, which is shown rounded as 38%; cutting it off would show 37%.
        late.ChangeProgress(0.375f);
        Assert.Equal(("38%", "Uploading"), (list.Items[1].Upload.ProgressText, list.Items[1].Upload.Caption));
        late.ChangeProgress(1);
        // A full bar says the part is done, not still at work.
        Assert.Equal(("", "Uploaded"), (list.Items[1].Upload.ProgressText, list.Items[1].Upload.Caption));
        list.Items[1].ResetData();
        Assert.Equal("Uploading", list.Items[1].Upload.Caption);

        list.Dispose();
        Assert.Empty(list.Items);
        // Part 0 had a row before Dispose, so a list still listening to the data would show itself
        // here.
        data.AddUploadFile(new FileServerProgressData(video) { PartNumber = 0 });
        Assert.Empty(list.Children.OfType<RecordProgressDataItem>());
    }

    [Fact]
    public void A_limit_of_zero_makes_no_rows_and_its_part_is_ignored()
    {
        using var host = new HeadlessHost();
        var data = new RecordVideoProgressData();
        var list = host.Root.Add(new RecordVideoProgressUI());
        list.Init(new RecordVideoProgressUIData(data));
        // Part 0 would take the first row of any longer recording, so the empty list comes from
        // the limit and not from the part's number.
        list.InitStartRecording(new RecordVideoSetupData { TimeLimit = 0 });
        var video = new VideoFileStorageData("id", "user", default, "v.mp4", "v", "", "", BucketType.Public, ProcessState.Default, ProcessState.Default, null);
        data.AddUploadFile(new FileServerProgressData(video) { PartNumber = 0 });
        Assert.Empty(list.Items);
    }
}
