using System.Globalization;

using Tramline.Common.Scrolling;
using Tramline.Engine.Nodes;

namespace Tramline.App.Forms;

/// <summary>
/// A ruler-like picker of a whole number from 1 to a count, such as an age: a strip of ticks that scrolls endlessly,
/// comes to rest on the tick nearest its middle, and writes that number into its label through a format such as
/// "{0}years".
/// </summary>
public sealed partial class MeasureFixedScrollRect : Node
{
    private readonly List<SignUpMeasureItem> _items = [];
    private string _textFormat = "{0}";

    public MeasureFixedScrollRect()
        : base(nameof(MeasureFixedScrollRect)) => BuildView();

    /// <summary>The chosen tick's place from 0; the number is one more. It changes when the strip comes to rest.</summary>
    public int TargetIndex { get; set; }

    public IReadOnlyList<SignUpMeasureItem> Items => _items;

    /// <summary>The label that shows the chosen number.</summary>
    public CommonFixedField TargetText => _targetText;

    /// <summary>Builds a fresh strip of ticks and rests it on the tick of <paramref name="targetNumber"/>.</summary>
    public void Init(int count, int targetNumber, string textFormat)
    {
        _textFormat = textFormat;
        foreach (var old in _scrollRect.Content.Children.ToArray())
            old.Destroy();
        _items.Clear();
        for (var index = 0; index < count; index++)
        {
            var item = _scrollRect.Content.Add(new SignUpMeasureItem());
            item.Init(index);
            item.AnchoredPosition = System.Numerics.Vector2.Zero;
            _items.Add(item);
        }
        Runtime?.LayOut();
        _carousel.Init([.. _items], OnTargetChanged, static _ => { }, static () => { });
        // The strip begins with a move to its middle tick; the move to the target replaces it at once, so the strip
        // comes to rest on the target without showing the middle first.
        Move(targetNumber, 0);
    }

    /// <summary>Scrolls to the tick of a number over 0.3 seconds; a number below 1 goes to the first tick.</summary>
    public void MoveToTarget(int number) => Move(number, CommonFixedScrollRect.MoveSeconds);

    public void Dispose()
    {
        _carousel.Dispose();
        foreach (var item in _items)
            item.Dispose();
        _items.Clear();
    }

    /// <summary>Nothing to clear: the picker keeps its number.</summary>
    public void Clear()
    {
    }

    /// <summary>
    /// Centres the tick of a number. An endless strip moves its ticks around as it scrolls, so the move goes to where
    /// that tick is now, and a move still under way gives way to it.
    /// </summary>
    private void Move(int number, float duration)
    {
        if (_items.Count == 0 || _scrollRect.GetBehaviour<CommonInfiniteScroll>() is not { } strip)
            return;
        (Runtime ?? Engine.Runtime.Current).Tweens.Kill(_scrollRect.Content);
        var item = _items[Math.Clamp(number - 1, 0, _items.Count - 1)];
        var step = SignUpMeasureItem.TickWidth + TickSpacing;
        var place = (int)MathF.Round(item.AnchoredPosition.X / step);
        if (place >= 0)
        {
            strip.MoveToIndex(place, duration).StartCommand();
            return;
        }
        // A tick that a drag moved before the strip's start: put it in the middle at once.
        _scrollRect.Offset = new System.Numerics.Vector2(item.AnchoredPosition.X, 0);
        OnTargetChanged(item);
    }

    private void OnTargetChanged(Node target)
    {
        if (target is not SignUpMeasureItem item)
            return;
        _targetText.Text = string.Format(CultureInfo.InvariantCulture, _textFormat, item.Index + 1);
        TargetIndex = item.Index;
    }
}
