/*
 * Turns each input event into one short line of text. Pointer, wheel and key events, the button
 * and the text field all end in Echo, which stores the line, shows it and logs it. Window changes
 * take another path: ShowWindow updates its own label and logs, then starts a routine that logs
 * where the controls lie after layout. The runtime's events are subscribed on attach and dropped
 * on detach, while the controls' events are wired once in the constructor.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;

using Tramline.Common.Localization;
using Tramline.Engine.Core;
using Tramline.Engine.Input;
using Tramline.Engine.Nodes;
using Tramline.Engine.Routines;

namespace Tramline.DevTools.Scenes;

/// <summary>
/// A scene that shows what the window hands the engine: its size, density and orientation, and the last pointer,
/// wheel, key or text event. Every event also goes to the log as "input: …", which the CI's window test reads.
/// </summary>
public sealed partial class InputScene : Node, IPointerDownHandler, IPointerClickHandler, IScrollHandler
{
    public InputScene()
        : base("InputScene")
    {
        // Lets the scene itself receive presses, clicks and scrolling that land outside its
        // controls.
        IsPointerTarget = true;
        // Must come before the subscriptions below, because it creates the button and the field.
        BuildContent();
        _button.Clicked += () => Echo("button pressed");
        _line.Input.ValueChanged += text => Echo(Invariant($"text \"{text}\""));
        _line.Input.Submitted += OnLine;
    }

    /// <summary>The last event, as the echo label shows it.</summary>
    public string LastEvent { get; private set; } = "";

    public void OnPointerDown(PointerEventData data) =>
        Echo(Invariant($"pointer down {data.Button.ToString().ToLowerInvariant()} at {Point(data.Position)}"));

    public void OnPointerClick(PointerEventData data)
    {
        // A third quick click, for example, gives "3 clicks left at 200,340", with the position in
        // whole units.
        var kind = data.ClickCount switch
        {
            1 => "click",
            2 => "double click",
            _ => Invariant($"{data.ClickCount} clicks"),
        };
        Echo(Invariant($"{kind} {data.Button.ToString().ToLowerInvariant()} at {Point(data.Position)}"));
    }

    public bool OnScroll(PointerEventData data)
    {
        var precise = data.PreciseScroll ? " precise" : "";
        // At most two decimals and no trailing zeros: a precise scroll of (0, -1.5) at (200, 340)
        // reads "wheel 0,-1.5 precise at 200,340".
        Echo(Invariant($"wheel {data.ScrollDelta.X:0.##},{data.ScrollDelta.Y:0.##}{precise} at {Point(data.Position)}"));
        return true;
    }

    protected override void OnAttached()
    {
        var runtime = Runtime!;
        runtime.Screen.Changed += ShowWindow;
        runtime.Input.KeyPressed += OnKey;
        // Changed reports only later changes, so the first size is shown by hand.
        ShowWindow();
    }

    protected override void OnDetached()
    {
        // The screen and the input belong to the runtime, not to this scene; without this they
        // would go on calling a detached scene.
        var runtime = Runtime!;
        runtime.Screen.Changed -= ShowWindow;
        runtime.Input.KeyPressed -= OnKey;
    }

    private void OnKey(KeyDownEvent key)
    {
        // Combined flags print as "A, B", which becomes "A+B+" in front of the key. No modifiers
        // give an empty string rather than the word "None".
        var modifiers = key.Modifiers == KeyModifiers.None ? "" : key.Modifiers.ToString().Replace(", ", "+", StringComparison.Ordinal) + "+";
        Echo(Invariant($"key {modifiers}{key.Key}{(key.Repeat ? " repeat" : "")}"));
    }

    private void OnLine(string text)
    {
        Echo(Invariant($"line \"{text}\""));
        // Empty again for the next line.
        _line.Input.SetTextWithoutNotify("");
    }

    private void ShowWindow()
    {
        var screen = Runtime!.Screen;
        var orientation = screen.Orientation == ScreenOrientation.Portrait ? Loc.T("portrait") : Loc.T("landscape");
        _window.Text = Loc.F("{0} × {1} pixels, density {2}, {3}", screen.PixelSize.Width, screen.PixelSize.Height, screen.Density.ToString("0.##", CultureInfo.InvariantCulture), orientation);
        // Logged directly and not through Echo, so a resize doesn't replace LastEvent.
        Log(Invariant($"window {screen.PixelSize.Width}x{screen.PixelSize.Height} px, density {screen.Density:0.##}, {screen.Orientation.ToString().ToLowerInvariant()}, canvas {screen.CanvasSize.Width:0}x{screen.CanvasSize.Height:0}"));
        // The controls haven't been laid out for the new size yet, so their places are logged by a
        // routine that waits for the end of the frame.
        Runtime.Routines.Start(LogPlaces(), this);
    }

    /// <summary>Where the controls ended up, in window pixels, once the frame has laid them out.</summary>
    private IEnumerator LogPlaces()
    {
        yield return Wait.EndOfFrame;
        var screen = Runtime!.Screen;
        // WorldBounds is in canvas units, so the centre is converted to window pixels, the units a
        // test needs to aim a real pointer.
        var button = screen.ToPixels(Centre(_button));
        var line = screen.ToPixels(Centre(_line.Input));
        Log(Invariant($"button at {button.X:0},{button.Y:0} px, line at {line.X:0},{line.Y:0} px"));
    }

    private void Echo(string what)
    {
        LastEvent = what;
        _echo.Text = what;
        Log(what);
    }

    /// <summary>
    /// Does nothing while the scene has no runtime, so an event before attach still reaches the
    /// label but not the log.
    /// </summary>
    private void Log(string what) => Runtime?.Log.Log("input: " + what);

    private static Vector2 Centre(Node node) => new(node.WorldBounds.MidX, node.WorldBounds.MidY);

    private static string Point(Vector2 p) => Invariant($"{p.X:0},{p.Y:0}");

    /// <summary>
    /// Takes the uninterpolated string so that numbers are formatted without the user's culture.
    /// With a decimal comma, a pair such as "0.5,1" would turn into "0,5,1" and couldn't be read
    /// back.
    /// </summary>
    private static string Invariant(FormattableString text) => FormattableString.Invariant(text);
}
