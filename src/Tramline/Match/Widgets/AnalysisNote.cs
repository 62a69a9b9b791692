using System.Globalization;

using Tramline.App.Videos;
using Tramline.Common.Localization;
using Tramline.Contracts;

namespace Tramline.Match.Widgets;

/// <summary>
/// What stands where a video's shots would be when it shows none: "no shots" only once its analysis has ended;
/// before that, how far the analysis has come.
/// </summary>
/// <param name="IsRunning">The analysis is under way, so the metadata loaded so far covers only part of the video.</param>
public readonly record struct AnalysisNote(string Title, string Detail, bool IsRunning = false)
{
    public static AnalysisNote NoShots => new(
        Loc.T("No shots were analysed in this video."),
        Loc.T("It plays as it was filmed. Shot counts, speeds and the court view appear for analysed matches."));

    /// <param name="video">The open video; none for a file shown without a record.</param>
    /// <param name="document">The latest state of its server document, or none for a video never sent.</param>
    public static AnalysisNote For(IVideoFileStorageData? video, ServerVideoData? document)
    {
        if (video is null)
            return NoShots;
        if (video.UploadData.State.Value == ProcessState.InProcess)
            return new(Loc.T("This video is being uploaded."), Loc.T("Its analysis starts once the upload has ended."));
        if (document is null)
        {
            return video.AnalyseData.State.Value == ProcessState.Completed
                ? NoShots
                : new(Loc.T("This video hasn't been analysed yet."), Loc.T("Send it for analysis to see its shots, speeds and the court view."));
        }
        var status = document.ProcessingStatus;
        if (ProcessingStatuses.IsFinished(status))
            return NoShots;
        if (ProcessingStatuses.IsError(status))
        {
            var reason = string.IsNullOrWhiteSpace(document.StatusMsg) ? Loc.T("Its analysis did not finish.") : document.StatusMsg;
            return new(Loc.T("This video's analysis has stopped."), reason);
        }
        var progress = Math.Clamp(document.Progress, 0, 99);
        return new(
            string.Format(CultureInfo.CurrentCulture, Loc.T("This video is being analysed: {0}% done."), progress),
            Loc.T("Its shots, speeds and the court view appear here when the analysis ends."),
            IsRunning: true);
    }
}
