/*
 * Drives a dropdown with simulated clicks, drags and keys, and checks which option it ends on and
 * which indices it reports. Each test gets its field from one helper, which also returns the list
 * that collects ValueChanged. The open list is read through the dropdown's List property, and what
 * the user can see through the host's IsShown. A choice is reported as an index into the options,
 * so the expected numbers follow the order of the option arrays.
 */
using System.Numerics;

using Tramline.Engine.Controls;
using Tramline.Engine.Hosting;
using Tramline.Engine.Input;
using Tramline.Engine.Layout;

using Xunit;

namespace Tramline.Engine.Tests.Controls;

public sealed class DropdownTests
{
    private static readonly string[] Countries = ["Argentina", "Australia", "Austria", "Belgium", "Canada", "Chile", "España", "Ecuador"];

    /// <summary>
    /// The field covers y 200 to 320, as a negative offset from a top anchor goes down. The closing
    /// frame lays it out, so a test can click it at once. The returned list keeps growing as the
    /// event fires, so it holds the whole history in order.
    /// </summary>
    private static (Dropdown Dropdown, List<int> Values) Make(HeadlessHost host, IEnumerable<string> options, DropdownStyle? style = null)
    {
        var dropdown = host.Runtime.SceneLayer.Add(new Dropdown(options) { Placeholder = "Country", Style = style ?? DropdownStyle.Default });
        dropdown.Place(Anchors.TopLeft, 800, 120, 40, -200);
        var values = new List<int>();
        dropdown.ValueChanged += values.Add;
        host.Frame();
        return (dropdown, values);
    }

    [Fact]
    public void Ten_thousand_options_open_with_few_rows_and_are_picked_by_keys()
    {
        using var host = new HeadlessHost();
        var (dropdown, values) = Make(host, Enumerable.Range(0, 10_000).Select(i => $"Player {i:D5}"));
        // The silent setter leaves the recorded values empty, so the 5001 expected below can come
        // only from the keys.
        dropdown.SetValueWithoutNotify(5_000);

        host.Click(dropdown);
        var list = dropdown.List!;
        Assert.True(host.IsShown("Player 05000"));
        Assert.InRange(list.RowNodeCount, 5, 20);

        // The highlight starts at the selected 5000 and goes 5001, 5002, 5001. Only Enter reports,
        // so the steps in between leave no trace.
        host.Key(Key.Down);
        host.Key(Key.Down);
        host.Key(Key.Up);
        host.Key(Key.Enter);
        Assert.Equal([5_001], values);
        Assert.False(dropdown.IsOpen);
        Assert.Same(dropdown, host.Runtime.Input.Focused);

        // The closed field still has the focus, so Enter opens the list again. End then shows the
        // last row, and Home brings back index 0 after the page up.
        host.Key(Key.Enter);
        host.Key(Key.End);
        Assert.True(host.IsShown("Player 09999"));
        host.Key(Key.PageUp);
        host.Key(Key.Home);
        Assert.True(host.IsShown("Player 00000"));
        Assert.InRange(dropdown.List!.RowNodeCount, 5, 20);
        host.Key(Key.Enter);
        Assert.Equal([5_001, 0], values);
        Assert.Equal("Player 00000", dropdown.SelectedText);
    }

    [Fact]
    public void The_list_scrolls_by_drag_and_a_row_is_chosen_by_a_click_but_not_by_a_drag()
    {
        using var host = new HeadlessHost();
        var (dropdown, values) = Make(host, Enumerable.Range(0, 10_000).Select(i => $"Player {i:D5}"));
        host.Click(dropdown);
        var list = dropdown.List!;
        host.Frames(20);

        // The drag starts on a row and goes 400 units up. Had it counted as a click, index 4 would
        // have been reported.
        var row = HeadlessHost.Centre(host.Find("Player 00004"));
        host.Drag(row, row - new Vector2(0, 400));
        host.RunUntil(() => !list.IsMoving);
        Assert.Empty(values);
        Assert.True(list.Offset.Y > 300);

        // The drag's end and the glide decide where the list rests, so the row to click is worked
        // out from the offset: the one at half the list's height.
        var middle = list.IndexAt(list.Offset.Y + (list.Height / 2));
        host.Click($"Player {middle:D5}");
        Assert.Equal([middle], values);
        Assert.False(dropdown.IsOpen);
        // The picked label now shows in the field itself, so its neighbour is the one that proves
        // the rows are gone.
        Assert.False(host.IsShown($"Player {middle + 1:D5}"));
    }

    [Fact]
    public void Letters_jump_to_the_first_option_that_begins_with_them_open_or_closed()
    {
        using var host = new HeadlessHost();
        var (dropdown, values) = Make(host, Countries);
        host.Key(Key.Tab);

        // C picks Canada (4) and H extends the prefix to "ch", Chile (5). The two seconds of
        // waiting end that prefix. A then picks Argentina (0), and a second A steps on to
        // Australia (1).
        host.Key(Key.C);
        host.Key(Key.H);
        Assert.Equal("Chile", dropdown.SelectedText);
        host.Advance(TimeSpan.FromSeconds(2));
        host.Key(Key.A);
        host.Key(Key.A);
        Assert.Equal("Australia", dropdown.SelectedText);

        host.Key(Key.Enter);
        Assert.True(dropdown.IsOpen);
        host.Advance(TimeSpan.FromSeconds(2));
        // With the list open, letters move only the highlight, so E and S report nothing and Enter
        // adds the single 6.
        host.Key(Key.E);
        host.Key(Key.S);
        host.Key(Key.Enter);

        Assert.Equal("España", dropdown.SelectedText);
        Assert.Equal([4, 5, 0, 1, 6], values);
    }

    [Fact]
    public void Escape_and_a_click_outside_close_the_list_without_a_choice()
    {
        using var host = new HeadlessHost();
        var (dropdown, values) = Make(host, Countries);
        var below = host.Runtime.SceneLayer.Add(new Button());
        below.Place(Anchors.TopLeft, 400, 120, 40, -1600);
        var pressed = 0;
        below.Clicked += () => pressed++;
        host.Frame();

        host.Click(dropdown);
        host.Key(Key.Down);
        host.Key(Key.Escape);
        Assert.False(dropdown.IsOpen);
        host.Click(dropdown);
        // The button lies outside the open list. This click closes the list and is used up by
        // that, so the button's counter stays at 0.
        host.Click(below);
        Assert.False(dropdown.IsOpen);
        // The first click opens the list and the second, on the same field, closes it.
        host.Click(dropdown);
        host.Click(dropdown);

        Assert.False(dropdown.IsOpen);
        Assert.Empty(values);
        Assert.Equal(0, pressed);
        Assert.Equal("Country", ((Tramline.Engine.Nodes.ITextNode)dropdown).Text);
        Assert.Empty(host.Runtime.OverlayLayer.Children);
    }

    [Fact]
    public void A_sheet_rises_from_the_bottom_and_the_frames_sleep_once_it_is_up()
    {
        using var host = new HeadlessHost();
        var (dropdown, values) = Make(host, Countries, DropdownStyle.Default with { Presentation = DropdownPresentation.Sheet });

        host.Click(dropdown);
        // Thirty frames are enough for the sheet to finish rising, after which the runtime asks
        // for no more frames.
        host.Frames(30);
        Assert.False(host.Runtime.NeedsFrame);
        var list = dropdown.List!;
        var canvas = host.Runtime.Screen.CanvasSize;
        // The last argument is an int, which xUnit reads as decimal places to compare, not as a
        // tolerance.
        Assert.Equal(canvas.Height, list.WorldBounds.Bottom, 1);
        Assert.Equal(canvas.Width, list.WorldBounds.Width, 1);

        host.Click("Canada");
        Assert.Equal([4], values);
    }

    [Fact]
    public void An_anchored_list_opens_above_a_field_near_the_bottom()
    {
        using var host = new HeadlessHost();
        var (dropdown, _) = Make(host, Countries);
        // The field moves to the foot of the canvas before it is opened, so the list has no room
        // below and must end at or above the field's top edge.
        dropdown.Place(Anchors.BottomLeft, 800, 120, 40, 100);
        host.Frame();

        host.Click(dropdown);
        var list = dropdown.List!;

        Assert.True(list.WorldBounds.Bottom <= dropdown.WorldBounds.Top);
        Assert.True(host.IsShown("Argentina") && host.IsShown("Ecuador"));
    }
}
