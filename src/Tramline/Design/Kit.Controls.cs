using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;

namespace Tramline.Design;

/// <summary>The engine's controls, dressed in the palette and kept in the current theme.</summary>
public static partial class Kit
{
    /// <summary>A switch with its label; the label sits after the switch, or before it at the row's end.</summary>
    public static Toggle Toggle(string label, bool isOn = false, IndicatorPlacement placement = IndicatorPlacement.Start)
    {
        var toggle = new Toggle(isOn, label) { Size = SizeRule.Fixed(height: Metrics.MinTarget) };
        toggle.OnTheme(() => toggle.Style = ControlStyles.Toggle(placement: placement));
        if (label.Length > 0)
        {
            var room = toggle.Style.Width + Metrics.Gap;
            toggle.Layout = new FlexRowLayout
            {
                Padding = placement == IndicatorPlacement.End ? new Padding(0, 0, room, 0) : new Padding(room, 0, 0, 0),
            };
            var text = toggle.Add(Text(label, TypeScale.Body with { MaxLines = 2 }, Palette.Text));
            text.Size = SizeRule.Flexible();
            // The label fades with the switch when it can't be used.
            toggle.StateChanged += () => text.Alpha = toggle.Interactable ? 1 : Shades.DisabledAlpha;
        }
        return toggle;
    }

    /// <summary>A slider over a range; whole numbers step by one.</summary>
    public static Slider Slider(float min, float max, float value, bool wholeNumbers = false)
    {
        var slider = new Slider("Slider") { WholeNumbers = wholeNumbers };
        slider.SetRange(min, max, value, notify: false);
        slider.OnTheme(() => slider.Style = ControlStyles.Slider());
        return slider;
    }

    /// <summary>A column that scrolls by wheel, touchpad and drag, with inertia; it fills its parent.</summary>
    public static ScrollView Scroll(params Node[] children)
    {
        var scroll = new ScrollView("Scroll") { Movement = ScrollMovement.Elastic };
        scroll.OnTheme(() => scroll.Style = ControlStyles.Scroll());
        scroll.Content.Layout = new StackLayout { Spacing = Metrics.Gap };
        scroll.Content.AddRange(children);
        return scroll;
    }

    /// <summary>A whole page that scrolls: the ground, and a column inside the page margins.</summary>
    public static Node ScrollPage(params Node[] children)
    {
        var page = new Engine.Visuals.Panel { Name = "Page" }.Tint(Palette.Background);
        page.Stretch();
        var scroll = page.Add(Scroll(children));
        scroll.Stretch();
        scroll.Content.Layout = new StackLayout { Spacing = Metrics.Gap, Padding = new Padding(Metrics.PageMargin) };
        return page;
    }
}
