using System.Globalization;

using Tramline.App.Videos;
using Tramline.Common.Observables;

namespace Tramline.Storage.Tracking;

/// <summary>The progress of one running transfer (or, in subclasses, analysis) of a video.</summary>
public class FileServerProgressData : IUserFileServerData
{
    private readonly VideoFileStorageData _data;
    private readonly UpdatingValue<float> _progress = new();
    private readonly UpdatingValue<string> _progressText = new();

    public FileServerProgressData(VideoFileStorageData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        _progress.Subscribe(UpdateProgressText);
        UpdateProgressText();
    }

    /// <summary>For the row of one part of a live recording, the part's number; 0 otherwise.</summary>
    public int PartNumber { get; set; }

    public IVideoFileStorageData Data => _data;

    /// <summary>The video with its writable states.</summary>
    public VideoFileStorageData VideoData => _data;

    public IUpdatingValue<float> Progress => _progress;

    public IUpdatingValue<string> ProgressText => _progressText;

    /// <summary>"38% \ 100%" for 0.375: the whole percentage, a blank, a backslash, a blank and 100%.</summary>
    public static string FormatProgress(float progress) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0}% \\ {1}%", progress * 100, 100);

    public void ChangeUploadState(ProcessState processState) => _data.UploadDataLocal.StateLocal.Value = processState;

    public void ChangeProgress(float progress) => _progress.Value = progress;

    public virtual void Dispose() => _progress.Unsubscribe(UpdateProgressText);

    private void UpdateProgressText() => _progressText.Value = FormatProgress(_progress.Value);
}
