/*
 * Keeps the review form in step with two observed values, the current video and the current clip.
 * A new video decides whether the panel shows and re-initialises the rows; a new clip updates the
 * shot number and returns the sliders to neutral. The step buttons pass a neighbouring clip to a
 * callback, and the send button gathers the slider values for the server manager. Init connects
 * all this, and takes new sources only after Dispose.
 */
using System.Globalization;

using Tramline.App.Users;
using Tramline.Common.Observables;
using Tramline.Match.Widgets;
using Tramline.Storage.Reviews;
using Tramline.Storage.Selection;

namespace Tramline.Match.Reviews;

/// <summary>
/// A coach's review of the shot being played: four criteria on sliders, the shot's number with the previous and next
/// shot, a replay switch, and sending the review. Shown only for a video with analysis that is the user's own or
/// belongs to nobody in particular.
/// </summary>
public sealed partial class VideoReviewPanel : VideoDataBasePanel
{
    private ICurrentVideoDataManager? _currentVideoDataManager;
    private IUpdatingValue<VideoMetadata?>? _videoData;
    private Action<ClipsData>? _playCurrentClip;
    private IUserServerDataManager? _userServerDataManager;
    private UpdatingValue<bool>? _isRawVideoActive;
    private UpdatingValue<bool>? _isReplayActive;
    private IUpdatingValue<ClipsData?>? _currentClipData;
    private IServerVideoDataManager? _serverVideoDataManager;
    private bool _isInitialised;

    public VideoReviewPanel()
        : base(nameof(VideoReviewPanel)) => BuildView();

    public IReadOnlyList<VideoReviewItem> Items => _videoReviewItems;

    public string ClipText => _clipText.Text;

    public void Init(
        IUserServerDataManager userServerDataManager,
        ICurrentVideoDataManager currentVideoDataManager,
        IServerVideoDataManager serverVideoDataManager,
        IUpdatingValue<VideoMetadata?> videoData,
        IUpdatingValue<ClipsData?> currentClipData,
        Action<ClipsData> playCurrentClip,
        UpdatingValue<bool> isRawVideoActive,
        UpdatingValue<bool> isReplayActive)
    {
        if (_isInitialised)
            return;
        _isInitialised = true;
        base.Init();
        (_userServerDataManager, _currentVideoDataManager, _serverVideoDataManager) = (userServerDataManager, currentVideoDataManager, serverVideoDataManager);
        (_videoData, _currentClipData, _playCurrentClip) = (videoData, currentClipData, playCurrentClip);
        (_isRawVideoActive, _isReplayActive) = (isRawVideoActive, isReplayActive);
        // The fields above are set first because the handlers read them. Each handler is also
        // called once directly, to show the values that are already there.
        _videoData.Subscribe(OnCurrentVideoChanged);
        OnCurrentVideoChanged();
        _currentClipData.Subscribe(OnClipDataChanged);
        OnClipDataChanged();
        // The step handlers are lambdas, which -= could not remove, so the list is cleared first;
        // otherwise an Init after Dispose would make one click step twice.
        _backButton.RemoveAllListeners();
        _backButton.Clicked += () => Step(-1);
        _nextButton.RemoveAllListeners();
        _nextButton.Clicked += () => Step(1);
        _replayToggle.ValueChanged -= OnReplayChanged;
        _replayToggle.ValueChanged += OnReplayChanged;
        _sendButton.RemoveAllListeners();
        _sendButton.Clicked += Send;
    }

    public override void Dispose()
    {
        if (!_isInitialised)
            return;
        base.Dispose();
        _videoData?.Unsubscribe(OnCurrentVideoChanged);
        _currentClipData?.Unsubscribe(OnClipDataChanged);
        _isInitialised = false;
    }

    /// <summary>
    /// Becoming the target turns the raw video off and the replay switch on, and the reverse when
    /// it stops. Before Init the raw-video value is null and its assignment is skipped.
    /// </summary>
    public override void SetTargetState(bool isTarget)
    {
        base.SetTargetState(isTarget);
        _isRawVideoActive?.Value = !isTarget;
        _replayToggle.IsOn = isTarget;
    }

    private string MyUserId => _userServerDataManager?.Data?.UserServerProfileData.PersonalData.UserID ?? "";

    private void OnCurrentVideoChanged()
    {
        var metadata = _videoData?.Value;
        Active = metadata is not null;
        if (metadata is null || _currentVideoDataManager?.Data is not { } selection)
            return;
        var item = selection.Value?.SelectedData;
        // An empty UserID keeps the panel visible for whoever is signed in; another user's ID
        // hides it and leaves the rows untouched.
        if (item is null || (!string.IsNullOrEmpty(item.UserID) && item.UserID != MyUserId))
        {
            Active = false;
            return;
        }
        foreach (var review in _videoReviewItems)
            review.Init();
    }

    private void OnClipDataChanged()
    {
        // The same clip object published again leaves the sliders alone, so a half-made review is
        // kept.
        if (_currentClipData?.Value is not { } clip || ReferenceEquals(clip, _currentClipData.PreviousValue))
            return;
        // Counted from 1 for display, so Index 0 reads as 1; Send passes Index unchanged.
        _clipText.Text = string.Format(CultureInfo.InvariantCulture, "{0}", clip.Index + 1);
        foreach (var review in _videoReviewItems)
            review.Reset();
    }

    /// <summary>Plays the clip before or after the current one, going round at either end.</summary>
    private void Step(int by)
    {
        if (_currentClipData?.Value is not { } clip || _videoData?.Value?.ClipsData is not { Count: > 0 } clips)
            return;
        _replayToggle.IsOn = false;
        var at = clips.IndexOf(clip);
        // Adding Count keeps the remainder from going negative: with 5 clips, back from 0 gives (0
        // - 1 + 5) % 5 = 4, and forward from 4 gives 10 % 5 = 0. A clip not in the list counts as
        // position 0.
        var next = ((at < 0 ? 0 : at) + by + clips.Count) % clips.Count;
        _playCurrentClip?.Invoke(clips[next]);
    }

    private void OnReplayChanged(bool on) => _isReplayActive?.Value = on;

    private void Send()
    {
        if (_currentVideoDataManager?.Data.Value?.SelectedData is not { } item || _currentClipData?.Value is not { } clip)
            return;
        var me = MyUserId;
        // A video without an owner is sent under the reviewer's own ID.
        var owner = string.IsNullOrEmpty(item.UserID) ? me : item.UserID;
        var file = item.VideoFileStorageData?.FileName ?? "";
        // These are the raw 0 to 1 slider values, not the −50 to 50 ratings on screen.
        var items = _videoReviewItems.Select(static i => new VideoReviewShotItemData(i.Value, i.ShotReviewType)).ToArray();
        _serverVideoDataManager?.SendReview(owner, file, new VideoReviewData(me, clip.Index, items));
    }
}
