/*
 * Runs the link import and its help carousel. StartUp clears the last visit's state, fills the
 * carousel from the slides and starts a timed loop; the arrows, dots, loop and drag snapping all
 * end in SetupVideoItem, which sets the shared current index and scrolls to it. Load hands the
 * link to the caller's resolver, and a success stores the address and closes the popup. Shutdown
 * releases the pictures and dots, ends the loop and reports the stored address.
 */
using System.Numerics;

using Tramline.App.Videos;
using Tramline.Common.Buttons;
using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Commands.Loops;
using Tramline.Common.Commands.Waits;
using Tramline.Common.Localization;
using Tramline.Common.Observables;
using Tramline.Design.Popups;
using Tramline.Engine.Animation;
using Tramline.Engine.Input;

namespace Tramline.Storage.Sources;

/// <summary>
/// Brings in a video shared through a cloud-drive link: a field for the link, a load button, and a carousel of help
/// pictures on how to share a video by link, which turns by itself. When it closes it answers with the resolved
/// address, empty when none was resolved.
/// </summary>
public sealed partial class GoogleDriveImportPopup() : DialogPopup(nameof(GoogleDriveImportPopup))
{
    public const string ChangeCategoryCommandId = "GetChangeCurrentCategoryCommand";

    /// <summary>Seconds between the automatic turns of the carousel.</summary>
    public const float AutoChangeSeconds = 1.5f;

    private readonly List<GoogleDriveInfoItem> _googleDriveInfoItems = [];
    private readonly List<GoogleDriveInfoFastButton> _fastButtonItems = [];
    /// <summary>
    /// Shared with the pictures and dots, which get it in Init; the dots redraw their mark when it
    /// changes.
    /// </summary>
    private readonly UpdatingValue<int> _currentIndex = new();
    private GoogleDriveImportPopupData? _data;
    /// <summary>
    /// Stays empty until a link resolves, so closing any other way reports an empty address.
    /// </summary>
    private string _path = "";
    private float _stepSize;
    /// <summary>
    /// Also serves as the loop's identity: a loop goes on only while this field still refers to it.
    /// </summary>
    private ConsecutiveCommandGroup? _autoChangeCommand;
    private TweenCommand? _scrollCommand;
    private ConsecutiveCommandGroup? _snapCommand;

    protected override CommonButton? CloseControl => _closeButton;

    public IUpdatingValue<int> CurrentIndex => _currentIndex;

    public IReadOnlyList<GoogleDriveInfoItem> InfoItems => _googleDriveInfoItems;

    public IReadOnlyList<GoogleDriveInfoFastButton> FastButtons => _fastButtonItems;

    /// <summary>The help pictures, in order.</summary>
    public IReadOnlyList<GoogleDriveInfoSlide> InfoSlides => _infoSprites;

    protected override void StartUp()
    {
        base.StartUp();
        _data = GetPopupData<GoogleDriveImportPopupData>();
        // The popup can be opened again, so an address from an earlier visit must not be reported
        // for this one.
        _path = "";
        _googleDriveLink.Input.SetTextWithoutNotify("");
        _googleDriveLink.SetError(null);
        _loadButton.Bind(Load);
        _closeButton.Bind(() => Close(null));
        _googleDriveInfoItemPrefab.Active = false;
        _fastButtonItemPrefab.Active = false;
        // Wraps at the start: with three slides, left from 0 goes to 2.
        _leftButton.Bind(() => SetupVideoItem(_currentIndex.Value <= 0 ? _infoSprites.Length - 1 : _currentIndex.Value - 1));
        _rightButton.Bind(TurnRight);
        foreach (var slide in _infoSprites)
        {
            // Reuses a picture that Dispose made inactive. Init activates it again, so the next
            // round of the loop finds the following one; new ones are made only when none is free.
            var item = _googleDriveInfoItems.FirstOrDefault(static i => !i.Active);
            if (item is null)
            {
                item = _scrollView.Content.Add(new GoogleDriveInfoItem());
                _googleDriveInfoItems.Add(item);
            }
            var dot = _fastButtonItems.FirstOrDefault(static d => !d.Active);
            if (dot is null)
            {
                dot = _fastButtonItemPrefab.Parent!.Add(new GoogleDriveInfoFastButton());
                _fastButtonItems.Add(dot);
            }
            item.Init(_currentIndex, slide);
            dot.Init(SetupVideoItem, _currentIndex);
        }
        // Runs after every dot has subscribed, so that the marks and the scroll position both
        // begin at the first picture.
        SetupVideoItem(0);
        // Removing before adding keeps a single handler when StartUp runs again; two would snap
        // twice for one drag.
        _scrollView.DragEnded -= OnEndDrag;
        _scrollView.DragEnded += OnEndDrag;
        _autoChangeCommand?.TrySkip(isForce: true);
        var auto = _autoChangeCommand = new ConsecutiveCommandGroup();
        // One delay comes before the loop and another begins each round, so the first turn comes
        // after about 1.5 + 1.5 = 3 seconds and later ones every 1.5. The conditions are tested
        // again after the delay because the popup may have closed meanwhile.
        auto.AddCommand(new DelayCommand(AutoChangeSeconds))
            .AddCommand(new WhileCommand(() => IsOpen && ReferenceEquals(_autoChangeCommand, auto), () => new ConsecutiveCommandGroup()
                .AddCommand(new DelayCommand(AutoChangeSeconds))
                .AddCommand(new ActionCommand(() =>
                {
                    // The turn itself, not a press: a press would start the buttons' debounce and swallow the user's next click.
                    if (IsOpen && ReferenceEquals(_autoChangeCommand, auto) && !_scrollView.IsDragging)
                        TurnRight();
                }))));
        auto.StartCommand();
    }

    protected override void Shutdown()
    {
        base.Shutdown();
        foreach (var item in _googleDriveInfoItems)
            item.Dispose();
        foreach (var dot in _fastButtonItems)
            dot.Dispose();
        _scrollView.DragEnded -= OnEndDrag;
        // Makes the loop's reference check fail, so it ends even if the popup is opened again
        // before its delay runs out.
        _autoChangeCommand = null;
        // Reports on every shutdown, with or without a result. The link is passed as it stands in
        // the field, untrimmed, and is empty after a failed load.
        _data?.Callback(_path, UploadSourceType.Google, _googleDriveLink.Input.Text);
    }

    /// <summary>
    /// Wraps at the end: with three slides, right from 2 goes to 0.
    /// </summary>
    private void TurnRight() => SetupVideoItem(_currentIndex.Value >= _infoSprites.Length - 1 ? 0 : _currentIndex.Value + 1);

    /// <summary>
    /// The index is not checked, so callers must pass a place from 0 to the last slide. It is set
    /// before the scroll starts, so the dots mark the target at once, and the running scroll is
    /// killed so that two tweens do not both write the offset.
    /// </summary>
    public void SetupVideoItem(int index)
    {
        _currentIndex.Value = index;
        _scrollCommand?.Kill();
        _scrollCommand = GetChangeCurrentCategoryCommand(index);
        _scrollCommand.StartCommand();
    }

    /// <summary>A command, not started, that scrolls the carousel to the picture.</summary>
    public TweenCommand GetChangeCurrentCategoryCommand(int index)
    {
        if (_stepSize <= 0)
            _stepSize = GoogleDriveInfoItem.PictureWidth;
        // With a step of 700 and a spacing of 29, picture 0 lies at 0, picture 1 at 729 and
        // picture 2 at 1458.
        var position = (_stepSize + CarouselSpacing) * index;
        var scroll = _scrollView;
        return new TweenCommand(new Tween<float>(() => scroll.Offset.X, x => scroll.Offset = new Vector2(x, 0), position, float.Lerp)
        {
            Duration = 0.4f,
            Ease = Ease.InOutSine,
            Target = scroll,
        }, memberName: ChangeCategoryCommandId);
    }

    private void OnEndDrag(PointerEventData data)
    {
        // A new drag end cancels the waiting snap, so only the last one counts.
        _snapCommand?.CancelCommand();
        _snapCommand = new ConsecutiveCommandGroup()
            .AddCommand(new DelayCommand(0.25f))
            .AddCommand(new ActionCommand(() =>
            {
                // Ends the leftover glide before measuring, since it would move the pictures and
                // work against the scroll that follows.
                _scrollView.StopMovement();
                var centre = _scrollView.WorldBounds.MidX;
                var nearest = _googleDriveInfoItems.Where(static i => i.Active)
                    .OrderBy(i => Math.Abs(i.WorldBounds.MidX - centre))
                    .FirstOrDefault();
                // The list is filled and reused in slide order, so a place in it is also the
                // slide's index.
                if (nearest is not null)
                    SetupVideoItem(_googleDriveInfoItems.IndexOf(nearest));
            }));
        _snapCommand.StartCommand();
    }

    private void Load()
    {
        var link = _googleDriveLink.Input.Text.Trim();
        if (link.Length == 0 || _data is not { } data)
            return;
        _googleDriveLink.SetError(null);
        SetLoaderVisibility(true);
        data.OnLoadPressed(link, (success, path) =>
        {
            SetLoaderVisibility(false);
            if (!success)
            {
                _googleDriveLink.Input.SetTextWithoutNotify("");
                // Said beside the emptied field, so that an emptied field does not look like a lost paste.
                _googleDriveLink.SetError(Loc.T("This link can't be opened. Check that anyone with the link may view the video."));
                return;
            }
            // Has to be set before Close, because Shutdown passes this field to the caller.
            _path = path;
            Close(null);
        });
    }
}
