using BenchmarkDotNet.Attributes;

using Tramline.Design;
using Tramline.Engine.Text;

namespace Tramline.Benchmarks;

/// <summary>Shaping and wrapping a paragraph: the first time, and again from the cache.</summary>
[MemoryDiagnoser]
public class TextLayoutBenchmarks
{
    private const string Paragraph = "Second serve to the backhand, a short reply, and a forehand down the line at 118 km/h to close the set.";
    private static readonly TextStyle Body = new(36);
    private int _count;

    [GlobalSetup]
    public void SetUp()
    {
        AppFonts.Load();
        TextLayout.Get(Paragraph, Body, 900);
    }

    /// <summary>A text never laid out before: a different number each time keeps it out of the cache.</summary>
    [Benchmark]
    public TextLayout Cold() => TextLayout.Get(Paragraph + " " + _count++, Body, 900);

    [Benchmark]
    public TextLayout Cached() => TextLayout.Get(Paragraph, Body, 900);
}
