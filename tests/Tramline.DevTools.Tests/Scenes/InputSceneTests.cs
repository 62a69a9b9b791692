/*
 * Checks that the scene loaded as "input" reports window, pointer, wheel, text and key events both
 * on screen and in the log. The constructor starts a host, collects its log and loads the scene,
 * and xUnit builds a new instance for each test, so no log lines carry over. Tests send input
 * through the host, then compare Scene.LastEvent with the newest event and InputLines with the
 * logged order.
 */
using System.Numerics;

using Tramline.Design;
using Tramline.DevTools.Scenes;
using Tramline.Engine.Controls;
using Tramline.Engine.Core;
using Tramline.Engine.Hosting;
using Tramline.Engine.Input;

using Xunit;

namespace Tramline.DevTools.Tests.Scenes;

public sealed class InputSceneTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly List<LogEntry> _log = [];

    public InputSceneTests()
    {
        AppFonts.Load();
        _host = new HeadlessHost();
        // Subscribing comes before loading, so that lines written while the scene loads are kept
        // too.
        _host.Runtime.Log.Written += _log.Add;
        TestScenes.RegisterAll(_host.Runtime.Scenes);
        _host.Runtime.Scenes.Load("input");
        _host.Frame();
    }

    public void Dispose() => _host.Dispose();

    private InputScene Scene => _host.FindNode<InputScene>();

    /// <summary>
    /// The query is lazy and reads _log anew at each use, so later lines show up. "input: button
    /// pressed" comes out as "button pressed".
    /// </summary>
    private IEnumerable<string> InputLines => _log.Where(static e => e.Message.StartsWith("input: ", StringComparison.Ordinal)).Select(static e => e.Message["input: ".Length..]);

    [Fact]
    public void Shows_and_logs_the_window_and_where_its_controls_are()
    {
        Assert.True(_host.IsShown("540 × 960 pixels, density 1, portrait"));
        Assert.Contains("window 540x960 px, density 1, portrait, canvas 1080x1920", InputLines);
        // The host draws at half the canvas's size.
        var button = HeadlessHost.Centre(_host.Find("Press me")) / 2;
        var line = HeadlessHost.Centre(_host.FindNode<TextField>()) / 2;
        Assert.Contains(FormattableString.Invariant($"button at {button.X:0},{button.Y:0} px, line at {line.X:0},{line.Y:0} px"), InputLines);

        _host.Resize(960, 540);
        _host.Frame();
        Assert.True(_host.IsShown("960 × 540 pixels, density 1, landscape"));
        Assert.Contains("window 960x540 px, density 1, landscape, canvas 1920x1080", InputLines);
    }

    [Fact]
    public void Echoes_the_button_a_click_beside_it_and_the_wheel()
    {
        _host.Click("Press me");
        Assert.Equal("button pressed", Scene.LastEvent);
        Assert.True(_host.IsShown("button pressed"));

        // Positions are in canvas units, not pixels: 1800 fits the 1920-high canvas though the
        // window is 960 pixels high.
        _host.Click(new Vector2(540, 1800));
        Assert.Equal("click left at 540,1800", Scene.LastEvent);

        _host.Scroll(new(540, 1800), -1);
        Assert.Equal("wheel 0,150 at 540,1800", Scene.LastEvent);
        // Window and position lines are left out. The button's click gives one line, while a click
        // on empty space gives a pointer line and a click line.
        Assert.Equal(["button pressed", "pointer down left at 540,1800", "click left at 540,1800", "wheel 0,150 at 540,1800"], InputLines.Where(static l => !l.StartsWith("window", StringComparison.Ordinal) && !l.StartsWith("button at", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_line_takes_text_and_composition_and_hands_it_on_with_Enter()
    {
        var field = _host.FindNode<TextField>();
        _host.Click(field);
        Assert.True(_host.Platform.TextInputActive);

        _host.Type("hé");
        _host.Type("llo");
        // Text still being composed must not enter field.Text or log a line. The empty composition
        // below ends it before Backspace, which then takes the "o" off "héllo".
        _host.Send(new TextCompositionEvent("にほ", 2, 0));
        Assert.Equal("héllo", field.Text);
        _host.Send(new TextCompositionEvent("", 0, 0));
        _host.Key(Key.Backspace);
        _host.Key(Key.Enter);

        Assert.Equal(["text \"hé\"", "text \"héllo\"", "text \"héll\"", "line \"héll\""], InputLines.Where(static l => l.StartsWith("text", StringComparison.Ordinal) || l.StartsWith("line", StringComparison.Ordinal)));
        Assert.Equal("line \"héll\"", Scene.LastEvent);
        // Enter empties the field, yet the list above holds no line for an empty text.
        Assert.Equal("", field.Text);

        // The line stays focused and takes the next one.
        _host.Type("again");
        _host.Key(Key.Enter);
        Assert.Equal("line \"again\"", Scene.LastEvent);
    }

    [Fact]
    public void Keys_that_nothing_uses_are_echoed_with_their_modifiers()
    {
        // The flags carry no order, so the echo uses its own: Shift before Control.
        _host.Key(Key.A, KeyModifiers.Control | KeyModifiers.Shift);
        Assert.Equal("key Shift+Control+A", Scene.LastEvent);
        Assert.DoesNotContain(_log, static e => e.Level != LogLevel.Log);
    }
}
