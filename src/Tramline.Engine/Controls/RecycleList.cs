using System.Numerics;

using SkiaSharp;

using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;

namespace Tramline.Engine.Controls;

/// <summary>
/// A vertical list of any length whose rows exist only while they show: rows that scroll out are bound again to the
/// items that scroll in. Rows have one height, a height given per item, or the height they measure once bound.
/// </summary>
public class RecycleList : ScrollView
{
    private readonly Func<Node> _createRow;
    private readonly Action<Node, int> _bindRow;
    private readonly Dictionary<int, Node> _shown = [];
    private readonly Stack<Node> _pool = new();
    private readonly List<int> _scratch = [];
    private int _itemCount;
    private float _rowHeight = 120;
    private float _spacing;
    private Padding _padding;
    private Func<int, float>? _rowHeightOf;
    private bool _measureRows;

    // Heights and tops per item, kept only when rows differ in height; tops has one entry more, the end.
    private float[]? _heights;
    private float[]? _tops;
    private bool _topsDirty = true;
    private bool _updating;

    /// <param name="createRow">Makes an empty row; called only when no recycled row is free.</param>
    /// <param name="bindRow">Shows an item in a row, which may have shown another item before.</param>
    public RecycleList(Func<Node> createRow, Action<Node, int> bindRow, string? name = null)
        : base(name)
    {
        _createRow = createRow;
        _bindRow = bindRow;
        Content.Layout = new RowsLayout(this);
    }

    public int ItemCount
    {
        get => _itemCount;
        set
        {
            value = Math.Max(0, value);
            if (_itemCount == value)
                return;
            _itemCount = value;
            Reset();
        }
    }

    /// <summary>The height of every row, or the estimate for rows not yet measured.</summary>
    public float RowHeight
    {
        get => _rowHeight;
        set
        {
            _rowHeight = Math.Max(1, value);
            Reset();
        }
    }

    public float Spacing
    {
        get => _spacing;
        set
        {
            _spacing = value;
            Reset();
        }
    }

    public Padding Padding
    {
        get => _padding;
        set
        {
            _padding = value;
            Reset();
        }
    }

    /// <summary>The height of each item when they differ and are known up front.</summary>
    public Func<int, float>? RowHeightOf
    {
        get => _rowHeightOf;
        set
        {
            _rowHeightOf = value;
            Reset();
        }
    }

    /// <summary>Measures each row once it is bound; <see cref="RowHeight"/> stands for rows not seen yet.</summary>
    public bool MeasureRows
    {
        get => _measureRows;
        set
        {
            _measureRows = value;
            Reset();
        }
    }

    /// <summary>Rows kept beyond each edge, so that a quick scroll shows no gap.</summary>
    public int Overscan { get; set; } = 2;

    /// <summary>The items whose rows exist now, in no particular order.</summary>
    public IReadOnlyCollection<int> ShownIndices => _shown.Keys;

    /// <summary>Every row node made so far, shown or waiting in the pool.</summary>
    public int RowNodeCount => _shown.Count + _pool.Count;

    /// <summary>The row that shows an item, or null when it is scrolled out.</summary>
    public Node? RowFor(int index) => _shown.GetValueOrDefault(index);

    /// <summary>The item under a y position of the content.</summary>
    public int IndexAt(float contentY)
    {
        if (_itemCount == 0)
            return -1;
        if (_tops is null)
            return Math.Clamp((int)MathF.Floor((contentY - _padding.Top) / Step), 0, _itemCount - 1);
        EnsureTops();
        var lo = 0;
        var hi = _itemCount - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (_tops[mid] <= contentY)
                lo = mid;
            else
                hi = mid - 1;
        }
        return lo;
    }

    /// <summary>The top of an item's row in the content, and its height.</summary>
    public (float Top, float Height) RowBounds(int index)
    {
        if (_tops is null)
            return (_padding.Top + (index * Step), _rowHeight);
        EnsureTops();
        return (_tops[index], _heights![index]);
    }

    /// <summary>Scrolls as little as needed to show an item, or so that it sits in the middle.</summary>
    public void ScrollToIndex(int index, bool animate = false, bool center = false)
    {
        if (index < 0 || index >= _itemCount)
            return;
        Runtime?.LayOut();
        var (top, height) = RowBounds(index);
        var target = Offset;
        if (center)
            target.Y = top - ((Height - height) / 2);
        else if (top < target.Y)
            target.Y = top;
        else if (top + height > target.Y + Height)
            target.Y = top + height - Height;
        ScrollTo(target, animate);
    }

    /// <summary>Binds every shown row again, after the items changed in place.</summary>
    public void Refresh()
    {
        foreach (var (index, row) in _shown)
        {
            _bindRow(row, index);
            if (_measureRows)
                Measure(index, row);
        }
        Content.InvalidateLayout();
    }

    protected override void OnOffsetChanged() => UpdateRows();

    protected override void OnViewportArranged() => UpdateRows();

    private float Step => _rowHeight + _spacing;

    private float TotalHeight
    {
        get
        {
            if (_itemCount == 0)
                return _padding.Vertical;
            if (_tops is null)
                return _padding.Vertical + (_itemCount * Step) - _spacing;
            EnsureTops();
            return _tops[_itemCount] - _spacing + _padding.Bottom;
        }
    }

    /// <summary>Forgets heights and positions and binds the rows anew.</summary>
    private void Reset()
    {
        foreach (var row in _shown.Values)
            Release(row);
        _shown.Clear();
        if (_rowHeightOf is not null || _measureRows)
        {
            _heights = new float[_itemCount];
            for (var i = 0; i < _itemCount; i++)
                _heights[i] = _rowHeightOf?.Invoke(i) ?? _rowHeight;
            _tops = new float[_itemCount + 1];
            _topsDirty = true;
        }
        else
        {
            _heights = null;
            _tops = null;
        }
        Content.InvalidateLayout();
        UpdateRows();
    }

    private void EnsureTops()
    {
        if (!_topsDirty || _tops is null)
            return;
        var y = _padding.Top;
        for (var i = 0; i < _itemCount; i++)
        {
            _tops[i] = y;
            y += _heights![i] + _spacing;
        }
        _tops[_itemCount] = y;
        _topsDirty = false;
    }

    /// <summary>Makes rows exist for exactly the items in view (and the overscan), reusing the ones that left.</summary>
    private void UpdateRows()
    {
        if (_updating || Runtime is null || Width <= 0 || Height <= 0)
            return;
        _updating = true;
        try
        {
            // Measuring may change heights and so the range in view: settle in a few passes.
            for (var pass = 0; pass < 3 && UpdatePass(); pass++)
            {
            }
        }
        finally
        {
            _updating = false;
        }
    }

    /// <summary>One pass of <see cref="UpdateRows"/>; true when a measured height changed.</summary>
    private bool UpdatePass()
    {
        int first, last;
        if (_itemCount == 0)
        {
            first = 0;
            last = -1;
        }
        else
        {
            first = Math.Max(0, IndexAt(Offset.Y) - Overscan);
            last = Math.Min(_itemCount - 1, IndexAt(Offset.Y + Height) + Overscan);
        }
        var changed = false;
        _scratch.Clear();
        foreach (var index in _shown.Keys)
        {
            if (index < first || index > last)
                _scratch.Add(index);
        }
        foreach (var index in _scratch)
        {
            Release(_shown[index]);
            _shown.Remove(index);
            changed = true;
        }
        var heightChanged = false;
        for (var i = first; i <= last; i++)
        {
            if (_shown.ContainsKey(i))
                continue;
            var row = _pool.Count > 0 ? _pool.Pop() : Content.Add(_createRow());
            row.Active = true;
            _shown[i] = row;
            _bindRow(row, i);
            if (_measureRows)
                heightChanged |= Measure(i, row);
            changed = true;
        }
        if (changed)
            Content.InvalidateLayout();
        return heightChanged;
    }

    /// <summary>Takes a bound row's height; rows above the view that change height keep the view still.</summary>
    private bool Measure(int index, Node row)
    {
        var height = LayoutEngine.Measure(row, Math.Max(0, Width - _padding.Horizontal)).Height;
        var old = _heights![index];
        if (MathF.Abs(height - old) < 0.5f)
            return false;
        EnsureTops();
        var above = _tops![index] + old <= Offset.Y;
        _heights[index] = height;
        _topsDirty = true;
        Content.InvalidateLayout();
        if (above)
            ShiftOffset(new Vector2(0, height - old));
        return true;
    }

    private void Release(Node row)
    {
        row.Active = false;
        _pool.Push(row);
    }

    /// <summary>Stacks the shown rows at their item's position; the content is as tall as all items together.</summary>
    private sealed class RowsLayout(RecycleList list) : ILayout
    {
        public SKSize Measure(Node node, float availableWidth) =>
            new(float.IsFinite(availableWidth) ? availableWidth : 0, list.TotalHeight);

        public void Arrange(Node node, SKSize size)
        {
            var width = Math.Max(0, size.Width - list._padding.Horizontal);
            foreach (var (index, row) in list._shown)
            {
                var (top, height) = list.RowBounds(index);
                LayoutEngine.Place(row, SKRect.Create(list._padding.Left, top, width, height));
            }
        }
    }
}
