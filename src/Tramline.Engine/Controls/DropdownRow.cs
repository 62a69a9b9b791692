/*
 * Draws one option and passes clicks and hovering on to the popup, which owns the highlight and
 * the choice. The list binds a row to an index and may rebind it later, so the row stores just
 * that index and reads text, style and state from the popup and its owner as it draws.
 */
using SkiaSharp;

using Tramline.Engine.Drawing;
using Tramline.Engine.Input;
using Tramline.Engine.Nodes;
using Tramline.Engine.Text;

namespace Tramline.Engine.Controls;

/// <summary>One option in an open dropdown's list; recycled as the list scrolls.</summary>
internal sealed class DropdownRow : Node, IPointerClickHandler, IPointerEnterHandler, ITextNode
{
    private readonly DropdownPopup _popup;

    public DropdownRow(DropdownPopup popup)
        : base("Option")
    {
        _popup = popup;
        IsPointerTarget = true;
    }

    public int Index { get; private set; } = -1;

    /// <summary>
    /// Empty before the first Bind, and when the options have shrunk below the bound index.
    /// </summary>
    public string Text => Index >= 0 && Index < _popup.Owner.Options.Count ? _popup.Owner.Options[Index] : "";

    public void Bind(int index)
    {
        Index = index;
        Invalidate();
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button == PointerButton.Left)
            _popup.Choose(Index);
    }

    public void OnPointerEnter(PointerEventData data) => _popup.Hover(Index);

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        var style = _popup.Owner.Style;
        // The highlight and the tick are separate: one marks the row that Enter would choose, the
        // other the current value.
        if (_popup.Highlight == Index)
        {
            var rect = new SKRect(8, 2, Width - 8, Height - 2);
            var r = Math.Min(style.ListCornerRadius / 2, rect.Height / 2);
            canvas.DrawRoundRect(rect, r, r, context.Paint(style.RowHighlight));
        }
        var mark = style.ChevronSize * 1.4f;
        // Room for the tick is kept on unchosen rows too, so texts get the same width: 600 - 72 -
        // 33.6 - 12 = 482.4 in a row 600 wide with the default style.
        var width = Math.Max(1, Width - (2 * style.PaddingX) - mark - 12);
        var layout = TextLayout.Get(Text, style.Font with { MaxLines = 1, Wrap = true }, width);
        layout.Draw(canvas, style.PaddingX, (Height - layout.LineHeight) / 2, style.RowText);
        if (Index == _popup.Owner.Value)
        {
            var box = SKRect.Create(Width - style.PaddingX - mark, (Height - mark) / 2, mark, mark);
            ControlDrawing.Tick(canvas, context, box, style.SelectedMark, style.ChevronStroke);
        }
    }
}
