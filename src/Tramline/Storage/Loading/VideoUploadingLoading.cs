/*
 * Follows the progress of one transfer and shows it as text and as a bar. Init takes the transfer,
 * resets both to zero, shows the node and subscribes OnProgress; Close unsubscribes, forgets the
 * transfer and hides the node. Init does nothing while a transfer is being followed, so Close must
 * come before a switch to another.
 */
using System.Globalization;

using Tramline.Storage.Tracking;

namespace Tramline.Storage.Loading;

/// <summary>Shown while a video is sent: its percentage and a filling bar, following one transfer.</summary>
public sealed partial class VideoUploadingLoading : Engine.Nodes.Node
{
    private FileServerProgressData? _fileServerProgressData;

    public VideoUploadingLoading()
        : base(nameof(VideoUploadingLoading))
    {
        BuildView();
        Active = false;
    }

    public bool Initilized { get; private set; }

    /// <summary>The transfer followed, or none.</summary>
    public FileServerProgressData? Row => _fileServerProgressData;

    public string ProgressText => _progressText.Text;

    public float BarFill => _progressBar.Value;

    public void Init(FileServerProgressData fileServerProgressData)
    {
        ArgumentNullException.ThrowIfNull(fileServerProgressData);
        if (Initilized)
            return;
        _fileServerProgressData = fileServerProgressData;
        Initilized = true;
        _progressText.Text = "0%";
        _progressBar.Value = 0;
        Active = true;
        fileServerProgressData.Progress.Subscribe(OnProgress);
    }

    public void Close()
    {
        Initilized = false;
        // Unsubscribing must come before the field is cleared, or the handler would stay attached
        // to the old transfer; with no transfer, as on a repeated Close, it is skipped.
        _fileServerProgressData?.Progress.Unsubscribe(OnProgress);
        _fileServerProgressData = null;
        Active = false;
    }

    private void OnProgress()
    {
        if (_fileServerProgressData is not { } row)
            return;
        var progress = row.Progress.Value;
        // Progress is a fraction: 0.456 reads 46% as text, while the bar takes 0.456 itself.
        _progressText.Text = string.Format(CultureInfo.InvariantCulture, "{0:0}%", progress * 100);
        _progressBar.Value = progress;
    }
}
