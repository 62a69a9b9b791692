using BenchmarkDotNet.Running;

namespace Tramline.Benchmarks;

public static class Program
{
    /// <summary>Runs every benchmark, or those that the arguments pick (for example --filter *Text*).</summary>
    public static void Main(string[] args) =>
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args.Length == 0 ? ["--filter", "*"] : args);
}
