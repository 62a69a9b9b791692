using System.Globalization;

using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;
using Tramline.Storage.Tracking;

namespace Tramline.Match.Recording.Upload;

/// <summary>One progress line of a part: its caption, a bar and the percentage until it is full.</summary>
public sealed class RecordFileServerDataItem : Node
{
    private readonly Label _fileNameText;
    private readonly Label _progressText;
    private readonly KitProgressBar _progressBar;
    private readonly string _caption;
    private readonly string _doneCaption;
    private FileServerProgressData? _data;

    /// <param name="doneCaption">What the line says once its bar is full, in place of the caption.</param>
    public RecordFileServerDataItem(string caption, string? doneCaption = null)
        : base(nameof(RecordFileServerDataItem))
    {
        _caption = caption;
        _doneCaption = doneCaption ?? caption;
        Layout = new StackLayout { Spacing = Metrics.GapSmall / 2 };
        Size = SizeRule.FitHeightOnly;
        _fileNameText = Kit.Caption(caption);
        _progressText = Kit.Caption();
        _progressBar = Kit.ProgressBar();
        AddRange(Kit.Inline(_fileNameText, Kit.Spacer(), _progressText), _progressBar);
    }

    public bool IsInitialized => _data is not null;

    /// <summary>The record followed, or none.</summary>
    public FileServerProgressData? Data => _data;

    public string ProgressText => _progressText.Text;

    public string Caption => _fileNameText.Text;

    public float Progress => _progressBar.Value;

    /// <summary>Follows the record; a sub-item takes its record only once.</summary>
    public void Init(FileServerProgressData data)
    {
        if (_data is not null)
            return;
        _data = data;
        data.Progress.Subscribe(CheckProgress);
        CheckProgress();
    }

    public void ResetData()
    {
        _progressText.Text = "";
        _progressBar.Value = 0;
        _fileNameText.Text = _caption;
    }

    /// <summary>"38%" while under a hundred, nothing once full.</summary>
    public void CheckProgress()
    {
        if (_data is null)
            return;
        var p = _data.Progress.Value * 100;
        _progressBar.Value = _data.Progress.Value;
        _progressText.Text = p < 100 ? string.Format(CultureInfo.CurrentCulture, "{0}%", MathF.Round(p)) : "";
        // A full bar under "Uploading" reads as still at work.
        _fileNameText.Text = p < 100 ? _caption : _doneCaption;
    }

    public void Dispose()
    {
        _data?.Progress.Unsubscribe(CheckProgress);
        _data = null;
    }
}
