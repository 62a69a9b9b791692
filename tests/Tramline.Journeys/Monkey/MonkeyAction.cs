using System.Globalization;
using System.Numerics;
using System.Text.Json;

using Tramline.Engine.Input;

namespace Tramline.Tests.Monkey;

/// <summary>
/// One step of a monkey run, written as a line that a replay reads back: positions, not nodes, so that a replay
/// needs nothing of the run but its list. Text after "#" only says what was under the pointer.
/// </summary>
internal abstract record MonkeyAction
{
    public string Note { get; init; } = "";

    protected abstract string Words { get; }

    public sealed override string ToString() => Note.Length == 0 ? Words : Words + "  # " + Note;

    public static MonkeyAction Parse(string line)
    {
        var hash = line.IndexOf("  # ", StringComparison.Ordinal);
        var body = (hash >= 0 ? line[..hash] : line).Trim();
        var note = hash >= 0 ? line[(hash + 4)..] : "";
        var space = body.IndexOf(' ', StringComparison.Ordinal);
        var verb = space < 0 ? body : body[..space];
        var rest = space < 0 ? "" : body[(space + 1)..];
        var n = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        MonkeyAction action = verb switch
        {
            "tap" => new Tap(Point(n, 0)),
            "drag" => new Drag(Point(n, 0), Point(n, 2)),
            "scroll" => new Scroll(Point(n, 0), Number(n[2])),
            "type" => new TypeText(JsonSerializer.Deserialize<string>(rest)!),
            "key" => new Press(Enum.Parse<Key>(n[0]), n.Length > 1 ? Enum.Parse<KeyModifiers>(n[1]) : KeyModifiers.None),
            "wait" => new Wait(int.Parse(n[0], CultureInfo.InvariantCulture)),
            "frames" => new Frames(int.Parse(n[0], CultureInfo.InvariantCulture)),
            "net" => new Network(Enum.Parse<NetworkChange>(n[0], ignoreCase: true), n.Length > 1 ? int.Parse(n[1], CultureInfo.InvariantCulture) : 0),
            "signin" => new SignIn(int.Parse(n[0], CultureInfo.InvariantCulture)),
            "signout" => new SignOut(),
            _ => throw new FormatException("Not a monkey action: " + line),
        };
        return action with { Note = note };
    }

    private static Vector2 Point(string[] n, int at) => new(Number(n[at]), Number(n[at + 1]));

    private static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    protected static string F(float value) => value.ToString("0.#", CultureInfo.InvariantCulture);

    protected static string F(Vector2 p) => F(p.X) + " " + F(p.Y);

    public sealed record Tap(Vector2 At) : MonkeyAction
    {
        protected override string Words => "tap " + F(At);
    }

    public sealed record Drag(Vector2 From, Vector2 To) : MonkeyAction
    {
        protected override string Words => "drag " + F(From) + " " + F(To);
    }

    /// <summary>Wheel notches; positive scrolls up.</summary>
    public sealed record Scroll(Vector2 At, float Notches) : MonkeyAction
    {
        protected override string Words => "scroll " + F(At) + " " + F(Notches);
    }

    public sealed record TypeText(string Text) : MonkeyAction
    {
        // "#" is escaped so that no typed text can pass for the start of a note.
        protected override string Words => "type " + JsonSerializer.Serialize(Text).Replace("#", "\\u0023", StringComparison.Ordinal);
    }

    public sealed record Press(Key Key, KeyModifiers Modifiers = KeyModifiers.None) : MonkeyAction
    {
        protected override string Words => Modifiers == KeyModifiers.None ? "key " + Key : "key " + Key + " " + Modifiers.ToString().Replace(" ", "", StringComparison.Ordinal);
    }

    /// <summary>Lets time pass at the pace of the outside world, so that answers in flight arrive.</summary>
    public sealed record Wait(int Milliseconds) : MonkeyAction
    {
        protected override string Words => "wait " + Milliseconds.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Lets frames run on the engine's clock alone, as a user who waits a moment does.</summary>
    public sealed record Frames(int Count) : MonkeyAction
    {
        protected override string Words => "frames " + Count.ToString(CultureInfo.InvariantCulture);
    }

    public sealed record Network(NetworkChange Change, int LatencyMilliseconds = 0) : MonkeyAction
    {
        protected override string Words => Change == NetworkChange.Slow
            ? "net slow " + LatencyMilliseconds.ToString(CultureInfo.InvariantCulture)
            : "net " + Change.ToString().ToLowerInvariant();
    }

    /// <summary>Signs in through the login screen's own fields as the account of this index.</summary>
    public sealed record SignIn(int Account) : MonkeyAction
    {
        protected override string Words => "signin " + Account.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Signs out as the profile's menu does.</summary>
    public sealed record SignOut : MonkeyAction
    {
        protected override string Words => "signout";
    }
}

internal enum NetworkChange
{
    Slow,
    Cut,
    Restore,
}
