using System.Text;
using System.Text.Json;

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
    public static VideoMetadata? Parse(ReadOnlySpan<byte> utf8)
    {
        VideoMetadata? metadata;
        try
        {
            var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = MaxDepth });
            metadata = ReadRoot(ref reader);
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

    private static VideoMetadata? ReadRoot(ref Utf8JsonReader r)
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
                    metadata.FramesData = ReadFrames(ref r);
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

    private static FramesData? ReadFrames(ref Utf8JsonReader r)
    {
        if (!Begin(ref r))
            return null;
        var frames = new FramesData();
        var expected = 0;
        while (NextKey(ref r))
        {
            if (r.ValueTextEquals("BallFrameData"u8))
                frames.BallFrameData = ReadTrack<BallFrameData>(ref r, ref expected);
            else if (r.ValueTextEquals("PlayerFrameData"u8))
                frames.PlayerFrameData = ReadTrack<PlayerFrameData>(ref r, ref expected);
            else if (r.ValueTextEquals("RacketFrameData"u8))
                frames.RacketFrameData = ReadTrack<RacketFrameData>(ref r, ref expected);
            else
                r.Skip();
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

    /// <summary>Moves to a value that is an object or null; false for null.</summary>
    private static bool Begin(ref Utf8JsonReader r)
    {
        r.Read();
        if (r.TokenType == JsonTokenType.Null)
            return false;
        Expect(ref r, JsonTokenType.StartObject);
        return true;
    }

    /// <summary>Moves to a value that is an array or null; false for null.</summary>
    private static bool BeginArray(ref Utf8JsonReader r)
    {
        r.Read();
        if (r.TokenType == JsonTokenType.Null)
            return false;
        Expect(ref r, JsonTokenType.StartArray);
        return true;
    }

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
