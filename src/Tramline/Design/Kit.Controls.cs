using Tramline.Common.Widgets;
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

    /// <summary>A labelled text field; a password hides its characters and can't be copied out.</summary>
    public static KitField<TextField> Field(string caption, string placeholder = "", TextContentType contentType = TextContentType.Standard, bool password = false)
    {
        var input = new TextField(caption) { Placeholder = placeholder, ContentType = contentType, IsPassword = password };
        input.OnTheme(() => input.Style = ControlStyles.Field());
        return new KitField<TextField>(caption, input);
    }

    /// <summary>A labelled choice among a few options, which rise as a sheet.</summary>
    public static KitField<Dropdown> Dropdown(string caption, IEnumerable<string> options, string placeholder = "")
    {
        var input = new Dropdown(options, caption) { Placeholder = placeholder };
        input.OnTheme(() => input.Style = ControlStyles.Dropdown());
        return new KitField<Dropdown>(caption, input);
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

    /// <summary>
    /// A range of two handles over one track, such as an age filter; the handles keep <paramref name="minDistance"/>
    /// apart and the text above reads "18-35". Call <see cref="DoubleSlider.Init"/> with the range and the start.
    /// </summary>
    public static (Node View, DoubleSlider Range) RangeSlider(string label, float minDistance, bool wholeNumbers = true)
    {
        var view = new Node("Range " + label) { Layout = new StackLayout { Spacing = Metrics.GapSmall }, Size = SizeRule.FitHeightOnly };
        var rangeText = Text("", TypeScale.BodyStrong, Palette.Text);
        view.Add(Inline(Metrics.Gap, Text(label, TypeScale.Body, Palette.MutedText).WithGrow(), rangeText));
        var track = view.Add(new Node("Track") { Size = SizeRule.Fixed(height: 100) });
        var slider = ControlStyles.Slider();
        var inset = slider.ThumbDiameter / 2;
        var rail = track.Add(new Engine.Visuals.Panel { Name = "Rail", Capsule = true }.Tint(Palette.Raised));
        rail.Anchor(new System.Numerics.Vector2(0, 0.5f), new System.Numerics.Vector2(1, 0.5f));
        rail.SizeDelta = new System.Numerics.Vector2(-2 * inset + slider.TrackThickness, slider.TrackThickness);
        var fillArea = track.Add(new Node("Fill area"));
        fillArea.Anchor(new System.Numerics.Vector2(0, 0.5f), new System.Numerics.Vector2(1, 0.5f));
        fillArea.SizeDelta = new System.Numerics.Vector2(-2 * inset, slider.TrackThickness);
        var fill = fillArea.Add(new Engine.Visuals.Panel { Name = "Fill", Capsule = true }.Tint(Palette.AccentInk));
        fill.Stretch();
        var lower = Handle(track);
        var upper = Handle(track);
        var range = view.AddBehaviour(new DoubleSlider(lower.AddBehaviour(new SingleSlider()), upper.AddBehaviour(new SingleSlider()), fillArea, rangeText.AddBehaviour(new Common.Widgets.Label()))
        {
            MinDistance = minDistance,
        });
        range.WholeNumbers = wholeNumbers;
        return (view, range);
    }

    private static ThumbSlider Handle(Node track)
    {
        var handle = track.Add(new ThumbSlider("Handle"));
        handle.Stretch();
        // The track and fill belong to the range; each handle draws only its thumb.
        handle.OnTheme(() => handle.Style = ControlStyles.Slider() with { Track = SkiaSharp.SKColors.Transparent, Fill = SkiaSharp.SKColors.Transparent });
        return handle;
    }
}
