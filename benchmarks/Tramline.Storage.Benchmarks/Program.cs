using Tramline.Benchmarks.Budgets;
using Tramline.Storage.Benchmarks;

// A large upload beside curl's to the same store, taking turns (curl, app, curl, app):
// dotnet run -c Release --project benchmarks/Tramline.Storage.Benchmarks [-- --mib 1024]
// Exits non-zero when the app reaches less than 80 % of curl's rate, adds more than 200 MiB of memory, or delays a
// frame beyond 50 ms.
var mib = Option("--mib", 1024);
var result = await UploadRun.RunAsync(mib, Console.Out);
Console.WriteLine(result);
var passes = result.Succeeded;
if (!result.Succeeded)
    Console.WriteLine(Budget.Prefix + "the upload\tfailed\tuploaded\tmiss");
passes &= Budget.AtLeast($"a {mib} MiB upload's rate beside curl's, in turns", 100 * result.AppRate / result.CurlRate, 80, "%", "0");
passes &= Budget.AtMost("memory added by the upload", result.AddedMemory / (1024.0 * 1024), 200, "MiB", "0");
passes &= Budget.AtMost("longest frame during the upload", result.LongestFrame.TotalMilliseconds, 50, "ms", "0.0");
return passes ? 0 : 1;

int Option(string name, int fallback)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var value) ? value : fallback;
}
