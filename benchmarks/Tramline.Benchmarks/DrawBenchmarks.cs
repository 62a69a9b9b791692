using BenchmarkDotNet.Attributes;

using SkiaSharp;

using Tramline.Design;
using Tramline.Engine.Hosting;

namespace Tramline.Benchmarks;

/// <summary>A whole frame of 100 cards with text, drawn on the CPU as the window draws it, at one and two pixels per point.</summary>
[MemoryDiagnoser]
public class DrawBenchmarks
{
    private HeadlessHost _host = null!;
    private SKSurface _surface = null!;

    /// <summary>Pixels per point of a 450 × 800 point window.</summary>
    [Params(1, 2)]
    public int Density { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        AppFonts.Load();
        var (width, height) = (450 * Density, 800 * Density);
        _host = new HeadlessHost(new HeadlessOptions { PixelWidth = width, PixelHeight = height, Density = Density, DrawsPixels = true });
        _host.Runtime.SceneLayer.Add(CardGrid.Build()).Stretch();
        _host.Frame();
        _surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
    }

    [Benchmark]
    public void HundredCards()
    {
        _host.Runtime.Draw(_surface.Canvas);
        _surface.Flush();
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _surface.Dispose();
        _host.Dispose();
    }
}
