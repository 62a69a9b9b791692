using SkiaSharp;

using Tramline.App.Videos;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;

namespace Tramline.Storage.Analysis;

/// <summary>Opens the court result of a sent video; its colour follows the server's status.</summary>
public sealed class CourtDetectionButton : Engine.Nodes.Node
{
    /// <summary>Colours for statuses 0 to 3, from 4 up, and below 0.</summary>
    private static readonly SKColor[] StateColors = [Palette.Raised, Palette.Good, Palette.Bad];

    private readonly KitButton _innerButton;
    private VideoFileStorageData? _currentVideoData;

    public CourtDetectionButton()
        : base(nameof(CourtDetectionButton))
    {
        Size = Engine.Layout.SizeRule.Fit;
        Layout = new Engine.Layout.StackLayout();
        _innerButton = Add(Kit.SecondaryButton(Loc.T("Court"), Icons.Scan));
        _innerButton.Size = Engine.Layout.SizeRule.Fixed(height: Metrics.MinTarget) with { FitWidth = true };
        Active = false;
    }

    public int ProcessingStatus { get; private set; }

    public bool IsUsable => _innerButton.Interactable;

    public SKColor BackgroundKey { get; private set; } = StateColors[0];

    public KitButton Button => _innerButton;

    public void Init(VideoFileStorageData? video, Action onPressed)
    {
        _innerButton.Bind(onPressed);
        SetProcessingStatus(0);
        _currentVideoData?.UploadData.State.Unsubscribe(CheckIsActive);
        _currentVideoData = video;
        video?.UploadData.State.Subscribe(CheckIsActive);
        CheckIsActive();
    }

    /// <summary>Shown once the video is on the server.</summary>
    public void CheckIsActive()
    {
        if (IsDestroyed)
            return;
        Active = _currentVideoData?.UploadData.State.Value == ProcessState.Completed;
    }

    public void SetProcessingStatus(int status)
    {
        ProcessingStatus = status;
        // While the server still looks there is nothing to show.
        _innerButton.Interactable = status == -4 || CourtStatus.IsFound(status);
        BackgroundKey = StateColors[CourtStatus.IsNotFound(status) ? 2 : CourtStatus.IsLooking(status) ? 0 : 1];
        // The label carries the state too, so the colour is never the only sign.
        _innerButton.Style = CourtStatus.IsNotFound(status) ? ButtonStyles.Destructive : CourtStatus.IsFound(status) ? ButtonStyles.Secondary with { Ink = Palette.Good } : ButtonStyles.Secondary;
        _innerButton.Text = Loc.T(status == -4 ? "Court not found" : CourtStatus.IsFound(status) ? "Court found" : "Court");
    }

    public void Dispose()
    {
        SetProcessingStatus(0);
        _currentVideoData?.UploadData.State.Unsubscribe(CheckIsActive);
        _currentVideoData = null;
    }
}
