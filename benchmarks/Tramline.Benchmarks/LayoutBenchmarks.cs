/*
 * Measures layout alone, without drawing, on one tree that SetUp builds and lays out once.
 * FullPass changes the host's width and OneTextChanged changes a single label, each before calling
 * LayOut. Both alternate between two states held in fields, because repeating the same width or
 * text would leave nothing new to lay out.
 */
using BenchmarkDotNet.Attributes;

using SkiaSharp;

using Tramline.Design;
using Tramline.Engine.Hosting;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Text;
using Tramline.Engine.Visuals;

namespace Tramline.Benchmarks;

/// <summary>Laying out a big tree: 500 rows of an icon, two texts and a badge, about 3,000 nodes.</summary>
[MemoryDiagnoser]
public class LayoutBenchmarks
{
    /// <summary>
    /// Each row adds six nodes: the row, the icon, the text group, its two labels and the badge.
    /// That makes 500 × 6 = 3,000, plus the column.
    /// </summary>
    private const int Rows = 500;
    private HeadlessHost _host = null!;
    /// <summary>
    /// Assigned again for each row, so after SetUp it holds the title of the last one, "Player
    /// 499".
    /// </summary>
    private Label _deep = null!;
    private bool _wide;
    private int _count;

    [GlobalSetup]
    public void SetUp()
    {
        AppFonts.Load();
        _host = new HeadlessHost();
        var column = _host.Runtime.SceneLayer.Add(new Node("Column")
        {
            Layout = new StackLayout { Spacing = 8, Padding = new Padding(48) },
            Size = SizeRule.FitHeightOnly,
        });
        column.Anchor(Anchors.TopLeft, Anchors.TopRight, Anchors.Top);
        for (var i = 0; i < Rows; i++)
        {
            var row = column.Add(new Panel(SKColor.Parse("#151E30"), 24)
            {
                Layout = new StackLayout { Axis = Axis.Horizontal, Spacing = 16, Padding = new Padding(16), CrossAlign = Align.Center },
            });
            var texts = new Node("Texts") { Layout = new StackLayout { Spacing = 4 }, Size = SizeRule.Flexible() };
            texts.AddRange(
                _deep = new Label($"Player {i}", new TextStyle(36, FontWeight.SemiBold)),
                new Label($"Last match {i % 28 + 1} days ago, {i % 5 + 2} sets", new TextStyle(30) { MaxLines = 2 }));
            row.AddRange(
                new Panel(SKColors.Gray, 40) { Size = SizeRule.Fixed(80, 80) },
                texts,
                new Label($"{i % 9}", new TextStyle(30, FontWeight.Bold)));
        }
        // The first layout of the whole tree happens here, so the benchmarks measure only layouts
        // after a change.
        _host.Runtime.LayOut();
    }

    /// <summary>Every node measured and placed again, as after the window changed width.</summary>
    [Benchmark]
    public void FullPass()
    {
        _wide = !_wide;
        _host.Resize(_wide ? 560 : 540, 960);
        _host.Runtime.LayOut();
    }

    /// <summary>One text deep in the tree changes: only its path is laid out again.</summary>
    [Benchmark]
    public void OneTextChanged()
    {
        // Even counts set the longer name and odd ones the shorter, so the text differs from the
        // one before at each call.
        _deep.Text = _count++ % 2 == 0 ? "Player with a longer name" : "Player";
        _host.Runtime.LayOut();
    }

    [GlobalCleanup]
    public void CleanUp() => _host.Dispose();
}
