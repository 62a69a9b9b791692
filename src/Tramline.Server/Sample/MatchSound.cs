/*
 * Turns the ball events of a simulated match into an audio track. WriteWav has Render build the
 * whole track in memory as floats, then writes a header and the samples scaled to 16 bits. Render
 * lays noise over the full length first and adds each event on top, so overlapping sounds sum.
 */
namespace Tramline.Server.Sample;

/// <summary>
/// The sample's sound, synthesised: a sharp knock for each stroke and a dull one for each bounce, quieter in the far
/// half, over a faint outdoor hiss. Mono 16-bit PCM at 48 kHz, written as a WAV file.
/// </summary>
internal static class MatchSound
{
    public const int SampleRate = 48000;

    public static void WriteWav(string path, SimulatedMatch match, double seconds)
    {
        var samples = Render(match, seconds);
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var writer = new BinaryWriter(file);
        // Two bytes per mono sample; the RIFF size below adds 36 for the header bytes that follow
        // that size field.
        var dataBytes = samples.Length * 2;
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(SampleRate);
        writer.Write(SampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var s in samples)
        {
            // A near hit can peak near 0.75 * (0.6 * 1.5 + 0.8) = 1.275, so clamping must come
            // before the cast.
            writer.Write((short)Math.Clamp(s * 32767, -32768, 32767));
        }
    }

    public static float[] Render(SimulatedMatch match, double seconds)
    {
        var count = (int)(seconds * SampleRate);
        var samples = new float[count];
        // The fixed seed makes the same match and length give the same samples.
        var random = new Random(5);

        // Hiss, filtered to sound like air rather than static.
        var low = 0.0;
        for (var i = 0; i < count; i++)
        {
            // Each step moves 5% of the way to a new random value, which damps high frequencies
            // and keeps low within ±1.
            low += (random.NextDouble() * 2 - 1 - low) * 0.05;
            samples[i] = (float)(low * 0.05);
        }

        foreach (var e in match.Events)
        {
            var start = (int)(e.Time * SampleRate);
            if (start < 0 || start >= count)
            {
                continue;
            }

            var loudness = (e.Near ? 1.0 : 0.45) * (e.Kind == BallEventKind.Hit ? 0.75 : 0.35 * e.Strength);
            var (tone, decay, length) = e.Kind == BallEventKind.Hit ? (1150.0, 55.0, 0.09) : (420.0, 70.0, 0.07);
            // The cut is barely audible: a hit has decayed to exp(-55 * 0.09), about 0.7%, by
            // then.
            var end = Math.Min(count, start + (int)(length * SampleRate));
            for (var i = start; i < end; i++)
            {
                var t = (double)(i - start) / SampleRate;
                var envelope = Math.Exp(-decay * t);
                var body = Math.Sin(2 * Math.PI * tone * t) + 0.5 * Math.Sin(2 * Math.PI * tone * 1.7 * t);
                var click = t < 0.004 ? random.NextDouble() * 2 - 1 : 0;
                samples[i] += (float)(loudness * envelope * (0.6 * body + 0.8 * click));
            }
        }

        return samples;
    }
}
