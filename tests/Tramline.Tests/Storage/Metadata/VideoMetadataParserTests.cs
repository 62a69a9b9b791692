/*
 * Compares VideoMetadataParser with a reference reading of the same text by System.Text.Json.
 * SerializerReading deserializes a text and fills in the defaults, Json turns either result back
 * into text, and the theories compare the two strings, so a difference in any written value fails.
 * OddTexts goes through the string overload and, together with SplitTexts, through the byte
 * overload with splitFrom: 0. The remaining tests check fixed values, the copying behaviour of
 * FrameTrack and the bit-exact floats of ShortDecimal.
 */
using System.Text.Json;

using Tramline.Contracts.Metadata;
using Tramline.Storage.Metadata;
using Tramline.Tests.Match.Widgets;

using Xunit;

using Written = Tramline.Contracts.Metadata;

namespace Tramline.Tests.Storage.Metadata;

public sealed class VideoMetadataParserTests
{
    [Fact]
    public void Reads_what_the_server_writes()
    {
        // Each float here is a sum of powers of two, so it is held exactly and the equality checks
        // below need no tolerance. The six speeds and distances of the clip all differ, so a value
        // read into the wrong field fails the tuple comparison.
        var written = new Written.VideoMetadata
        {
            ClipsData =
            [
                new Written.ClipsData
                {
                    RacketSpeed = 1.5f,
                    BallClearance = 0.75f,
                    PlayerMovement = 3.25f,
                    BallPlayerDistance = 0.5f,
                    ShotData = new Written.ShotData(Written.ShotType.VolleyBackhand, Written.ShotStateType.Red),
                    TimeRange = new Written.TimeRange { StartFrame = 10, EndFrame = 40 },
                    InBallSpeed = 80.5f,
                    OutBallSpeed = 120.25f,
                    BallBounce = new Written.CourtItemActionData { Index = 30, CourtCoordinates = new Written.MetaCoordinates { X = -3.5f, Y = 12 } },
                    BallHit = null,
                },
            ],
            FramesData = new Written.FramesData
            {
                BallFrameData = [new Written.BallFrameData { Data = new Written.GameItemData { Index = 0, ImgCoordinates = new Written.MetaCoordinates { X = 960, Y = 540, W = 6, H = 6 }, Speed = 99.5f } }, null, new Written.BallFrameData()],
                PlayerFrameData = [null],
                RacketFrameData = [],
            },
            InfoData = new Written.InfoData { FileName = "abcd_2024_01_02_03_04_05.mp4", Width = 1920, Height = 1080, FrameRate = 30 },
        };

        var read = VideoMetadataParser.Parse(written.ToJson());

        Assert.NotNull(read);
        var clip = Assert.Single(read.ClipsData!);
        Assert.Equal((1.5f, 0.75f, 3.25f, 0.5f, 80.5f, 120.25f), (clip.RacketSpeed, clip.BallClearance, clip.PlayerMovement, clip.BallPlayerDistance, clip.InBallSpeed, clip.OutBallSpeed));
        Assert.Equal((ShotType.VolleyBackhand, ShotStateType.Red), (clip.ShotData!.ShotType, clip.ShotData.ShotStateType));
        // Index is not set on the written clip. It comes out as 10, the StartFrame of the time
        // range, and not as the end frame 40 or the bounce's own index 30.
        Assert.Equal((10, 40, 10), (clip.TimeRange!.StartFrame, clip.TimeRange.EndFrame, clip.Index));
        Assert.Equal((-3.5f, 12f), (clip.BallBounce!.CourtCoordinates!.X, clip.BallBounce.CourtCoordinates.Y));
        Assert.Null(clip.BallHit);
        // A null entry keeps its place in a track, so three written entries stay three and the
        // later ones do not shift. The two kinds of absence also stay apart: entry 1 is null
        // itself, while entry 2 exists and only its Data is null.
        Assert.Equal(3, read.FramesData!.BallFrameData!.Count);
        Assert.Equal((960f, 540f, 6f, 99.5f), (read.FramesData.BallFrameData[0]!.Data!.ImgCoordinates!.X, read.FramesData.BallFrameData[0]!.Data!.ImgCoordinates!.Y, read.FramesData.BallFrameData[0]!.Data!.ImgCoordinates!.W, read.FramesData.BallFrameData[0]!.Data!.Speed));
        Assert.Null(read.FramesData.BallFrameData[1]);
        Assert.Null(read.FramesData.BallFrameData[2]!.Data);
        Assert.Null(Assert.Single(read.FramesData.PlayerFrameData!));
        Assert.Equal((1920, 1080, 30f), (read.InfoData!.Width, read.InfoData.Height, read.InfoData.FrameRate));
    }

    /// <summary>
    /// One bad value refuses the whole text: the fourth row has a usable InfoData but a string
    /// where the clips belong, and the last has a fraction for a whole-number width. The fifth row
    /// is well formed and is refused only because InfoData is missing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[]")]
    [InlineData("{\"ClipsData\": \"no\", \"InfoData\": {\"Width\": 1}}")]
    [InlineData("{\"ClipsData\": [], \"FramesData\": {}}")]
    [InlineData("{\"InfoData\": {\"Width\": 1.5}}")]
    public void A_damaged_file_or_one_without_its_frame_information_is_no_metadata(string text) =>
        Assert.Null(VideoMetadataParser.Parse(text));

    [Fact]
    public void Missing_arrays_read_as_empty_and_unknown_keys_are_ignored()
    {
        // The null clip is dropped, which leaves one, while the null ball frame is kept and
        // counted. Only BallFrameData is given, so the other two tracks must come back empty
        // rather than null, and the absent frame rate reads as 0.
        var read = VideoMetadataParser.Parse("{\"Extra\": 1, \"InfoData\": {\"Width\": 640, \"Height\": 360}, \"FramesData\": {\"BallFrameData\": [null]}, \"ClipsData\": [null, {\"ShotData\": {\"ShotType\": 6}}]}");

        Assert.NotNull(read);
        var clip = Assert.Single(read.ClipsData!);
        Assert.Equal((ShotType)6, clip.ShotData!.ShotType);
        Assert.Single(read.FramesData!.BallFrameData!);
        Assert.Empty(read.FramesData.PlayerFrameData!);
        Assert.Empty(read.FramesData.RacketFrameData!);
        Assert.Equal(0f, read.InfoData!.FrameRate);
    }

    [Fact]
    public void A_clip_of_no_frames_lasts_nothing()
    {
        // The length is the end frame minus the start frame, without counting the end itself: 12
        // to 12 is 0 frames, and 0 to 30 is 30 frames, one second at 30 a second.
        var range = new TimeRange { StartFrame = 12, EndFrame = 12 };
        Assert.Equal((0f, 0f), (range.FramesDuration, range.DurationInSeconds(30)));
        Assert.Equal(1f, new TimeRange { StartFrame = 0, EndFrame = 30 }.DurationInSeconds(30));
    }

    /// <summary>
    /// Texts that the serializer-based reading, which the token reader replaced, read in its own way: the token reader
    /// must give the same metadata, or none where it gave none.
    /// </summary>
    public static TheoryData<string> OddTexts =>
    [
        "null",
        "{}",
        " { \"InfoData\": {\"Width\": 2, \"Height\": 2} } \n",
        "{\"InfoData\": {\"Width\": 2}} x",
        "{\"InfoData\": {\"Width\": 2}} // note",
        "{\"InfoData\": {\"Width\": 2,}}",
        "{\"infodata\": {\"Width\": 2}}",
        "{\"Info\\u0044ata\": {\"Width\": 2, \"FileName\": \"a\\\"b\\u00e9.mp4\"}}",
        "{\"InfoData\": {\"Width\": \"2\"}}",
        "{\"InfoData\": {\"Width\": 2147483648}}",
        "{\"InfoData\": {\"Width\": 2, \"FrameRate\": 1e39}}",
        "{\"InfoData\": {\"Width\": 2, \"FrameRate\": null}}",
        "{\"InfoData\": {\"Width\": 2, \"FrameRate\": -0.0000001}}",
        "{\"InfoData\": {\"Width\": 2, \"FileName\": 5}}",
        "{\"InfoData\": 5}",
        "{\"InfoData\": {\"Width\": 2}, \"InfoData\": {\"Height\": 3}}",
        "{\"InfoData\": {}, \"ClipsData\": [{\"ShotData\": {\"ShotType\": \"Serve\"}}]}",
        "{\"InfoData\": {}, \"ClipsData\": [{\"ShotData\": {\"ShotType\": 99, \"ShotStateType\": -1}}]}",
        "{\"InfoData\": {}, \"ClipsData\": [{\"TimeRange\": {\"StartFrame\": 1.5}}]}",
        "{\"InfoData\": {}, \"ClipsData\": [null, null, {\"BallHit\": {\"Index\": 3, \"ImgCoordinates\": null, \"CourtCoordinates\": {\"X\": 1}}}]}",
        "{\"InfoData\": {}, \"ClipsData\": {}}",
        "{\"InfoData\": {}, \"ClipsData\": [1]}",
        "{\"InfoData\": {}, \"FramesData\": null}",
        "{\"InfoData\": {}, \"FramesData\": {\"BallFrameData\": null, \"PlayerFrameData\": [null, {}, {\"Data\": null}, {\"Data\": {}}]}}",
        "{\"InfoData\": {}, \"FramesData\": {\"RacketFrameData\": [{\"Data\": {\"Index\": 4, \"Speed\": 2.5, \"ImgCoordinates\": {\"X\": 1, \"W\": 3}, \"Extra\": [[{}]]}}]}}",
        "{\"InfoData\": {}, \"FramesData\": {\"BallFrameData\": [{\"Data\": {\"ImgCoordinates\": {\"X\": 1}, \"ImgCoordinates\": null, \"Index\": 2}, \"Data\": {\"Speed\": 1}}]}}",
        "{\"InfoData\": {}, \"FramesData\": {\"BallFrameData\": [{\"Data\": {\"Speed\": null}}]}}",
        "{\"InfoData\": {}, \"FramesData\": {\"BallFrameData\": [5]}}",
        "{\"InfoData\": {}, \"FramesData\": {\"BallFrameData\": {}}}",
        "{\"InfoData\": {}, \"Extra\": " + new string('[', 40) + new string(']', 40) + "}",
        "{\"InfoData\": {}, \"Extra\": " + new string('[', 30) + new string(']', 30) + "}",
        "\uFEFF{\"InfoData\": {}}",
    ];

    /// <summary>
    /// A refused text becomes "none" on both sides, so a row passes when both readings refuse it or
    /// when both accept it with the same values. The rows therefore need no expected result of
    /// their own, and a new odd text can be added as a plain string.
    /// </summary>
    [Theory]
    [MemberData(nameof(OddTexts))]
    public void Odd_texts_read_as_the_serializer_read_them(string text) =>
        Assert.Equal(Json(SerializerReading(text)), Json(VideoMetadataParser.Parse(text)));

    /// <summary>Texts whose tracks a reading on several threads could mistake: it must find them or read in one pass.</summary>
    public static TheoryData<string> SplitTexts =>
    [
        "{\"InfoData\": {\"Width\": 2}, \"FramesData\": {\n  \"RacketFrameData\" :\t[ {\"Data\": {\"Index\": 3}} ] ,\n  \"BallFrameData\":[null], \"PlayerFrameData\": [{}]\n}}",
        "{\"InfoData\": {\"FileName\": \"\\\"BallFrameData\\\": [1], \\\"PlayerFrameData\\\": [2]\"}, \"FramesData\": {\"BallFrameData\": [{\"Data\": {\"Index\": 1}}], \"PlayerFrameData\": []}}",
        "{\"ClipsData\": [{\"BallFrameData\": [1], \"PlayerFrameData\": [2]}], \"InfoData\": {}, \"FramesData\": {\"BallFrameData\": [{}], \"PlayerFrameData\": [{}]}}",
        "{\"InfoData\": {}, \"FramesData\": {\"BallFrameData\": [{\"Data\": {\"Index\": 1}}], \"PlayerFrameData\": [], \"BallFrameData\": null}}",
        "{\"InfoData\": {}, \"FramesData\": {\"BallFrameData\": [{\"Data\": {\"Index\": 1}}], \"PlayerFrameData\": [], \"RacketFrameData\": []}, \"FramesData\": {\"RacketFrameData\": [{}]}}",
        "{\"InfoData\": {}, \"FramesData\": {\"BallFrameData\": [{\"Data\": 5}], \"PlayerFrameData\": [], \"RacketFrameData\": []}}",
        "{\"InfoData\": {}, \"FramesData\": {\"BallFrameData\": [{}] 1, \"PlayerFrameData\": [], \"RacketFrameData\": []}}",
        "{\"InfoData\": {}, \"FramesData\": {\"BallFrameData\": [{}], \"PlayerFrameData\": [], \"RacketFrameData\": []}",
        "{\"InfoData\": {}, \"FramesData\": {\"BallFrameData\": [{\"X\": " + new string('[', 28) + new string(']', 28) + "}], \"PlayerFrameData\": []}}",
        "{\"InfoData\": {}, \"FramesData\": {\"BallFrameData\": [{\"X\": " + new string('[', 29) + new string(']', 29) + "}], \"PlayerFrameData\": []}}",
        "{\"InfoData\": {}, \"FramesData\": {\"BallFrameData\": [{\"X\": " + new string('[', 30) + new string(']', 30) + "}], \"PlayerFrameData\": []}}",
    ];

    /// <summary>
    /// The bracket rows sit on the depth limit of 32 set in Serializer. The root, FramesData, the
    /// track's array and the frame object take four levels, so 28 brackets reach exactly 32 and are
    /// allowed, while 29 make 33 and are refused. A track read on its own must still count the
    /// levels around it, or the rows with 29 and 30 would be accepted.
    /// </summary>
    [Theory]
    [MemberData(nameof(OddTexts))]
    [MemberData(nameof(SplitTexts))]
    public void Texts_read_with_their_tracks_apart_read_as_in_one_pass(string text) =>
        Assert.Equal(Json(SerializerReading(text)), Json(VideoMetadataParser.Parse(System.Text.Encoding.UTF8.GetBytes(text), splitFrom: 0)));

    [Fact]
    public void The_sample_match_reads_as_the_serializer_read_it()
    {
        var text = VideoMetadataParser.ToJson(SampleMatch.Metadata());
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        var read = VideoMetadataParser.Parse(bytes);

        Assert.Equal(Json(SerializerReading(text)), Json(read));
        Assert.Equal(Json(read), Json(VideoMetadataParser.Parse(bytes, splitFrom: 0)));
        // Two readings that both came out empty would agree with each other, so the count is also
        // checked against the length of the sample, one ball entry for each frame.
        Assert.Equal(SampleMatch.Seconds * SampleMatch.FrameRate, read!.FramesData!.BallFrameData!.Count);
    }

    [Fact]
    public void A_track_keeps_what_is_set_and_hands_out_copies()
    {
        // The three entries cover the three states a track must tell apart: no entry, an entry
        // without Data, and an entry with Data of which only some parts are set.
        FrameTrack<PlayerFrameData> track = [null, new PlayerFrameData(), new PlayerFrameData { Data = new GameItemData { Index = 7, Speed = 1.5f, CourtCoordinates = new MetaCoordinates { X = -2, Y = 9 } } }];

        track[0] = new PlayerFrameData { Data = new GameItemData { ImgCoordinates = new MetaCoordinates { X = 5, H = 8 } } };
        // The indexer returns a copy, so this write changes only that copy and the speed read
        // below is still 1.5. To change an entry, the whole entry has to be assigned, as is done
        // for index 0 above.
        track[2]!.Data!.Speed = 99;

        Assert.Equal((5f, 8f), (track[0]!.Data!.ImgCoordinates!.X, track[0]!.Data!.ImgCoordinates!.H));
        Assert.Null(track[0]!.Data!.CourtCoordinates);
        Assert.Null(track[1]!.Data);
        Assert.Equal((7, 1.5f, -2f, 9f), (track[2]!.Data!.Index, track[2]!.Data!.Speed, track[2]!.Data!.CourtCoordinates!.X, track[2]!.Data!.CourtCoordinates!.Y));
        Assert.Null(track[2]!.Data!.ImgCoordinates);
        Assert.Throws<ArgumentOutOfRangeException>(() => track[3]);
        track.RemoveAt(0);
        track.Insert(1, null);
        // Removing the first entry leaves the empty one and the full one, and the insertion puts a
        // null between them, hence false, true, false.
        Assert.Equal([false, true, false], track.Select(static e => e is null));
        // The search is by value: the argument is a new object with the same contents, and since
        // the track hands out copies, a comparison of references could not find it.
        Assert.Equal(2, track.IndexOf(new PlayerFrameData { Data = new GameItemData { Index = 7, Speed = 1.5f, CourtCoordinates = new MetaCoordinates { X = -2, Y = 9 } } }));
    }

    [Fact]
    public void Short_decimals_read_as_the_general_parsing_reads_them()
    {
        // The fixed seed gives the same texts in each run, so a failure can be repeated. The list
        // by hand holds edge cases such as 16777217, which is 2 to the 24th plus 1 and lies
        // halfway between two floats.
        var random = new Random(3);
        var texts = new List<string> { "0", "-0", "0.0", "1", "-1", "9999999", "0.1", "0.3", "-2.45", "1E-05", "1e5", "2.5E+3", "1234.567", "0.0000001", "1e10", "1e-10", "16777217" };
        for (var i = 0; i < 20_000; i++)
        {
            // The exponent runs from -8 to 8, since the upper bound of Next is exclusive, so the
            // values go from tiny fractions up to about fifty million on either side of zero.
            var value = (float)((random.NextDouble() - 0.5) * Math.Pow(10, random.Next(-8, 9)));
            texts.Add(value.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
            texts.Add(value.ToString("G" + random.Next(1, 8), System.Globalization.CultureInfo.InvariantCulture));
            texts.Add(random.Next(-5000, 5000).ToString(System.Globalization.CultureInfo.InvariantCulture) + "." + random.Next(0, 1000).ToString("000", System.Globalization.CultureInfo.InvariantCulture));
        }
        var fast = 0;
        foreach (var text in texts)
        {
            // False means that ShortDecimal declines the text, which is no error; only the texts
            // it accepts have to be right. The count of accepted ones is checked at the end.
            if (!VideoMetadataParser.ShortDecimal(System.Text.Encoding.ASCII.GetBytes(text), out var value))
                continue;
            fast++;
            var expected = float.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
            // The bits are compared because == takes -0 and 0 for equal, and "-0" has to keep its
            // sign. A result one step away from the right float fails as well.
            Assert.True(BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(value), $"{text}: {value:R} against {expected:R}");
        }
        // Most of them take the short way, or the comparison proves little.
        Assert.True(fast > texts.Count / 2, $"{fast} of {texts.Count}");
    }

    /// <summary>
    /// Property names must match in case, so "infodata" does not fill InfoData. Json copies these
    /// options for its output, so a change here moves both the reference reading and the text being
    /// compared.
    /// </summary>
    private static readonly JsonSerializerOptions Serializer = new() { IncludeFields = true, PropertyNameCaseInsensitive = false, MaxDepth = 32 };

    /// <summary>How the file was read before: the serializer into the same types, and the same mending after.</summary>
    private static VideoMetadata? SerializerReading(string json)
    {
        VideoMetadata? metadata;
        try
        {
            metadata = JsonSerializer.Deserialize<VideoMetadata>(json, Serializer);
        }
        catch (JsonException)
        {
            // Only a JsonException counts as a refused text; any other exception passes through
            // and fails the test.
            return null;
        }
        // The text "null" deserializes to a null object without an exception, so both that and a
        // missing InfoData are caught here.
        if (metadata?.InfoData is null)
            return null;
        metadata.ClipsData ??= [];
        metadata.FramesData ??= new FramesData();
        metadata.FramesData.BallFrameData ??= [];
        metadata.FramesData.PlayerFrameData ??= [];
        metadata.FramesData.RacketFrameData ??= [];
        // Null clips are removed, but null entries in the tracks are left alone, as the parser is
        // expected to do.
        metadata.ClipsData.RemoveAll(static clip => clip is null);
        return metadata;
    }

    /// <summary>The metadata as text to compare, with every value written, infinities too.</summary>
    private static string Json(VideoMetadata? metadata) =>
        metadata is null ? "none" : JsonSerializer.Serialize(metadata, new JsonSerializerOptions(Serializer) { NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals });
}
