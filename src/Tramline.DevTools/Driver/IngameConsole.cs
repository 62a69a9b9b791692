using Tramline.Design;
using Tramline.Engine.Core;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.DevTools.Driver;

/// <summary>The last lines of the log over the app, for watching a scripted run; it takes no pointer input.</summary>
public sealed class IngameConsole : Node
{
    private const int Lines = 8;

    private readonly Queue<string> _lines = new();
    private readonly Label _text;

    public IngameConsole()
        : base(nameof(IngameConsole))
    {
        var panel = Add(new Panel { Name = "Console" }.Tint(Palette.Scrim));
        panel.Alpha = 0.8f;
        panel.Place(Anchors.Top, 1080, 400);
        _text = panel.Add(Kit.Text("", TypeScale.Caption with { MaxLines = Lines }, Palette.OverVideo));
        _text.Stretch(Metrics.GapSmall, Metrics.GapSmall, Metrics.GapSmall, Metrics.GapSmall);
    }

    public IReadOnlyCollection<string> Shown => _lines;

    protected override void OnAttached() => Runtime!.Log.Written += OnWritten;

    protected override void OnDetached() => Runtime!.Log.Written -= OnWritten;

    /// <summary>Lines come from any thread; they are shown on the main one.</summary>
    private void OnWritten(LogEntry entry)
    {
        var runtime = Runtime;
        runtime?.MainThread.Post(() =>
        {
            _lines.Enqueue(entry.Message);
            while (_lines.Count > Lines)
                _lines.Dequeue();
            _text.Text = string.Join('\n', _lines);
        });
    }
}
