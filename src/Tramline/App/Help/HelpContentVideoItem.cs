using Tramline.App.Web;
using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Commands.Waits;
using Tramline.Common.Localization;
using Tramline.Common.Logging;
using Tramline.Common.Observables;
using Tramline.Engine.Media;

namespace Tramline.App.Help;

/// <summary>
/// One page of the help carousel: its video plays while the page is the current one, and only then. A video that
/// can't be played ends its spinner with a line that says so.
/// </summary>
public sealed partial class HelpContentVideoItem : Engine.Nodes.Node
{
    public const string NoPlayerMessage = "Videos can't be played on this computer.";
    public const string NoVideoMessage = "This tip has no video yet.";
    public const string FailedMessage = "This video can't be played.";

    private static readonly ConsoleOutDebugLogUtil DebugLogUtil = new(nameof(HelpContentVideoItem));

    private readonly IVideoPlayerFactory? _videoPlayers;
    private readonly Website? _website;
    private IVideoPlayer? _mediaPlayer;
    private IUpdatingValue<int>? _currentIndex;

    /// <param name="videoPlayers">Makes the players; none where video can't be played.</param>
    /// <param name="website">Where a video's address that starts with "/" lies, such as the clips the back end serves.</param>
    public HelpContentVideoItem(IVideoPlayerFactory? videoPlayers, Website? website = null)
        : base(nameof(HelpContentVideoItem))
    {
        _videoPlayers = videoPlayers;
        _website = website;
        BuildView();
    }

    public IHelpContentItemData? Data { get; private set; }

    public bool IsInitialize { get; private set; }

    /// <summary>The page's place in the carousel, from 0.</summary>
    public int Index { get; private set; }

    /// <summary>The player of the page while it plays; none otherwise.</summary>
    public IVideoPlayer? Player => _mediaPlayer;

    public bool IsLoading => _loading.Active;

    /// <summary>What the page says instead of a video, or the empty text.</summary>
    public string Message => _messageLine.Active ? _messageText.Text : "";

    public void Init(IUpdatingValue<int> currentIndex, IHelpContentItemData data, int index)
    {
        Index = index;
        Data = data;
        _currentIndex = currentIndex;
        Active = true;
        currentIndex.Subscribe(CheckPlayMode);
        IsInitialize = true;
    }

    public void Dispose()
    {
        _currentIndex?.Unsubscribe(CheckPlayMode);
        _currentIndex = null;
        StopPlayer();
        Active = false;
        IsInitialize = false;
    }

    /// <summary>Only the current page plays; choosing it again starts its video from the beginning.</summary>
    public void CheckPlayMode()
    {
        if (!IsInitialize)
            return;
        StopPlayer();
        _videoDisplay.Active = false;
        if (Index != _currentIndex?.Value)
            return;
        new ConsecutiveCommandGroup()
            .AddCommand(new DelayCommand(0, 1))
            .AddCommand(new ActionCommand(TrySetupVideo))
            .StartCommand();
    }

    public void TrySetupVideo()
    {
        // The current page may have changed during the frame that was waited.
        if (!IsInitialize || Index != _currentIndex?.Value || Data is not { } data)
            return;
        ShowLoading();
        StopPlayer();
        var address = Loc.T(data.PathKey).Trim();
        // The tables name the back end's clips by their path, since its address is known only when it runs.
        if (address.StartsWith('/') && _website is not null && !File.Exists(address))
            address = _website.Page(address);
        if (address.Length == 0)
        {
            ShowMessage(NoVideoMessage);
            return;
        }
        string? reason = "none was given";
        if (_videoPlayers is null || !_videoPlayers.IsAvailable(out reason))
        {
            DebugLogUtil.LogWarning("No video player: " + reason);
            ShowMessage(NoPlayerMessage);
            return;
        }
        var player = _mediaPlayer = _videoPlayers.Create();
        player.Events += OnPlayerEvent;
        _videoDisplay.Source = player;
        player.Open(address, autoPlay: true);
    }

    private void OnPlayerEvent(VideoPlayerEvent e)
    {
        switch (e.Kind)
        {
            case VideoPlayerEventKind.FirstFrameReady:
                _loading.Active = false;
                _videoDisplay.Active = true;
                break;
            case VideoPlayerEventKind.Error:
                DebugLogUtil.LogWarning("A help video failed: " + e.Error);
                StopPlayer();
                ShowMessage(FailedMessage);
                break;
        }
    }

    private void StopPlayer()
    {
        if (_mediaPlayer is not { } player)
            return;
        _mediaPlayer = null;
        player.Events -= OnPlayerEvent;
        _videoDisplay.Source = null;
        player.Stop();
        player.Dispose();
    }
}
