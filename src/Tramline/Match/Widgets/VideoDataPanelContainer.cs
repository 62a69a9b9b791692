using System.Numerics;

using Tramline.Engine.Animation;
using Tramline.Engine.Input;
using Tramline.Engine.Nodes;

namespace Tramline.Match.Widgets;

/// <summary>
/// The landscape drawer of the widgets: it slides in from the right edge, by its handle or by a drag. Its
/// horizontal offset is 0 when fully open and the view's width when pushed out.
/// </summary>
public sealed partial class VideoDataPanelContainer : Node, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float SlideSeconds = 0.3f;

    private Node? _rectTransform;
    private Node? _viewRectTransform;
    private bool _isOpen;
    private TweenSequence? _sequence;

    public VideoDataPanelContainer()
        : base(nameof(VideoDataPanelContainer))
    {
        BuildView();
    }

    /// <summary>Whether the drawer rests fully open.</summary>
    public bool IsFullyOpen => Offset == 0;

    /// <summary>The horizontal offset: 0 open, the view's width closed.</summary>
    public float Offset => (_rectTransform ?? this).AnchoredPosition.X;

    private float ViewWidth => (_viewRectTransform ?? View).SizeDelta.X;

    public void Init()
    {
        _rectTransform ??= this;
        _viewRectTransform ??= Children.Count > 0 ? Children[0] : View;
        SetOffset(ViewWidth);
        RecomputeIsOpen();
        _innerButton.Bind(() =>
        {
            RecomputeIsOpen();
            ChangeStateAuto(_isOpen);
        });
        _iconImage.Scale = Vector2.One;
    }

    public void Dispose()
    {
    }

    public void OnBeginDrag(PointerEventData data) => RecomputeIsOpen();

    public void OnDrag(PointerEventData data)
    {
        _sequence?.Kill();
        SetOffset(Math.Clamp(Offset + data.Delta.X, 0, ViewWidth));
    }

    public void OnEndDrag(PointerEventData data)
    {
        var w = ViewWidth;
        ChangeStateAuto(Offset < w / 2 + (_isOpen ? w / 2 : -w / 2) / 2);
    }

    /// <summary>Slides open or closed and turns the handle's arrow to match.</summary>
    public void ChangeStateAuto(bool open)
    {
        _sequence?.Kill();
        var node = _rectTransform ?? this;
        var target = new Vector2(open ? 0 : ViewWidth, node.AnchoredPosition.Y);
        var sequence = new TweenSequence();
        sequence.Append(new Tween<Vector2>(() => node.AnchoredPosition, p => node.AnchoredPosition = p, target, Tweens.Lerp) { Duration = SlideSeconds, Ease = Ease.InOutSine });
        // The arrow turns half round; drawn flat, that is a mirror of its width.
        sequence.Join(new Tween<Vector2>(() => _iconImage.Scale, s => _iconImage.Scale = s, new Vector2(open ? -1 : 1, 1), Tweens.Lerp) { Duration = SlideSeconds, Ease = Ease.InOutSine });
        sequence.AppendCallback(RecomputeIsOpen);
        _sequence = Runtime is { } runtime ? runtime.Tweens.Play(sequence) : null;
        if (_sequence is null)
        {
            node.AnchoredPosition = target;
            RecomputeIsOpen();
        }
    }

    private void SetOffset(float x)
    {
        var node = _rectTransform ?? this;
        node.AnchoredPosition = new Vector2(x, node.AnchoredPosition.Y);
    }

    // Named as the handle reads it: true while the drawer is not fully open, so that pressing it opens.
    private void RecomputeIsOpen() => _isOpen = Offset != 0;
}
