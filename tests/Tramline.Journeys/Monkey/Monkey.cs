using System.Numerics;

using SkiaSharp;

using Tramline.App.Forms;
using Tramline.App.Scenes;
using Tramline.Common.Localization;
using Tramline.Engine.Controls;
using Tramline.Engine.Hosting;
using Tramline.Engine.Input;
using Tramline.Engine.Nodes;
using Tramline.Testing;
using Tramline.Tests.App.Shell;

namespace Tramline.Tests.Monkey;

/// <summary>An account the monkey may sign in as.</summary>
internal sealed record MonkeyAccount(string Email, string Password);

/// <summary>
/// Chooses actions from what the screen offers and performs them. Choices come from a seeded random source and
/// lean towards what this screen has seen least, so that a run spreads over every scene and popup.
/// </summary>
internal sealed class Monkey(AppRun app, FlakyProxy proxy, IReadOnlyList<MonkeyAccount> accounts, int seed)
{
    private static readonly string[] Samples =
    [
        "a", "Ann", "ann@example.org", "0", "-1", "72.5", "999999999999", " ", "\t", "Ñandú Zoë", "テニス", "🎾🎾",
        "'; DROP TABLE users; --", "../../etc/passwd", "<b>bold</b>", "%s%n", "https://example.org/v.mp4",
        new string('W', 300),
    ];

    private static readonly Key[] Keys = [Key.Escape, Key.Tab, Key.Enter, Key.Backspace, Key.Space, Key.Left, Key.Right, Key.Home, Key.End, Key.Delete];

    private readonly Random _random = new(seed);
    private readonly Dictionary<string, int> _seen = [];
    private MonkeyAction? _next;

    public HeadlessHost Host => app.Host;

    public int Seed => seed;

    private SKSize Canvas => Host.Runtime.Screen.CanvasSize;

    private SceneName Scene => app.Scenes.CurrentSceneName.Value;

    /// <summary>Picks the next action from what is on screen now.</summary>
    public MonkeyAction Choose()
    {
        if (_next is { } queued)
        {
            _next = null;
            return queued;
        }
        var targets = Targets();
        var fields = targets.Where(static t => t.Node is TextField { ReadOnly: false }).ToList();
        var scrolls = ScrollViews();
        var signedIn = app.Root.FireBaseAuthManager.IsUserSignedIn;
        var onLogin = Scene == SceneName.Login;
        // While the screen changes, taps land on its cover; mostly wait, and sometimes tap it anyway.
        var changing = app.Root.LoadingPanel.ActiveInHierarchy;

        // The weights: mostly taps, with enough of everything else that each kind of trouble comes up.
        var options = new List<(double Weight, Func<MonkeyAction> Make)>
        {
            (targets.Count > 0 ? 60.0 : 0, () => Tap(targets)),
            (fields.Count > 0 ? 10 : 0, () => TypeInto(fields)),
            (scrolls.Count > 0 ? 8 : 0, () => ScrollIn(scrolls)),
            (4, () => new MonkeyAction.Drag(RandomPoint(), RandomPoint())),
            (6, () => new MonkeyAction.Press(Key.Escape)),
            (3, () => new MonkeyAction.Press(Pick(Keys), _random.Next(6) == 0 ? KeyModifiers.Shift : KeyModifiers.None)),
            (1.5, () => new MonkeyAction.Wait(_random.Next(50, 500))),
            (changing ? 200 : 2, () => new MonkeyAction.Frames(_random.Next(5, 40))),
            (proxy.IsCut ? 6 : 1.5, NetworkChange),
            (onLogin ? 25 : 0, () => new MonkeyAction.SignIn(_random.Next(accounts.Count))),
            (signedIn && !onLogin ? 0.4 : 0, () => new MonkeyAction.SignOut()),
        };
        var total = options.Sum(static o => o.Weight);
        var roll = _random.NextDouble() * total;
        foreach (var (weight, make) in options)
        {
            if (roll < weight)
                return make();
            roll -= weight;
        }
        return new MonkeyAction.Press(Key.Escape);
    }

    public void Perform(MonkeyAction action)
    {
        switch (action)
        {
            case MonkeyAction.Tap tap:
                Host.Click(tap.At);
                break;
            case MonkeyAction.Drag drag:
                Host.Drag(drag.From, drag.To, steps: 6);
                break;
            case MonkeyAction.Scroll scroll:
                Host.Scroll(scroll.At, scroll.Notches);
                break;
            case MonkeyAction.TypeText type:
                Host.Type(type.Text);
                break;
            case MonkeyAction.Press press:
                Host.Key(press.Key, press.Modifiers);
                break;
            case MonkeyAction.Frames frames:
                Host.PacedFrames(frames.Count);
                break;
            case MonkeyAction.Wait wait:
                PassRealTime(TimeSpan.FromMilliseconds(wait.Milliseconds));
                break;
            case MonkeyAction.Network { Change: global::Tramline.Tests.Monkey.NetworkChange.Cut }:
                proxy.Cut();
                break;
            case MonkeyAction.Network { Change: global::Tramline.Tests.Monkey.NetworkChange.Restore }:
                proxy.Latency = TimeSpan.Zero;
                proxy.Restore();
                break;
            case MonkeyAction.Network slow:
                proxy.Restore();
                proxy.Latency = TimeSpan.FromMilliseconds(slow.LatencyMilliseconds);
                break;
            case MonkeyAction.SignIn signIn:
                SignInThroughScreen(accounts[signIn.Account % accounts.Count]);
                break;
            case MonkeyAction.SignOut:
                SignOut();
                break;
        }
        // A few frames, so that what the action started moves on before the next one. The app's request limits run
        // on engine time, so while a request is out engine time must not race ahead of the server's real pace.
        Host.PacedFrames(3);
    }

    /// <summary>Lets time pass at real pace, so that answers from the network arrive within it.</summary>
    public void PassRealTime(TimeSpan time)
    {
        using var outside = Host.Runtime.BeginOutsideWork();
        var end = Host.Clock.GetUtcNow() + time;
        Host.RunUntil(() => Host.Clock.GetUtcNow() >= end, time + TimeSpan.FromSeconds(1), "time to pass");
    }

    /// <summary>Hit-testable nodes whose middle is not covered, each with where to press it.</summary>
    public List<Target> Targets()
    {
        Host.Runtime.LayOut();
        var screen = new SKRect(0, 0, Canvas.Width, Canvas.Height);
        var found = new List<Target>();
        Walk(Host.Root, screen);
        return found;

        void Walk(Node node, SKRect clip)
        {
            if (!node.Active || node.Alpha <= 0f)
                return;
            var bounds = node.WorldBounds;
            if (node.IsPointerTarget && node is not Selectable { Interactable: false })
            {
                var visible = SKRect.Intersect(bounds, clip);
                if (visible.Width >= 4 && visible.Height >= 4)
                {
                    var middle = new Vector2(visible.MidX, visible.MidY);
                    if (ReferenceEquals(Host.Runtime.Input.HitTest(middle), node))
                        found.Add(new Target(node, middle, Describe(node)));
                }
            }
            var inner = node.ClipChildren ? SKRect.Intersect(clip, bounds) : clip;
            foreach (var child in node.Children)
                Walk(child, inner);
        }
    }

    private bool BottomBar(Node node) => node.IsDescendantOf(app.Root.SceneChangePanel);

    private List<ScrollView> ScrollViews() =>
        [.. Host.Root.SelfAndDescendants().OfType<ScrollView>().Where(static s => s.ActiveInHierarchy && s.WorldBounds.Height > 10)];

    private MonkeyAction Tap(List<Target> targets)
    {
        // Fewer taps on what this screen has had many of: new buttons lead to new screens and popups.
        // The bottom bar counts for more, since scene changes are where screens leak.
        var weights = targets.Select(t => (BottomBar(t.Node) ? 6.0 : 1.0) / Math.Pow(1 + SeenCount(t), 2)).ToArray();
        var target = targets[PickIndex(weights)];
        _seen[SeenKey(target)] = SeenCount(target) + 1;
        return new MonkeyAction.Tap(target.At) { Note = target.Label };
    }

    private MonkeyAction TypeInto(List<Target> fields)
    {
        var field = Pick(fields);
        var text = _random.Next(4) == 0 ? RandomText() : Pick(Samples);
        // The tap is a step of its own, so that the list says which field the text went into.
        _next = new MonkeyAction.TypeText(text) { Note = "into " + field.Label };
        return new MonkeyAction.Tap(field.At) { Note = field.Label };
    }

    private MonkeyAction ScrollIn(List<ScrollView> views)
    {
        var view = Pick(views);
        var r = SKRect.Intersect(view.WorldBounds, new SKRect(0, 0, Canvas.Width, Canvas.Height));
        var at = new Vector2(r.Left + (float)_random.NextDouble() * r.Width, r.Top + (float)_random.NextDouble() * r.Height);
        if (_random.Next(2) == 0)
            return new MonkeyAction.Scroll(at, _random.Next(-6, 7)) { Note = view.Name };
        var to = at with { Y = Math.Clamp(at.Y + _random.Next(-900, 900), 0, Canvas.Height - 1) };
        return new MonkeyAction.Drag(at, to) { Note = view.Name };
    }

    private MonkeyAction NetworkChange()
    {
        if (proxy.IsCut || proxy.Latency > TimeSpan.Zero)
            return new MonkeyAction.Network(global::Tramline.Tests.Monkey.NetworkChange.Restore);
        return _random.Next(2) == 0
            ? new MonkeyAction.Network(global::Tramline.Tests.Monkey.NetworkChange.Cut)
            : new MonkeyAction.Network(global::Tramline.Tests.Monkey.NetworkChange.Slow, _random.Next(50, 800));
    }

    private void SignInThroughScreen(MonkeyAccount account)
    {
        if (Scene != SceneName.Login)
            return;
        if (!Field(CommonFiledType.Email, out _) && Button(Loc.T("Sign in")) is { } open)
        {
            Host.Click(open.At);
            Host.PacedFrames(36);
        }
        if (!Field(CommonFiledType.Email, out var email) || !Field(CommonFiledType.Password, out var password))
            return;
        Fill(email, account.Email);
        Fill(password, account.Password);
        if (Button(Loc.T("Sign in")) is not { } signIn)
            return;
        Host.Click(signIn.At);
        // Long enough for a sign-in on loopback; a slow or cut network leaves the rest to the actions after.
        using var outside = Host.Runtime.BeginOutsideWork();
        var end = Host.Clock.GetUtcNow() + TimeSpan.FromSeconds(1.5);
        Host.RunUntil(() => Scene != SceneName.Login || Host.Clock.GetUtcNow() >= end, TimeSpan.FromSeconds(3), "the sign-in");
    }

    /// <summary>Signs in through the app's sign-in layer, not the screen, for a measure that must start signed in.</summary>
    public void SignInDirectly(int index)
    {
        var account = accounts[index % accounts.Count];
        var util = app.Root.FireBaseAuthManager.FirebaseEmailAuthUtil ?? throw new InvalidOperationException("No e-mail sign-in.");
        var done = false;
        util.SignIn(account.Email, account.Password, (_, _) => done = true);
        using var outside = Host.Runtime.BeginOutsideWork();
        Host.RunUntil(() => done, TimeSpan.FromSeconds(30), "the sign-in");
    }

    private void Fill(TextField field, string text)
    {
        Host.Click(field);
        field.SetTextWithoutNotify("");
        Host.Type(text);
    }

    private bool Field(CommonFiledType type, out TextField field)
    {
        var targets = Targets();
        field = Host.Root.SelfAndDescendants().OfType<CommonInputField>()
            .Where(f => f.ActiveInHierarchy && f.Data?.FiledType == type)
            .Select(static f => f.InputField)
            .LastOrDefault(f => targets.Any(t => ReferenceEquals(t.Node, f)))!;
        return field is not null;
    }

    private Target? Button(string text)
    {
        var targets = Targets();
        return targets.LastOrDefault(t => t.Node.SelfAndDescendants().Any(n => n.ActiveInHierarchy && n is ITextNode l && l.Text == text));
    }

    private void SignOut()
    {
        var root = app.Root;
        // As from the profile's menu, which no open popup or change of screen lets a user reach.
        if (!root.FireBaseAuthManager.IsUserSignedIn || Scene is SceneName.Login or SceneName.Main || root.PopupManager.IsAnyPopupShown() || root.LoadingPanel.ActiveInHierarchy)
            return;
        root.FireBaseAuthManager.SignOut(() => root.SceneChangeManager.ChangeScene(SceneName.Login, root.UserServerDataManager.ResetData));
    }

    private Vector2 RandomPoint() => new((float)_random.NextDouble() * Canvas.Width, (float)_random.NextDouble() * Canvas.Height);

    private string RandomText()
    {
        var length = _random.Next(1, 40);
        var chars = new char[length];
        for (var i = 0; i < length; i++)
            chars[i] = (char)_random.Next(0x20, 0x250);
        return new string(chars);
    }

    private T Pick<T>(IReadOnlyList<T> items) => items[_random.Next(items.Count)];

    private int PickIndex(double[] weights)
    {
        var roll = _random.NextDouble() * weights.Sum();
        for (var i = 0; i < weights.Length; i++)
        {
            if (roll < weights[i])
                return i;
            roll -= weights[i];
        }
        return weights.Length - 1;
    }

    private int SeenCount(Target target) => _seen.GetValueOrDefault(SeenKey(target));

    private string SeenKey(Target target) => Scene + "/" + app.Root.PopupManager.GetLastPopup()?.GetType().Name + "/" + target.Label;

    /// <summary>What a node shows, for the action list: its own text or its first text inside, else its name.</summary>
    private static string Describe(Node node)
    {
        // A field by what it asks for, not by what was typed into it, so that its label stays one.
        if (node is TextField field)
            return field.Placeholder.Length > 0 ? field.Placeholder : field.Name;
        var text = node.SelfAndDescendants().OfType<ITextNode>().Select(static t => t.Text).FirstOrDefault(static t => t.Length > 0);
        var label = text ?? node.Name;
        return label.Length > 40 ? label[..40] : label.ReplaceLineEndings(" ");
    }

    public sealed record Target(Node Node, Vector2 At, string Label);
}
