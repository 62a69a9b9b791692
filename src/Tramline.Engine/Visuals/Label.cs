/*
 * Measures and draws text through TextLayout.Get, always from ShownText, so an override changes
 * both the size and the picture. Measuring uses the width on offer, while drawing and IsTruncated
 * use the node's current width. Text and style changes invalidate layout and drawing; a colour
 * change only needs a redraw.
 */
using SkiaSharp;

using Tramline.Engine.Drawing;
using Tramline.Engine.Nodes;
using Tramline.Engine.Text;

namespace Tramline.Engine.Visuals;

public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}

/// <summary>A text: shaped, wrapped to the node's width, cut with an ellipsis past its line limit.</summary>
public class Label : Node, ITextNode, ITinted
{
    private string _text;
    private TextStyle _style;
    private SKColor _color = SKColors.White;

    public Label(string text = "", TextStyle? style = null)
    {
        _text = text;
        // Without a style the text is size 36, regular weight, left-aligned and wrapped, with no
        // line limit.
        _style = style ?? new TextStyle(36);
    }

    public string Text
    {
        get => _text;
        set
        {
            // Null becomes empty before the comparison, so setting null on an empty label does
            // nothing.
            value ??= "";
            if (_text == value)
                return;
            _text = value;
            InvalidateLayout();
            Invalidate();
        }
    }

    public TextStyle Style
    {
        get => _style;
        set
        {
            if (_style == value)
                return;
            _style = value;
            InvalidateLayout();
            Invalidate();
        }
    }

    public SKColor Color
    {
        get => _color;
        set
        {
            if (_color == value)
                return;
            _color = value;
            Invalidate();
        }
    }

    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;

    /// <summary>The text as shown; a password field shows dots instead.</summary>
    protected virtual string ShownText => _text;

    /// <summary>The layout at the node's current width.</summary>
    public TextLayout CurrentLayout => TextLayout.Get(ShownText, _style, Width > 0 ? Width : float.PositiveInfinity);

    /// <summary>
    /// While the node's width is 0 the layout has unlimited width, so this answers for the current
    /// width only.
    /// </summary>
    public bool IsTruncated => CurrentLayout.IsTruncated;

    protected override SKSize MeasureContent(float availableWidth)
    {
        var layout = TextLayout.Get(ShownText, _style, availableWidth);
        // A layout with no lines still counts as one, so the label keeps a line's height.
        var lines = Math.Max(1, layout.Lines.Count);
        // The width is rounded up, 100.2 to 101, so that a node given this size is not narrower
        // than its text.
        return new SKSize(MathF.Ceiling(layout.Width), lines * layout.LineHeight);
    }

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        var layout = CurrentLayout;
        layout.Draw(canvas, 0, TextTop(layout), context.Paint(_color));
    }

    /// <summary>The top of the text block inside the node, after vertical alignment.</summary>
    protected float TextTop(TextLayout layout) => VerticalAlign switch
    {
        VerticalAlign.Top => 0,
        VerticalAlign.Bottom => Height - layout.Height,
        _ => (Height - Math.Max(layout.Height, layout.LineHeight)) / 2,
    };

    public override string ToString() => $"{Name} \"{_text}\"";
}
