using System.Globalization;

using Tramline.Benchmarks.Budgets;
using Tramline.Server.Benchmarks;

// Court finding and the sample match: dotnet run -c Release --project benchmarks/Tramline.Server.Benchmarks -- --video
// (--court: court finding alone)
if (args.Contains("--video") || args.Contains("--court"))
{
    return await VideoTimings.RunAsync(Option("--runs", 20), Console.Out, courtOnly: !args.Contains("--video")) ? 0 : 1;
}

// A server's memory while 16 pictures of 6000 × 6000 are sent at once: dotnet run -c Release --project benchmarks/Tramline.Server.Benchmarks -- --pictures
if (args.Contains("--pictures"))
{
    return await PictureMemory.RunAsync(Console.Out) ? 0 : 1;
}

// Listener latency on loopback: how long from the start of a write until each listener has the change.
// Run in Release: dotnet run -c Release --project benchmarks/Tramline.Server.Benchmarks [-- --listeners 200 --writes 500]
var listeners = Option("--listeners", 200);
var writes = Option("--writes", 500);
var results = await ListenerLatency.RunAsync(listeners, writes, Console.Out);
foreach (var result in results)
{
    Console.WriteLine(result);
}

// Every client writing its own document as fast as it can, in turns with bare round trips to the same server.
var loaded = await WritesUnderLoad.RunAsync(listeners, Option("--load-writes", 50), Console.Out);
Console.WriteLine(loaded);
foreach (var result in new[] { loaded.Bare, loaded.Answered, loaded.Heard })
{
    Console.WriteLine(result);
}

var passes = true;
foreach (var result in results)
{
    passes &= Budget.AtMost($"a write reaches its listener, p99 ({result.Scenario})", result.P99.TotalMilliseconds, 50, "ms");
}

var load = $"{loaded.Clients} clients writing at once";
passes &= Budget.AtMost($"a write answered, p99 ({load})", loaded.Answered.P99.TotalMilliseconds, 50, "ms");
passes &= Budget.AtMost($"a write reaches its listener, p99 ({load})", loaded.Heard.P99.TotalMilliseconds, 50, "ms");
Budget.Note($"a bare round trip beside them, p99 ({load})", loaded.Bare.P99.TotalMilliseconds.ToString("0.00", CultureInfo.InvariantCulture) + " ms");
Budget.Note($"a write answered against a bare round trip, p99 ({load})", (loaded.Answered.P99 / loaded.Bare.P99).ToString("0.0", CultureInfo.InvariantCulture) + " ×");
Budget.Note($"writes answered per second ({load})", loaded.WritesPerSecond.ToString("0", CultureInfo.InvariantCulture));

return passes ? 0 : 1;

int Option(string name, int fallback)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var value) ? value : fallback;
}
