using System.Diagnostics;

using Tramline.App.Videos;
using Tramline.Engine.Hosting;
using Tramline.Storage.Court;

using Xunit;

namespace Tramline.Tests.Screens.Game;

public sealed class GameJourneyTests
{
    [Fact]
    public void Add_a_video_from_the_gallery_upload_it_follow_its_analysis_to_the_end_and_play_it()
    {
        using var app = new GameApp();
        app.SignUpAndIn();
        app.WaitForProfile();
        var path = MakeVideo(app.Storage.Folder, "club final.mp4");
        app.Players.Media[path] = ScriptedMedia.Video(TimeSpan.FromSeconds(130));
        app.Dialog.Next.Add(path);
        app.Start();
        var panel = app.Hud.PlayerPanel;
        var box = panel.AnalyseVideoBox;

        panel.Library.UnitTestClickAddButton();
        app.Host.Advance(TimeSpan.FromSeconds(1));
        app.Press("Choose a file", 1);
        Assert.True(panel.IsVideoBoxShown, app.Screen);
        Assert.Equal(path, app.Players.Last!.Source);
        app.Host.RunUntil(() => app.Shows("I understand"), TimeSpan.FromSeconds(10), "the public-video consent");
        app.Press("I understand", 2);
        app.WaitForProfileConsent();
        app.Host.RunUntil(() => box.IsUploadFormShown, TimeSpan.FromSeconds(10), "the upload form");

        // Until it has a title, the header names the user's own file, not the name made for storing it.
        Assert.Equal("club final", panel.VideoTitle);
        box.TitleField.InputField.SetTextWithoutNotify("Club final");
        // The same video chosen again, as when its record changes, keeps what was typed.
        app.Current.SetData(app.Current.Data.Value);
        Assert.Equal("Club final", box.TitleField.Value);
        // The rebuilt box offers the form again once the check has passed, as on the video's first picture.
        box.CheckVideoCompablity(app.Players.Last!, new Tramline.Storage.Compatibility.VideoCompatiblityConfig());
        Assert.True(box.IsUploadFormShown);
        app.Press("Upload and analyse", 0.2);
        var video = box.CurrentVideoData!;
        app.Storage.UntilPushed(box.UnitTestUploadVideoStatus, "the upload");
        Assert.Equal(ProcessState.Completed, video.UploadData.State.Value);
        Assert.Equal("Club final", panel.VideoTitle);
        // The box under the video says how far the analysis is; no note says that it found no shots.
        Assert.True(box.IsUploadRowShown || box.IsAnalysisRowShown, app.Screen);
        Assert.False(app.Shows("No shots were analysed"), app.Screen);

        // The server looks for the court; a test picture has none, so the court is placed by hand.
        int? Status() => app.Storage.Registry.GetAnalyseProgressData(video.DocumentID!)?.ProcessingStatus.Value;
        app.UntilServer(() => Status() is -4 || app.Storage.Registry.ServerProgressFilesData.Count == 0, () => "the court's verdict, at status " + Status() + ": " + app.Screen);
        if (Status() == -4)
        {
            app.Host.RunUntil(() => app.Shows(CourtBackgroundPopup.NotDetectedText), TimeSpan.FromSeconds(10), "the court popup");
            app.Storage.UntilPushed(() => app.Shows("Place the court by hand"), "the court's picture");
            app.Host.Advance(TimeSpan.FromSeconds(0.5));
            app.Press("Place the court by hand", 1);
            app.Press("Send", 0.2);
        }
        app.UntilServer(() => app.Storage.Registry.ServerProgressFilesData.Count == 0, () => "the end of the analysis, at status " + Status() + ": " + app.Screen);
        app.Host.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal(6, box.CourtButton.ProcessingStatus);
        Assert.NotNull(panel.VideoMetadata.Value);
        // No analyser is set, so the finished analysis found no shots, and now that is what it says.
        Assert.True(app.Shows("No shots were analysed in this video."), app.Screen);
        Assert.Equal("Club final", Assert.Single(app.Storage.Registry.UserVideoFiles, r => r.FileName == video.FileName).FileTitle);
        Assert.True(app.Players.Last!.IsPlaying || app.Players.Last.IsPaused);
        Assert.False(box.MessageBox.IsNormal == false && box.MessageBox.Active, box.MessageBox.Message);
    }

    [Fact]
    public void A_file_that_is_no_video_is_refused_where_it_was_picked_and_another_can_be_picked()
    {
        using var app = new GameApp();
        app.SignUpAndIn();
        app.WaitForProfile();
        app.Storage.Registry.MediaProbe = new Tramline.Media.Probing.FfprobeMediaProbe();
        var notes = Path.Combine(app.Storage.Folder, "notes.mp4");
        File.WriteAllText(notes, "A text file with a video's name.\n");
        var rally = MakeVideo(app.Storage.Folder, "rally.mp4");
        app.Players.Media[rally] = ScriptedMedia.Video(TimeSpan.FromSeconds(130));
        app.Start();
        var panel = app.Hud.PlayerPanel;

        app.Dialog.Next.Add(notes);
        panel.Library.UnitTestClickAddButton();
        app.Host.Advance(TimeSpan.FromSeconds(1));
        app.Press("Choose a file", 1);
        app.UntilServer(() => app.Shows(Tramline.Storage.Sources.BrowseFilePopup.NotVideoMessage), () => "the refusal: " + app.Screen);
        // Nothing was opened: no consent, no black player trying again.
        Assert.False(panel.IsVideoBoxShown, app.Screen);
        Assert.Null(app.Players.Last);
        Assert.False(app.Shows("I understand"), app.Screen);

        // As a user would, once the sheet's loader has gone.
        app.Host.Advance(TimeSpan.FromSeconds(1));
        app.Dialog.Next.Clear();
        app.Dialog.Next.Add(rally);
        app.Press("Choose a file", 0.2);
        // A new pick takes the line away while the file is looked at.
        Assert.False(app.Shows(Tramline.Storage.Sources.BrowseFilePopup.NotVideoMessage), app.Screen);
        app.UntilServer(() => panel.IsVideoBoxShown, () => "the video: " + app.Screen);
        Assert.Equal(rally, app.Players.Last!.Source);
    }

    /// <summary>A two-second test picture, made by ffmpeg.</summary>
    internal static string MakeVideo(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        using var ffmpeg = Process.Start(new ProcessStartInfo("ffmpeg")
        {
            ArgumentList = { "-loglevel", "error", "-y", "-f", "lavfi", "-i", "testsrc=size=320x180:rate=30", "-t", "2", "-pix_fmt", "yuv420p", path },
            RedirectStandardError = true,
        })!;
        ffmpeg.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(File.Exists(path), "ffmpeg made no video: " + ffmpeg.StandardError.ReadToEnd());
        return path;
    }
}
