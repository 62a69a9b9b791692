/*
 * Checks which animation VideoLoadingController shows for a server status or an upload, and that
 * at most one of them runs at a time. UpdateProcessingStatus picks the stage and also switches the
 * court line node passed in; InitVideoUploading swaps the stage for a progress row bound to a
 * FileServerProgressData. The tests read the controller's child views directly and advance the
 * host only where an animation has to move.
 */
using Tramline.App.Videos;
using Tramline.Engine.Hosting;
using Tramline.Engine.Nodes;
using Tramline.Storage.Loading;
using Tramline.Storage.Tracking;

using Xunit;

namespace Tramline.Tests.Storage.Loading;

public sealed class VideoLoadingControllerTests
{
    [Fact]
    public void Each_stage_of_the_server_shows_its_own_animation_and_a_repeated_stage_keeps_it_running()
    {
        using var host = new HeadlessHost();
        var controller = host.Runtime.SceneLayer.Add(new VideoLoadingController());
        // Starts inactive, so finding it active later proves that the controller switched it on.
        var line = host.Runtime.SceneLayer.Add(new Node("Court line") { Active = false });
        host.Frame();

        // Statuses 0, 1 and 2 share the court animation, so the second and third call must leave
        // it running.
        foreach (var status in new[] { 0, 1, 2 })
            controller.UpdateProcessingStatus(status, false, line);
        host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.True(controller.Active);
        Assert.Equal(LoadingStat.CourtDetection, controller.LastLoadingStat);
        Assert.True(controller.CourtDetection.Active && line.Active);
        Assert.True(controller.CourtDetection.IsFilling);
        var fill = controller.CourtDetection.TargetImage.FillAmount;
        // Half a second into the loop the fill must have visibly begun; the exact amount is left
        // open.
        Assert.InRange(fill, 0.05f, 1f);

        controller.UpdateProcessingStatus(4, false, line);
        Assert.Equal(LoadingStat.VideoAnalysing, controller.LastLoadingStat);
        Assert.False(controller.CourtDetection.Active);
        Assert.False(line.Active);
        // Stopping mid-loop leaves the court untraced.
        Assert.Equal(0, controller.CourtDetection.TargetImage.FillAmount);
        Assert.True(controller.Analysing.Active);

        controller.UpdateProcessingStatus(5, false, line);
        Assert.True(controller.Analysing.Active);
        // The same status 5 with the flag set to true closes the whole controller, so the flag
        // outweighs the status.
        controller.UpdateProcessingStatus(5, true, line);
        Assert.False(controller.Active);
        Assert.Equal(LoadingStat.None, controller.LastLoadingStat);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(-4)]
    public void A_status_without_an_animation_closes_everything(int status)
    {
        using var host = new HeadlessHost();
        var controller = host.Runtime.SceneLayer.Add(new VideoLoadingController());
        // Opens the court animation first, so that there is something to close. The court line may
        // be null.
        controller.UpdateProcessingStatus(1, false, null);

        controller.UpdateProcessingStatus(status, false, null);

        Assert.False(controller.Active);
        Assert.False(controller.CourtDetection.Active || controller.Analysing.Active || controller.Uploading.Active);
    }

    [Fact]
    public void An_upload_replaces_the_court_animation_starts_at_nought_and_keeps_its_first_row()
    {
        using var host = new HeadlessHost();
        var controller = host.Runtime.SceneLayer.Add(new VideoLoadingController());
        controller.UpdateProcessingStatus(0, false, null);
        var first = new FileServerProgressData(Video());
        var second = new FileServerProgressData(Video());

        controller.InitVideoUploading(first);
        Assert.False(controller.CourtDetection.Active);
        Assert.Equal("0%", controller.Uploading.ProgressText);
        // The second upload comes while the first holds the row and is ignored, so its later 90 %
        // must not show.
        controller.InitVideoUploading(second);
        first.ChangeProgress(0.375f);
        second.ChangeProgress(0.9f);

        Assert.Same(first, controller.Uploading.Row);
        // 0.375 is 37.5 %, shown as 38 %, while the bar keeps the unrounded fraction.
        Assert.Equal("38%", controller.Uploading.ProgressText);
        Assert.Equal(0.375f, controller.Uploading.BarFill);
        // A half per cent rounds up, as the transfer's own "13% \ 100%" does, not to the even 12.
        first.ChangeProgress(0.125f);
        Assert.Equal("13%", controller.Uploading.ProgressText);
    }

    /// <summary>
    /// Returns a new object on each call, so the two uploads have equal data but remain distinct.
    /// </summary>
    private static VideoFileStorageData Video() =>
        new("", "", DateTime.UnixEpoch, "clip.mp4", "", "/tmp/clip.mp4", "", BucketType.Public, ProcessState.Default, ProcessState.Default, null);
}
