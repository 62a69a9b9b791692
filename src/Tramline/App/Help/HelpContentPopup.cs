/*
 * Runs the help carousel on the controls built in the view part. StartUp reads the set, binds the
 * buttons, fills pages and dots, and goes to the first page. Arrows, dots and swipes all end in
 * SetTargetItem, which sets the shared current index, the message and the scroll move; pages and
 * dots receive that index in Init. Shutdown releases them but keeps the nodes for the next start.
 */
using System.Numerics;

using Tramline.App.Web;
using Tramline.Common.Buttons;
using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Commands.Waits;
using Tramline.Common.Localization;
using Tramline.Common.Observables;
using Tramline.Design.Popups;
using Tramline.Engine.Animation;
using Tramline.Engine.Input;
using Tramline.Engine.Media;

namespace Tramline.App.Help;

/// <summary>
/// Short help videos with a message each, in a carousel: arrows that wrap around, a dot per page, a swipe that
/// snaps to the nearest page, and a learn-more button that opens the website. Only the current page plays.
/// </summary>
public sealed partial class HelpContentPopup : DialogPopup
{
    public const float MoveSeconds = 0.4f;
    public const float SnapDelaySeconds = 0.25f;
    public const string MoveName = "GetChangeCurrentCategoryCommand";

    private readonly IVideoPlayerFactory? _videoPlayers;
    private readonly Website? _website;
    /// <summary>
    /// Pages and dots are only ever added, so after a set of 5 a set of 4 leaves a spare fifth;
    /// _count tells how many are in use.
    /// </summary>
    private readonly List<HelpContentVideoItem> _videoItems = [];
    private readonly List<HelpContentFastButton> _fastButtonItems = [];
    private readonly UpdatingValue<int> _currentIndex = new();
    private HelpContentPopupData? _data;
    /// <summary>
    /// Width of one page without its gap; zero until the first move fills it in.
    /// </summary>
    private float _stepSize;
    private int _count;

    /// <param name="videoPlayers">Makes the pages' players; none where video can't be played.</param>
    /// <param name="website">Where a video's address that starts with "/" lies; none leaves it as it is.</param>
    public HelpContentPopup(IVideoPlayerFactory? videoPlayers, Website? website = null)
        : base(nameof(HelpContentPopup))
    {
        _videoPlayers = videoPlayers;
        _website = website;
    }

    public IUpdatingValue<int> CurrentIndex => _currentIndex;

    /// <summary>The pages in use for the set shown.</summary>
    public IReadOnlyList<HelpContentVideoItem> Pages => [.. _videoItems.Take(_count)];

    public IReadOnlyList<HelpContentFastButton> Dots => [.. _fastButtonItems.Take(_count)];

    protected override CommonButton? CloseControl => _closeButton;

    protected override void StartUp()
    {
        base.StartUp();
        // Must come before the setup steps, which read _data without checking it.
        _data = GetPopupData<HelpContentPopupData>() ?? throw new InvalidOperationException("The help popup opens with a set.");
        SetupButtons();
        SetupContent();
        SetupDragItem();
        // Comes last, since it needs the count and the pages, and it replaces an index left over
        // from an earlier opening.
        SetTargetItem(0);
    }

    protected override void Shutdown()
    {
        base.Shutdown();
        // Covers spare pages and dots too, not just the first _count.
        foreach (var page in _videoItems)
            page.Dispose();
        foreach (var dot in _fastButtonItems)
            dot.Dispose();
        // Without this, each reopening would add another handler and one swipe would snap several
        // times.
        _scrollView.DragEnded -= OnEndDrag;
        // Zero also turns a snap still waiting out its delay, or a late SetTargetItem, into
        // nothing.
        _count = 0;
    }

    private void SetupButtons()
    {
        _linkNotice.Hide();
        // Wraps around: with 5 pages, previous from 0 gives 4, and next from 4 gives 0.
        _leftButton.Bind(() => SetTargetItem(_currentIndex.Value - 1 < 0 ? _count - 1 : _currentIndex.Value - 1));
        _rightButton.Bind(() => SetTargetItem(_currentIndex.Value + 1 >= _count ? 0 : _currentIndex.Value + 1));
        _learnMoreButton.Bind(Loc.T("Learn more"), () => _linkNotice.Open(_data!.LearnMoreURL));
        _closeButton.Bind(() => Close(null));
    }

    private void SetupContent()
    {
        var items = _data!.RemoteData.Items;
        _count = items.Length;
        for (var i = 0; i < items.Length; i++)
        {
            GetVideoItem(i).Init(_currentIndex, items[i], i);
            GetFastButton(i).Init(SetTargetItem, _currentIndex, i);
        }
        // With a single page the arrows would only lead back to it.
        _leftButton.Interactable = _rightButton.Interactable = _count > 1;
    }

    private void SetupDragItem() => _scrollView.DragEnded += OnEndDrag;

    /// <summary>The page at a place, made when the set is longer than any shown before.</summary>
    private HelpContentVideoItem GetVideoItem(int index)
    {
        while (_videoItems.Count <= index)
        {
            var page = _scrollView.Content.Add(new HelpContentVideoItem(_videoPlayers, _website));
            // A new page stays inactive until its Init.
            page.Active = false;
            _videoItems.Add(page);
        }
        return _videoItems[index];
    }

    private HelpContentFastButton GetFastButton(int index)
    {
        while (_fastButtonItems.Count <= index)
        {
            var dot = _dots.Add(new HelpContentFastButton());
            dot.Active = false;
            _fastButtonItems.Add(dot);
        }
        return _fastButtonItems[index];
    }

    /// <summary>
    /// Index, message and scroll position change together here, so go through this method rather
    /// than setting _currentIndex alone. The index and message change at once, while the scroll
    /// takes MoveSeconds.
    /// </summary>
    private void SetTargetItem(int index)
    {
        if (_data is null || _count == 0)
            return;
        index = Math.Clamp(index, 0, _count - 1);
        _currentIndex.Value = index;
        _messageText.Text = Loc.T(_data.RemoteData.Items[index].MessageKey);
        GetChangeCurrentCategoryCommand(index).StartCommand();
    }

    /// <summary>
    /// Two steps in order: work out the target offset, then tween to it from wherever the carousel
    /// is.
    /// </summary>
    private ICommand GetChangeCurrentCategoryCommand(int index)
    {
        var position = 0f;
        return new ConsecutiveCommandGroup()
            .AddCommand(new CommandHolderCommand(() => new ActionCommand(() =>
            {
                if (_stepSize <= 0)
                    _stepSize = HelpContentVideoItem.PageWidth;
                // Page 2, for example, lies two page widths and two gaps from the start.
                position = (_stepSize + PageSpacing) * index;
            })))
            .AddCommand(new CommandHolderCommand(() => new TweenCommand(
                new Tween<float>(() => _scrollView.Offset.X, x => _scrollView.Offset = new Vector2(x, 0), position, float.Lerp)
                {
                    Duration = MoveSeconds,
                    Ease = Ease.InOutSine,
                    Target = _scrollView,
                },
                memberName: MoveName)));
    }

    /// <summary>After a swipe the carousel settles on the page nearest its middle.</summary>
    private void OnEndDrag(PointerEventData data) => new ConsecutiveCommandGroup()
        .AddCommand(new DelayCommand(SnapDelaySeconds))
        .AddCommand(new ActionCommand(() =>
        {
            if (_count == 0)
                return;
            // Ends the swipe's leftover motion, which would otherwise shift the pages during
            // measuring and work against the tween.
            _scrollView.StopMovement();
            var centre = _scrollView.WorldBounds.MidX;
            var nearest = 0;
            for (var i = 1; i < _count; i++)
            {
                // Strictly less, so that of two pages equally near the earlier one wins.
                if (Math.Abs(_videoItems[i].WorldBounds.MidX - centre) < Math.Abs(_videoItems[nearest].WorldBounds.MidX - centre))
                    nearest = i;
            }
            SetTargetItem(nearest);
        }))
        .StartCommand();
}
