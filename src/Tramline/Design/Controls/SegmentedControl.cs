/*
 * Builds one button per option and keeps exclusivity in Select, which both clicks and callers go
 * through.
 */
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;

namespace Tramline.Design.Controls;

/// <summary>A row of mutually exclusive choices on a track; the chosen one takes the accent.</summary>
public sealed class SegmentedControl : Panel
{
    private readonly List<KitButton> _segments = [];

    public SegmentedControl(IReadOnlyList<string> options, int selected, Action<int>? onSelect)
    {
        Name = "Segmented";
        CornerRadius = Metrics.ControlCorner;
        this.Tint(Palette.Raised);
        Size = SizeRule.Fixed(height: Metrics.ControlHeight);
        Layout = new FlexRowLayout { Spacing = 0, CrossAlign = Align.Stretch, Padding = new Padding(7) };
        for (var i = 0; i < options.Count; i++)
        {
            // A for loop's variable is shared by its closures: capturing i itself would make each
            // click report options.Count.
            var index = i;
            var segment = Add(new KitButton(ButtonStyles.Segment, options[i], textStyle: TypeScale.Button) { SelectedStyle = ButtonStyles.SegmentSelected });
            segment.Size = SizeRule.Flexible();
            segment.Bind(() =>
            {
                // Selection moves first, so onSelect already sees the new SelectedIndex.
                Select(index);
                onSelect?.Invoke(index);
            });
            _segments.Add(segment);
        }
        // Needs the filled list, and bypasses onSelect, so the initial choice raises no callback.
        Select(selected);
    }

    public int SelectedIndex { get; private set; }

    public IReadOnlyList<KitButton> Segments => _segments;

    /// <summary>
    /// An index matching no segment, such as -1, is stored and leaves them all unselected.
    /// </summary>
    public void Select(int index)
    {
        SelectedIndex = index;
        for (var i = 0; i < _segments.Count; i++)
            _segments[i].Selected = i == index;
    }
}
