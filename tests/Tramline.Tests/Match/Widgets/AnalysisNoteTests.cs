/*
 * Checks the note shown in place of shots when a video has none. AnalysisNote.For takes the
 * video's upload and analysis states and the server's document, either of which may be missing,
 * and returns a title and a detail. The table walks a video from not uploaded to ended or stopped,
 * and the second test covers the detail text and the case with neither argument.
 */
using Tramline.App.Videos;
using Tramline.Engine.Hosting;
using Tramline.Match.Widgets;

using Xunit;

namespace Tramline.Tests.Match.Widgets;

public sealed class AnalysisNoteTests
{
    private const string NoShots = "No shots were analysed in this video.";

    /// <summary>
    /// An upload in progress comes before the document's status. Progress is shown as at most 99%
    /// while the status is still 5, and a status of 7 counts as ended even though the analysis
    /// state is still Default.
    /// </summary>
    [Theory]
    // upload state, analysis state, document status (null: never sent), progress, the note's title
    [InlineData(ProcessState.Default, ProcessState.Default, null, 0, "This video hasn't been analysed yet.")]
    [InlineData(ProcessState.InProcess, ProcessState.Default, null, 0, "This video is being uploaded.")]
    [InlineData(ProcessState.InProcess, ProcessState.Default, 0, 0, "This video is being uploaded.")]
    [InlineData(ProcessState.Completed, ProcessState.Default, 0, 1, "This video is being analysed: 1% done.")]
    [InlineData(ProcessState.Completed, ProcessState.Default, 5, 40, "This video is being analysed: 40% done.")]
    [InlineData(ProcessState.Completed, ProcessState.Default, 5, 100, "This video is being analysed: 99% done.")]
    [InlineData(ProcessState.Completed, ProcessState.Default, -4, 0, "This video's analysis has stopped.")]
    [InlineData(ProcessState.Completed, ProcessState.Completed, 6, 100, NoShots)]
    [InlineData(ProcessState.Completed, ProcessState.Default, 7, 100, NoShots)]
    [InlineData(ProcessState.Completed, ProcessState.Completed, null, 0, NoShots)]
    public void No_shots_is_said_only_of_a_video_whose_analysis_has_ended(ProcessState upload, ProcessState analysis, int? status, int progress, string title)
    {
        using var host = new HeadlessHost();
        var document = status is { } s ? new ServerVideoData { ProcessingStatus = s, Progress = progress } : null;
        var video = new VideoFileStorageData("doc", "owner", default, "a.mp4", "A", "/a.mp4", null, BucketType.Private, upload, analysis, document);

        Assert.Equal(title, AnalysisNote.For(video, document).Title);
    }

    [Fact]
    public void A_stopped_analysis_gives_the_servers_reason()
    {
        using var host = new HeadlessHost();
        var document = new ServerVideoData { ProcessingStatus = -4, StatusMsg = "The court was not found: place its corners by hand." };
        var video = new VideoFileStorageData(document);

        // The server's StatusMsg is passed on word for word as the detail.
        Assert.Equal("The court was not found: place its corners by hand.", AnalysisNote.For(video, document).Detail);
        // With no video and no document there is no state to report, so the note falls back to the
        // plain title.
        Assert.Equal(NoShots, AnalysisNote.For(null, null).Title);
    }
}
