using System.Diagnostics;

using Tramline.Common.Persistence;

using Xunit;

namespace Tramline.Tests.Common.Persistence;

/// <summary>
/// A process that writes the preference store is killed at random moments, again and again on one file: each start
/// reads the file whole, with every value that a flush had reported as stored.
/// </summary>
public sealed class PreferenceKillTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tramline-prefkill-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public async Task Kills_at_random_moments_lose_nothing_that_was_reported_as_stored(int seed)
    {
        var file = Path.Combine(_folder, PlatformPreferences.FileName);
        var random = new Random(seed);
        var reported = 0;
        var rounds = int.TryParse(Environment.GetEnvironmentVariable("TRAMLINE_KILL_ROUNDS"), out var asked) ? asked : 6;

        for (var round = 0; round < rounds; round++)
        {
            reported = Math.Max(reported, await RunAndKillAsync(file, random.Next(1, 60)));

            var store = new PreferenceStore(file, line => Assert.Fail($"Round {round} (seed {seed}): {line}"));
            var count = store.GetInt("count");
            Assert.True(count >= reported, $"Round {round} (seed {seed}): {count} is stored, {reported} was reported");
            // A background write may have caught the moment between the two changes of one step.
            var note = store.GetString("note");
            Assert.True(note == Keeper.Note(count) || (note == Keeper.Note(count - 1) && count - 1 >= reported), $"Round {round} (seed {seed}): count {count} beside {note[..12]}");
            for (var i = 0; i < Keeper.Kept; i++)
            {
                Assert.Equal(Keeper.Text(i), store.GetString("kept" + i));
            }
        }
    }

    /// <summary>Starts the writer, kills it once it has reported <paramref name="stores"/> flushes; answers the last one reported.</summary>
    private static async Task<int> RunAndKillAsync(string file, int stores)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tramline.PreferenceWriter.dll"));
        start.ArgumentList.Add(file);
        using var writer = Process.Start(start)!;
        var errors = writer.StandardError.ReadToEndAsync();
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        var last = 0;
        try
        {
            for (var seen = 0; seen < stores && await writer.StandardOutput.ReadLineAsync(deadline.Token) is { } line; seen++)
            {
                last = int.Parse(line["stored ".Length..], System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        finally
        {
            // Mid-write, as the writer never pauses: what it says after this line was not seen, so it is not counted.
            writer.Kill();
            await writer.WaitForExitAsync();
        }

        Assert.True(last > 0, "The writer reported nothing: " + await errors);
        return last;
    }
}
