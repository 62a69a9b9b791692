using System.Numerics;

using SkiaSharp;

using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;

namespace Tramline.Common.Scrolling;

/// <summary>Lays a carousel's items out in a row or a column, one step apart, around the content's centre.</summary>
public sealed class CommonScrollContent : Behaviour
{
    private Node[] _items = [];
    private ScrollView? _scrollRect;

    public float ItemSpacing { get; private set; }

    public float Width { get; private set; }

    public float Height { get; private set; }

    public float ChildWidth { get; private set; }

    public float ChildHeight { get; private set; }

    public IReadOnlyList<Node> Items => _items;

    internal bool IsHorizontal => _scrollRect is { Horizontal: true, Vertical: false };

    /// <summary>The item's size along the axis.</summary>
    public float ItemSize => IsHorizontal ? ChildWidth : ChildHeight;

    /// <summary>The content's size along the axis.</summary>
    public float ContentSize => IsHorizontal ? Width : Height;

    /// <summary>One item and one gap.</summary>
    public float Step => ItemSize + ItemSpacing;

    public void Init(ScrollView scrollRect, float itemSpacing)
    {
        _scrollRect = scrollRect;
        ItemSpacing = itemSpacing;
        _items = [.. CommonFixedScrollRect.CollectItems(Node)];
        Node.Layout = new ViewportLayout();
        Runtime.LayOut();
        Width = Node.Width;
        Height = Node.Height;
        if (_items.Length > 0)
        {
            var first = _items[0];
            ChildWidth = first.Width > 0 ? first.Width : first.SizeDelta.X;
            ChildHeight = first.Height > 0 ? first.Height : first.SizeDelta.Y;
        }
        var axis = new CarouselAxis(scrollRect);
        for (var i = 0; i < _items.Length; i++)
        {
            var item = _items[i];
            // Around the content's centre, which is the view's centre: item i sits there when the content is at -i steps.
            var size = new Vector2(item.Width > 0 ? item.Width : item.SizeDelta.X, item.Height > 0 ? item.Height : item.SizeDelta.Y);
            item.Anchor(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f));
            item.SizeDelta = size;
            axis.SetLocalPosition(item, i * Step);
        }
    }

    /// <summary>The content is as large as the view, so that its centre is the view's; items sit by their anchors.</summary>
    private sealed class ViewportLayout : ILayout
    {
        public SKSize Measure(Node node, float availableWidth) =>
            node.Parent is { } view ? new SKSize(view.Width, view.Height) : SKSize.Empty;

        public void Arrange(Node node, SKSize size)
        {
            foreach (var child in node.Children)
            {
                if (child.Active)
                    LayoutEngine.Place(child, LayoutEngine.AnchorRect(child, size));
            }
        }
    }
}
