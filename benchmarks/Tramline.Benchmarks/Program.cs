using BenchmarkDotNet.Running;

namespace Tramline.Benchmarks;

public static class Program
{
    /// <summary>Runs every benchmark, or those that the arguments pick (for example --filter *Text*).</summary>
    public static void Main(string[] args)
    {
        // Frame-time percentiles need every frame's time, which the benchmark runner's iterations average away.
        if (args is ["widgets-frames"])
        {
            WidgetsFrames.Run(Console.Out);
            return;
        }
        if (args is ["library-scroll"])
        {
            LibraryScroll.Run(Console.Out);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args.Length == 0 ? ["--filter", "*"] : args);
    }
}
