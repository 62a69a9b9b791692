using System.Text;
using System.Text.Json;

using Tramline.Engine.Routines;

namespace Tramline.Storage.Metadata;

/// <summary>
/// Reads a metadata file. Keys match the fields exactly, unknown keys are ignored and enumerations are integers. The
/// widgets index the arrays freely, so a missing array becomes an empty one; a file without its frame size is no
/// metadata, as is one that does not parse.
/// </summary>
/// <remarks>
/// A two-hour match's file is over 100 MB, nearly all of it the per-frame tracks: the text is read token by token
/// straight into the tracks' numbers, with no object for a frame and no document in between.
/// </remarks>
public static class VideoMetadataParser
{
    private const int MaxDepth = 32;

    /// <summary>From this size on, the per-frame tracks are read on threads of their own.</summary>
    private const int SplitFrom = 1 << 20;

    private static readonly byte[][] TrackKeys = ["\"BallFrameData\""u8.ToArray(), "\"PlayerFrameData\""u8.ToArray(), "\"RacketFrameData\""u8.ToArray()];

    private static ReadOnlySpan<byte> Placeholder => "null"u8;

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        MaxDepth = MaxDepth,
    };

    /// <summary>The metadata of the text, or none when it is damaged or lacks its frame information.</summary>
    public static VideoMetadata? Parse(string json)
    {
        if (string.IsNullOrWhiteSpace(json))
            return null;
        // Not cleared first: every byte is written over at once.
        var bytes = GC.AllocateUninitializedArray<byte>(Encoding.UTF8.GetByteCount(json));
        Encoding.UTF8.GetBytes(json, bytes);
        return Parse(bytes);
    }

    /// <summary>The metadata of the file's bytes (UTF-8), or none when it is damaged or lacks its frame information.</summary>
    public static VideoMetadata? Parse(ReadOnlySpan<byte> utf8) => Parse(utf8, SplitFrom);

    /// <param name="splitFrom">The size from which the tracks are read apart; tests read small files so.</param>
    internal static VideoMetadata? Parse(ReadOnlySpan<byte> utf8, int splitFrom)
    {
        VideoMetadata? metadata;
        try
        {
            if (utf8.Length < splitFrom || !TryReadSplit(utf8, out metadata))
            {
                var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = MaxDepth });
                metadata = ReadRoot(ref reader, null);
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            return null;
        }
        if (metadata?.InfoData is null)
            return null;
        metadata.ClipsData ??= [];
        metadata.FramesData ??= new FramesData();
        metadata.FramesData.BallFrameData ??= [];
        metadata.FramesData.PlayerFrameData ??= [];
        metadata.FramesData.RacketFrameData ??= [];
        // A null clip in the list would break every widget that walks the clips.
        metadata.ClipsData.RemoveAll(static clip => clip is null);
        return metadata;
    }

    /// <summary>The file's text as the metadata would write it; for tests and tools.</summary>
    public static string ToJson(VideoMetadata metadata) => JsonSerializer.Serialize(metadata, Options);

    private static VideoMetadata? ReadRoot(ref Utf8JsonReader r, ReadAhead? ahead)
    {
        VideoMetadata? metadata = null;
        if (Begin(ref r))
        {
            metadata = new VideoMetadata();
            while (NextKey(ref r))
            {
                if (r.ValueTextEquals("ClipsData"u8))
                    metadata.ClipsData = ReadClips(ref r);
                else if (r.ValueTextEquals("FramesData"u8))
                    metadata.FramesData = ReadFrames(ref r, ahead);
                else if (r.ValueTextEquals("InfoData"u8))
                    metadata.InfoData = ReadInfo(ref r);
                else
                    r.Skip();
            }
        }
        // Nothing may follow the document but white space.
        if (r.Read())
            throw new JsonException("Text after the metadata.");
        return metadata;
    }

    private static List<ClipsData>? ReadClips(ref Utf8JsonReader r)
    {
        if (!BeginArray(ref r))
            return null;
        var clips = new List<ClipsData>();
        while (NextElement(ref r))
        {
            if (r.TokenType == JsonTokenType.Null)
            {
                clips.Add(null!);
                continue;
            }
            Expect(ref r, JsonTokenType.StartObject);
            var clip = new ClipsData();
            while (NextKey(ref r))
            {
                if (r.ValueTextEquals("RacketSpeed"u8))
                    clip.RacketSpeed = Float(ref r);
                else if (r.ValueTextEquals("BallClearance"u8))
                    clip.BallClearance = Float(ref r);
                else if (r.ValueTextEquals("PlayerMovement"u8))
                    clip.PlayerMovement = Float(ref r);
                else if (r.ValueTextEquals("BallPlayerDistance"u8))
                    clip.BallPlayerDistance = Float(ref r);
                else if (r.ValueTextEquals("ShotData"u8))
                    clip.ShotData = ReadShot(ref r);
                else if (r.ValueTextEquals("TimeRange"u8))
                    clip.TimeRange = ReadRange(ref r);
                else if (r.ValueTextEquals("InBallSpeed"u8))
                    clip.InBallSpeed = Float(ref r);
                else if (r.ValueTextEquals("OutBallSpeed"u8))
                    clip.OutBallSpeed = Float(ref r);
                else if (r.ValueTextEquals("BallBounce"u8))
                    clip.BallBounce = ReadAction(ref r);
                else if (r.ValueTextEquals("BallHit"u8))
                    clip.BallHit = ReadAction(ref r);
                else
                    r.Skip();
            }
            clips.Add(clip);
        }
        return clips;
    }

    private static ShotData? ReadShot(ref Utf8JsonReader r)
    {
        if (!Begin(ref r))
            return null;
        var shot = new ShotData();
        while (NextKey(ref r))
        {
            if (r.ValueTextEquals("ShotType"u8))
                shot.ShotType = (ShotType)Int(ref r);
            else if (r.ValueTextEquals("ShotStateType"u8))
                shot.ShotStateType = (ShotStateType)Int(ref r);
            else
                r.Skip();
        }
        return shot;
    }

    private static TimeRange? ReadRange(ref Utf8JsonReader r)
    {
        if (!Begin(ref r))
            return null;
        var range = new TimeRange();
        while (NextKey(ref r))
        {
            if (r.ValueTextEquals("StartFrame"u8))
                range.StartFrame = Int(ref r);
            else if (r.ValueTextEquals("EndFrame"u8))
                range.EndFrame = Int(ref r);
            else
                r.Skip();
        }
        return range;
    }

    private static CourtItemActionData? ReadAction(ref Utf8JsonReader r)
    {
        if (!Begin(ref r))
            return null;
        var action = new CourtItemActionData();
        while (NextKey(ref r))
        {
            if (r.ValueTextEquals("Index"u8))
                action.Index = Int(ref r);
            else if (r.ValueTextEquals("ImgCoordinates"u8))
                action.ImgCoordinates = ReadBox(ref r, out var box) ? box.Make() : null;
            else if (r.ValueTextEquals("CourtCoordinates"u8))
                action.CourtCoordinates = ReadBox(ref r, out var box) ? box.Make() : null;
            else
                r.Skip();
        }
        return action;
    }

    private static InfoData? ReadInfo(ref Utf8JsonReader r)
    {
        if (!Begin(ref r))
            return null;
        var info = new InfoData();
        while (NextKey(ref r))
        {
            if (r.ValueTextEquals("FileName"u8))
            {
                r.Read();
                info.FileName = r.TokenType switch
                {
                    JsonTokenType.Null => null,
                    JsonTokenType.String => r.GetString(),
                    _ => throw new JsonException("A file name is text."),
                };
            }
            else if (r.ValueTextEquals("Width"u8))
            {
                info.Width = Int(ref r);
            }
            else if (r.ValueTextEquals("Height"u8))
            {
                info.Height = Int(ref r);
            }
            else if (r.ValueTextEquals("FrameRate"u8))
            {
                info.FrameRate = Float(ref r);
            }
            else
            {
                r.Skip();
            }
        }
        return info;
    }

    private static FramesData? ReadFrames(ref Utf8JsonReader r, ReadAhead? ahead)
    {
        if (!Begin(ref r))
            return null;
        var frames = new FramesData();
        var expected = 0;
        while (NextKey(ref r))
        {
            var kind = r.ValueTextEquals("BallFrameData"u8) ? 0 : r.ValueTextEquals("PlayerFrameData"u8) ? 1 : r.ValueTextEquals("RacketFrameData"u8) ? 2 : -1;
            ahead?.Meet(frames, kind);
            switch (kind)
            {
                case 0:
                    frames.BallFrameData = ReadTrack<BallFrameData>(ref r, ref expected);
                    break;
                case 1:
                    frames.PlayerFrameData = ReadTrack<PlayerFrameData>(ref r, ref expected);
                    break;
                case 2:
                    frames.RacketFrameData = ReadTrack<RacketFrameData>(ref r, ref expected);
                    break;
                default:
                    r.Skip();
                    continue;
            }
            if (r.TokenType == JsonTokenType.Null)
                ahead?.Take(r.TokenStartIndex, frames, kind);
        }
        return frames;
    }

    private static FrameTrack<T>? ReadTrack<T>(ref Utf8JsonReader r, ref int expected)
        where T : TrackedFrame, new()
    {
        if (!BeginArray(ref r))
            return null;
        // Every track has an entry a frame: the first one read tells the others how long they will be.
        var track = new FrameTrack<T>(expected);
        while (NextElement(ref r))
        {
            var slot = default(Slot);
            if (r.TokenType != JsonTokenType.Null)
            {
                Expect(ref r, JsonTokenType.StartObject);
                slot.Parts = Slot.HasEntry;
                while (NextKey(ref r))
                {
                    if (r.ValueTextEquals("Data"u8))
                        ReadItem(ref r, ref slot);
                    else
                        r.Skip();
                }
            }
            track.Append(slot);
        }
        track.Trim();
        expected = Math.Max(expected, track.Count);
        return track;
    }

    /// <summary>
    /// Reads a large file with its tracks but the last on threads of their own, each from its own part of the bytes,
    /// while this thread reads the rest with those parts left out. The parts are found by their keys' text alone,
    /// so the reading proves them: false, and the file is read in one pass, unless each part reads whole as a track
    /// and each stands exactly where the rest of the file has that track's value. The result is then the same.
    /// </summary>
    private static unsafe bool TryReadSplit(ReadOnlySpan<byte> utf8, out VideoMetadata? metadata)
    {
        metadata = null;
        Span<(int Key, int Start, int Kind)> found = stackalloc (int, int, int)[TrackKeys.Length];
        var count = 0;
        for (var kind = 0; kind < TrackKeys.Length; kind++)
        {
            var key = utf8.IndexOf(TrackKeys[kind]);
            if (key < 0)
                continue;
            var colon = SkipSpace(utf8, key + TrackKeys[kind].Length);
            var start = colon < utf8.Length && utf8[colon] == (byte)':' ? SkipSpace(utf8, colon + 1) : utf8.Length;
            if (start < utf8.Length && utf8[start] == (byte)'[')
                found[count++] = (key, start, kind);
        }
        if (count < 2)
            return false;
        found[..count].Sort(static (a, b) => a.Key.CompareTo(b.Key));

        // A track but the last ends where the next one's key begins, behind white space and a comma.
        var parts = new (int Start, int End, int Kind)[count - 1];
        for (var i = 0; i < parts.Length; i++)
        {
            var end = SkipSpaceBack(utf8, found[i + 1].Key);
            end = end > 0 && utf8[end - 1] == (byte)',' ? SkipSpaceBack(utf8, end - 1) : 0;
            if (end <= found[i].Start || utf8[end - 1] != (byte)']')
                return false;
            parts[i] = (found[i].Start, end, found[i].Kind);
        }

        // The rest of the file, each part standing as a null at a place noted.
        var restLength = utf8.Length;
        foreach (var part in parts)
            restLength -= part.End - part.Start - Placeholder.Length;
        var rest = GC.AllocateUninitializedArray<byte>(restLength);
        var ahead = new ReadAhead(parts.Length);
        int from = 0, to = 0;
        for (var i = 0; i < parts.Length; i++)
        {
            utf8[from..parts[i].Start].CopyTo(rest.AsSpan(to));
            to += parts[i].Start - from;
            ahead.Places[i] = to;
            Placeholder.CopyTo(rest.AsSpan(to));
            to += Placeholder.Length;
            from = parts[i].End;
        }
        utf8[from..].CopyTo(rest.AsSpan(to));

        fixed (byte* bytes = utf8)
        {
            var address = (nint)bytes;
            var reading = new Task<object?>[parts.Length];
            for (var i = 0; i < parts.Length; i++)
            {
                var (start, end, kind) = parts[i];
                reading[i] = Task.Run(() => ReadPart(new ReadOnlySpan<byte>((byte*)address + start, end - start), kind));
            }
            // The bytes stay pinned until every part is read, whatever happens here.
            try
            {
                var reader = new Utf8JsonReader(rest, new JsonReaderOptions { MaxDepth = MaxDepth });
                metadata = ReadRoot(ref reader, ahead);
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
            {
                metadata = null;
                ahead.Missed = true;
            }
            finally
            {
                Task.WaitAll(reading);
            }
            for (var i = 0; i < parts.Length && ahead.Proven; i++)
                ahead.Fill(i, parts[i].Kind, Wait.ResultOf(reading[i]));
        }
        return ahead.Proven;
    }

    /// <summary>One track's array alone, or null when it does not read as one.</summary>
    private static object? ReadPart(ReadOnlySpan<byte> part, int kind)
    {
        try
        {
            // The array stands two levels deep in the file.
            var r = new Utf8JsonReader(part, new JsonReaderOptions { MaxDepth = MaxDepth - 2 });
            var expected = 0;
            object? track = kind switch
            {
                0 => ReadTrack<BallFrameData>(ref r, ref expected),
                1 => ReadTrack<PlayerFrameData>(ref r, ref expected),
                _ => ReadTrack<RacketFrameData>(ref r, ref expected),
            };
            return r.Read() ? null : track;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            return null;
        }
    }

    private static int SkipSpace(ReadOnlySpan<byte> utf8, int i)
    {
        while (i < utf8.Length && utf8[i] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')
            i++;
        return i;
    }

    /// <summary>The index just past the last byte before <paramref name="end"/> that is not white space.</summary>
    private static int SkipSpaceBack(ReadOnlySpan<byte> utf8, int end)
    {
        while (end > 0 && utf8[end - 1] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')
            end--;
        return end;
    }

    /// <summary>The places of the nulls that stand for the tracks read apart, and the tracks that each stands in.</summary>
    private sealed class ReadAhead(int count)
    {
        public readonly int[] Places = new int[count];
        private readonly (FramesData? Frames, int Kind)[] _takers = new (FramesData?, int)[count];
        private int _taken;

        public bool Missed { get; set; }

        public bool Proven => !Missed && _taken == Places.Length;

        /// <summary>A null read as a track's value: when it stands for a part, that track gets the part once read.</summary>
        public void Take(long place, FramesData frames, int kind)
        {
            var i = Array.IndexOf(Places, (int)place);
            if (i < 0)
                return;
            _takers[i] = (frames, kind);
            _taken++;
        }

        /// <summary>A track's key met after a part taken for it: the later key's value would have to win.</summary>
        public void Meet(FramesData frames, int kind)
        {
            foreach (var taker in _takers)
                Missed |= ReferenceEquals(taker.Frames, frames) && taker.Kind == kind;
        }

        /// <summary>Hands the part read apart to the track that took it; a part that did not read, or that stands
        /// where another track's value does, means the guess was wrong.</summary>
        public void Fill(int i, int kind, object? part)
        {
            var (frames, taker) = _takers[i];
            switch (part)
            {
                case FrameTrack<BallFrameData> ball when taker == kind && kind == 0:
                    frames!.BallFrameData = ball;
                    break;
                case FrameTrack<PlayerFrameData> player when taker == kind && kind == 1:
                    frames!.PlayerFrameData = player;
                    break;
                case FrameTrack<RacketFrameData> racket when taker == kind && kind == 2:
                    frames!.RacketFrameData = racket;
                    break;
                default:
                    Missed = true;
                    break;
            }
        }
    }

    /// <summary>An entry's item into its slot; a later key of the same name replaces what an earlier one gave.</summary>
    private static void ReadItem(ref Utf8JsonReader r, ref Slot slot)
    {
        slot = new Slot { Parts = Slot.HasEntry };
        if (!Begin(ref r))
            return;
        slot.Parts |= Slot.HasItem;
        while (NextKey(ref r))
        {
            if (r.ValueTextEquals("Index"u8))
            {
                slot.Index = Int(ref r);
            }
            else if (r.ValueTextEquals("Speed"u8))
            {
                slot.Speed = Float(ref r);
            }
            else if (r.ValueTextEquals("ImgCoordinates"u8))
            {
                slot.Parts = ReadBox(ref r, out slot.Image) ? (byte)(slot.Parts | Slot.HasImage) : (byte)(slot.Parts & ~Slot.HasImage);
            }
            else if (r.ValueTextEquals("CourtCoordinates"u8))
            {
                slot.Parts = ReadBox(ref r, out slot.Court) ? (byte)(slot.Parts | Slot.HasCourt) : (byte)(slot.Parts & ~Slot.HasCourt);
            }
            else
            {
                r.Skip();
            }
        }
    }

    /// <summary>Coordinates, or false for none.</summary>
    private static bool ReadBox(ref Utf8JsonReader r, out Box box)
    {
        box = default;
        if (!Begin(ref r))
            return false;
        while (NextKey(ref r))
        {
            if (r.ValueTextEquals("X"u8))
                box.X = Float(ref r);
            else if (r.ValueTextEquals("Y"u8))
                box.Y = Float(ref r);
            else if (r.ValueTextEquals("W"u8))
                box.W = Float(ref r);
            else if (r.ValueTextEquals("H"u8))
                box.H = Float(ref r);
            else
                r.Skip();
        }
        return true;
    }

    /// <summary>Moves to a value that is an object (or the given start) or null; false for null.</summary>
    private static bool Begin(ref Utf8JsonReader r, JsonTokenType start = JsonTokenType.StartObject)
    {
        r.Read();
        if (r.TokenType == JsonTokenType.Null)
            return false;
        Expect(ref r, start);
        return true;
    }

    private static bool BeginArray(ref Utf8JsonReader r) => Begin(ref r, JsonTokenType.StartArray);

    /// <summary>Moves to the object's next key, or past its end.</summary>
    private static bool NextKey(ref Utf8JsonReader r)
    {
        r.Read();
        return r.TokenType != JsonTokenType.EndObject;
    }

    /// <summary>Moves to the array's next element, or past its end.</summary>
    private static bool NextElement(ref Utf8JsonReader r)
    {
        r.Read();
        return r.TokenType != JsonTokenType.EndArray;
    }

    private static void Expect(ref Utf8JsonReader r, JsonTokenType type)
    {
        if (r.TokenType != type)
            throw new JsonException($"Expected {type}, found {r.TokenType}.");
    }

    private static float Float(ref Utf8JsonReader r)
    {
        r.Read();
        Expect(ref r, JsonTokenType.Number);
        return ShortDecimal(r.ValueSpan, out var value) ? value : r.GetSingle();
    }

    private static readonly float[] Tens = [1, 1e1f, 1e2f, 1e3f, 1e4f, 1e5f, 1e6f, 1e7f, 1e8f, 1e9f, 1e10f];

    /// <summary>
    /// The value of a number of at most seven digits and a small exponent, as most of a file's coordinates are: both
    /// its digits and the power of ten are exact as floats, so one multiplication or division rounds it just as the
    /// general parsing does, at a fraction of the time. False for any other number, which that parsing reads.
    /// </summary>
    internal static bool ShortDecimal(ReadOnlySpan<byte> text, out float value)
    {
        value = 0;
        var i = 0;
        var negative = text.Length > 0 && text[0] == (byte)'-';
        if (negative)
            i++;
        uint digits = 0;
        var count = 0;
        var scale = 0;
        var dot = false;
        for (; i < text.Length; i++)
        {
            var c = text[i];
            if (c == (byte)'.' && !dot)
            {
                dot = true;
                continue;
            }
            if (c < (byte)'0' || c > (byte)'9')
                break;
            // Leading zeros are no digits of the number.
            if (count > 0 || c != (byte)'0')
                count++;
            if (count > 7)
                return false;
            digits = digits * 10 + (uint)(c - '0');
            if (dot)
                scale--;
        }
        if (i < text.Length)
        {
            if ((text[i] | 0x20) != (byte)'e' || ++i == text.Length)
                return false;
            var minus = text[i] == (byte)'-';
            if (text[i] is (byte)'-' or (byte)'+')
                i++;
            var exponent = 0;
            for (; i < text.Length; i++)
            {
                if (text[i] < (byte)'0' || text[i] > (byte)'9' || exponent > 100)
                    return false;
                exponent = exponent * 10 + (text[i] - '0');
            }
            scale += minus ? -exponent : exponent;
        }
        if (scale < -10 || scale > 10)
            return false;
        value = scale < 0 ? digits / Tens[-scale] : digits * Tens[scale];
        if (negative)
            value = -value;
        return true;
    }

    private static int Int(ref Utf8JsonReader r)
    {
        r.Read();
        Expect(ref r, JsonTokenType.Number);
        return r.GetInt32();
    }
}
