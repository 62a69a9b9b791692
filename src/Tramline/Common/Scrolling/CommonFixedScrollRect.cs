using System.Numerics;

using Tramline.Common.Commands;
using Tramline.Engine.Controls;
using Tramline.Engine.Nodes;

namespace Tramline.Common.Scrolling;

/// <summary>
/// Turns a scroll view of equally sized items into an endless carousel that always comes to rest with one item
/// centred, reporting that item; items may shrink with their distance from the centre. Placed on the scroll view.
/// </summary>
public sealed class CommonFixedScrollRect : Behaviour
{
    /// <summary>Seconds that <see cref="MoveToIndex"/> takes.</summary>
    public const float MoveSeconds = 0.3f;

    private CommonScrollContent? _commonScrollContent;
    private CommonInfiniteScroll? _commonInfiniteScroll;
    private Node[] _items = [];
    private bool _scaling;

    public float ItemSpacing { get; init; }

    /// <summary>The scale of items far from the centre; 1 keeps every item whole.</summary>
    public float ScaleSize { get; init; } = 1;

    /// <summary>How far past the view, in view widths, an item goes before it wraps around.</summary>
    public float ThresholdScale { get; init; } = 1;

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<Node> Items => _items;

    private ScrollView ScrollRect => Node as ScrollView ?? throw new InvalidOperationException($"{Node.Name} is not a scroll view.");

    /// <summary>
    /// Sets the carousel up with these items, or with the content's active children; it may run again on every
    /// opening of a screen, replacing the items and callbacks.
    /// </summary>
    public void Init(Node[]? items, Action<Node>? onTargetChanged, Action<Node>? onItemPositionChanged, Action? onScroll)
    {
        var scrollRect = ScrollRect;
        _items = items ?? [.. CollectItems(scrollRect.Content)];
        _commonScrollContent = scrollRect.Content.GetBehaviour<CommonScrollContent>() ?? scrollRect.Content.AddBehaviour(new CommonScrollContent());
        _commonInfiniteScroll = scrollRect.GetBehaviour<CommonInfiniteScroll>() ?? scrollRect.AddBehaviour(new CommonInfiniteScroll());
        _commonScrollContent.Init(scrollRect, ItemSpacing);
        _commonInfiniteScroll.Init(_items, scrollRect, _commonScrollContent, ThresholdScale, onTargetChanged, onItemPositionChanged, onScroll);
        IsInitialized = true;
        if (!_scaling)
        {
            scrollRect.ValueChanged += OnMoved;
            _scaling = true;
        }
        ApplyScale();
    }

    public ICommand MoveToIndex(int index) =>
        _commonInfiniteScroll?.MoveToIndex(index, MoveSeconds) ?? throw new InvalidOperationException("The carousel has not been set up.");

    public void Dispose() => IsInitialized = false;

    protected override void OnDestroy()
    {
        if (_scaling)
            ScrollRect.ValueChanged -= OnMoved;
        _scaling = false;
    }

    private void OnMoved(Vector2 normalized) => ApplyScale();

    /// <summary>The content's active children in order; inactive ones are destroyed, as they have no place in the row.</summary>
    internal static List<Node> CollectItems(Node content)
    {
        var items = new List<Node>();
        foreach (var child in content.Children.ToArray())
        {
            if (child.Active)
                items.Add(child);
            else
                child.Destroy();
        }
        return items;
    }

    /// <summary>
    /// Scales each item by its distance from the centre. Distances change only when the content moves, so it runs
    /// then, and the loop may sleep while the carousel rests.
    /// </summary>
    public void ApplyScale()
    {
        if (_items.Length == 0 || ScaleSize >= 1 || !IsInitialized || Node.Runtime is null)
            return;
        Runtime.LayOut();
        var centre = CarouselAxis.WorldCentre(Node);
        var half = Runtime.Screen.CanvasSize.Width * 0.5f;
        foreach (var item in _items)
        {
            if (item.IsDestroyed)
                continue;
            var r = Vector2.Distance(CarouselAxis.WorldCentre(item), centre);
            var f = Math.Max(1, half - Math.Min(r, half)) / half;
            item.Scale = new Vector2(ScaleSize + f * (1 - ScaleSize));
        }
    }
}
