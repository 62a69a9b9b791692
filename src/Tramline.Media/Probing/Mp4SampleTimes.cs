using System.Buffers.Binary;
using System.Text;

namespace Tramline.Media.Probing;

/// <summary>
/// The presentation times of an mp4 or mov file's video samples, read from the sample tables in its header: a
/// two-hour match's are there in a few megabytes, where listing its packets reads gigabytes. Only the plain layout is
/// read (one video track, no fragments, at most one empty edit and one edit at normal speed covering the samples);
/// anything else gives null, and the packets are listed instead.
/// </summary>
internal static class Mp4SampleTimes
{
    /// <summary>A header larger than this is not read into memory.</summary>
    private const long MaxHeader = 256L << 20;

    /// <summary>Sample times in seconds on the file's timeline, in decoding order, samples before the edit left out.</summary>
    public static double[]? Read(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.RandomAccess);
            return FindMovie(file) is { } movie ? ReadMovie(movie) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>Whether the file begins with a box of an mp4 or mov: what other containers begin with is no box of these.</summary>
    public static bool StartsLikeMovie(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            Span<byte> header = stackalloc byte[8];
            return file.Length >= 8 && file.Read(header) == 8
                && Encoding.ASCII.GetString(header[4..8]) is "ftyp" or "moov" or "mdat" or "free" or "skip" or "wide" or "pnot";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static byte[]? FindMovie(FileStream file)
    {
        Span<byte> header = stackalloc byte[16];
        var at = 0L;
        while (at + 8 <= file.Length)
        {
            file.Position = at;
            file.ReadExactly(header[..8]);
            long size = BinaryPrimitives.ReadUInt32BigEndian(header);
            var type = Encoding.ASCII.GetString(header[4..8]);
            var body = 8;
            if (size == 1)
            {
                file.ReadExactly(header[8..16]);
                size = (long)BinaryPrimitives.ReadUInt64BigEndian(header[8..]);
                body = 16;
            }
            else if (size == 0)
            {
                size = file.Length - at;
            }
            if (size < body || at + size > file.Length)
                return null;
            if (type == "moov")
            {
                if (size - body > MaxHeader)
                    return null;
                var movie = new byte[size - body];
                file.ReadExactly(movie);
                return movie;
            }
            at += size;
        }
        return null;
    }

    private static double[]? ReadMovie(byte[] movie)
    {
        var boxes = Children(movie);
        if (boxes.Any(static b => b.Type == "mvex") || boxes.FirstOrDefault(static b => b.Type == "mvhd") is not { Type: not null } mvhd)
            return null;
        var movieScale = Scale(mvhd.Body, versioned: true);
        var videos = boxes.Where(static b => b.Type == "trak").Where(t => Handler(t.Body) == "vide").ToList();
        if (videos.Count != 1 || movieScale == 0)
            return null;
        return ReadTrack(videos[0].Body, movieScale);
    }

    private static double[]? ReadTrack(ReadOnlyMemory<byte> track, uint movieScale)
    {
        var media = Find(track, "mdia");
        var table = media is { } m ? Find(m, "minf") is { } info ? Find(info, "stbl") : null : null;
        if (media is null || table is null || Find(media.Value, "mdhd") is not { } mdhd || Find(table.Value, "stts") is not { } stts)
            return null;
        var scale = Scale(mdhd, versioned: true);
        if (scale == 0)
            return null;

        // Decoding times, then composition offsets.
        var s = stts.Span;
        var entries = BinaryPrimitives.ReadUInt32BigEndian(s[4..]);
        var times = new List<long>();
        long dts = 0;
        for (var i = 0; i < entries; i++)
        {
            var count = BinaryPrimitives.ReadUInt32BigEndian(s[(8 + i * 8)..]);
            var delta = BinaryPrimitives.ReadUInt32BigEndian(s[(12 + i * 8)..]);
            if (times.Count + (long)count > 50_000_000)
                return null;
            for (var k = 0; k < count; k++)
            {
                times.Add(dts);
                dts += delta;
            }
        }
        if (Find(table.Value, "stsz") is { } stsz && BinaryPrimitives.ReadUInt32BigEndian(stsz.Span[8..]) != times.Count)
            return null;
        if (Find(table.Value, "ctts") is { } ctts)
        {
            var c = ctts.Span;
            var runs = BinaryPrimitives.ReadUInt32BigEndian(c[4..]);
            var sample = 0;
            for (var i = 0; i < runs; i++)
            {
                var count = BinaryPrimitives.ReadUInt32BigEndian(c[(8 + i * 8)..]);
                var offset = BinaryPrimitives.ReadInt32BigEndian(c[(12 + i * 8)..]);
                for (var k = 0; k < count && sample < times.Count; k++)
                    times[sample++] += offset;
            }
            if (sample != times.Count)
                return null;
        }

        if (Edit(track, movieScale, scale, times) is not { } edit)
            return null;
        var (mediaStart, delay) = edit;
        var result = new List<double>(times.Count);
        foreach (var pts in times)
        {
            // Samples shown before the edit begins are discarded, as players do.
            if (pts >= mediaStart)
                result.Add((double)(pts - mediaStart) / scale + delay);
        }
        return [.. result];
    }

    /// <summary>Where the edit starts in the media's units and the empty time before it in seconds; null for an edit list not read here.</summary>
    private static (long MediaStart, double Delay)? Edit(ReadOnlyMemory<byte> track, uint movieScale, uint scale, List<long> times)
    {
        if (Find(track, "edts") is not { } edits || Find(edits, "elst") is not { } elst)
            return (0, 0);
        var e = elst.Span;
        var version = e[0];
        var count = BinaryPrimitives.ReadUInt32BigEndian(e[4..]);
        var size = version == 1 ? 20 : 12;
        var delay = 0.0;
        var used = 0;
        (long Start, long Duration)? edit = null;
        for (var i = 0; i < count; i++)
        {
            var entry = e.Slice(8 + i * size, size);
            var duration = version == 1 ? (long)BinaryPrimitives.ReadUInt64BigEndian(entry) : BinaryPrimitives.ReadUInt32BigEndian(entry);
            var start = version == 1 ? BinaryPrimitives.ReadInt64BigEndian(entry[8..]) : BinaryPrimitives.ReadInt32BigEndian(entry[4..]);
            var rate = BinaryPrimitives.ReadInt32BigEndian(entry[(version == 1 ? 16 : 8)..]);
            if (start == -1 && used == 0 && edit is null)
            {
                delay += (double)duration / movieScale;
                continue;
            }
            if (edit is not null || rate != 0x10000 || start < 0)
                return null;
            edit = (start, duration);
            used++;
        }
        if (edit is not { } normal)
            return (0, delay);
        // The edit must show every sample from its start on; a shorter one cuts the end, which is not read here.
        if (normal.Duration != 0 && times.Count > 0)
        {
            var last = times.Max() - normal.Start;
            if ((double)normal.Duration / movieScale + 1e-3 < (double)last / scale)
                return null;
        }
        return (normal.Start, delay);
    }

    private static string? Handler(ReadOnlyMemory<byte> track) =>
        Find(track, "mdia") is { } media && Find(media, "hdlr") is { Length: >= 12 } hdlr ? Encoding.ASCII.GetString(hdlr.Span[8..12]) : null;

    /// <summary>The time scale of a movie or media header.</summary>
    private static uint Scale(ReadOnlyMemory<byte> header, bool versioned)
    {
        var s = header.Span;
        return versioned && s[0] == 1 ? BinaryPrimitives.ReadUInt32BigEndian(s[20..]) : BinaryPrimitives.ReadUInt32BigEndian(s[12..]);
    }

    private static ReadOnlyMemory<byte>? Find(ReadOnlyMemory<byte> parent, string type)
    {
        foreach (var (t, body) in Children(parent))
        {
            if (t == type)
                return body;
        }
        return null;
    }

    private static List<(string Type, ReadOnlyMemory<byte> Body)> Children(ReadOnlyMemory<byte> parent)
    {
        var boxes = new List<(string, ReadOnlyMemory<byte>)>();
        var at = 0;
        var s = parent.Span;
        while (at + 8 <= s.Length)
        {
            long size = BinaryPrimitives.ReadUInt32BigEndian(s[at..]);
            var type = Encoding.ASCII.GetString(s.Slice(at + 4, 4));
            var body = 8;
            if (size == 1 && at + 16 <= s.Length)
            {
                size = (long)BinaryPrimitives.ReadUInt64BigEndian(s[(at + 8)..]);
                body = 16;
            }
            else if (size == 0)
            {
                size = s.Length - at;
            }
            if (size < body || at + size > s.Length)
                break;
            boxes.Add((type, parent.Slice(at + body, (int)size - body)));
            at += (int)size;
        }
        return boxes;
    }
}
