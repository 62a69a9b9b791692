/*
 * Tests the finder on courts from DrawnCourts, which supplies both the picture and the true points
 * of a court. Hand-written looks, seeded courts and courts that once failed go through one test
 * with a tolerance that grows with the picture's width. A separate pair of cases covers or erases
 * most of a line, to tell a hidden line from a missing one. The remaining tests expect a refusal
 * with a reason, for courts whose near half cannot be seen and for plain noise.
 */
using SkiaSharp;

using Tramline.Server.Court;

using Xunit;

namespace Tramline.Server.Tests.Court;

/// <summary>
/// The finder on courts that its own painter did not draw: thin and anti-aliased lines, other grounds, people and a
/// ball on the lines, blur, noise, JPEG, upscaling, other shapes of picture. Every point within 1.5 % of the width.
/// </summary>
public sealed class DrawnCourtTests
{
    /// <summary>
    /// A share instead of pixels, since the sizes differ: a picture 480 wide allows 7.2 pixels, one
    /// 1920 wide allows 28.8.
    /// </summary>
    private const double ShareOfWidth = 0.015;

    private readonly CourtFinder _finder = new();

    private static readonly SKColor OffWhite = new(0xE4, 0xDE, 0xC6);
    private static readonly SKColor BluishWhite = new(0xCC, 0xDC, 0xF4);

    /// <summary>
    /// Each entry names only what differs from DrawnCourt's defaults. Where DrawnWidth and
    /// DrawnHeight are given they are a third of the final size, and the tolerance still follows
    /// the final Width.
    /// </summary>
    public static TheoryData<DrawnCourt> Courts =>
    [
        new DrawnCourt("1 px lines on blue", PixelLineWidth: 1),
        new DrawnCourt("2 px lines on green, players and a ball trail", Ground: Ground.GreenHard, PixelLineWidth: 2, Players: true, BallTrail: true),
        new DrawnCourt("3 px lines on grey", Ground: Ground.GreyHard, PixelLineWidth: 3),
        new DrawnCourt("painted lines on clay with players", Ground: Ground.Clay, Players: true),
        new DrawnCourt("striped grass", Ground: Ground.Grass, Behind: 8, CameraHeight: 4),
        new DrawnCourt("off-white lines on green", Ground: Ground.GreenHard, LineColour: OffWhite, PixelLineWidth: 1.5),
        new DrawnCourt("bluish lines on grey", Ground: Ground.GreyHard, LineColour: BluishWhite),
        new DrawnCourt("a shadow across the lines", Shadow: true, Players: true),
        new DrawnCourt("1 px lines upscaled to 1920 x 1440", Width: 1920, Height: 1440, DrawnWidth: 640, DrawnHeight: 480, PixelLineWidth: 1, Players: true),
        new DrawnCourt("JPEG at quality 30", PixelLineWidth: 1.5, JpegQuality: 30, Players: true, BallTrail: true),
        new DrawnCourt("upscaled and JPEG at 60", Ground: Ground.Clay, Width: 1920, Height: 1440, DrawnWidth: 640, DrawnHeight: 480, PixelLineWidth: 1, JpegQuality: 60),
        new DrawnCourt("1080p with players, a trail and JPEG at 85", Width: 1920, Height: 1080, Behind: 11, Players: true, BallTrail: true, JpegQuality: 85),
        new DrawnCourt("1080p grass, 2 px lines", Width: 1920, Height: 1080, Ground: Ground.Grass, PixelLineWidth: 2, Behind: 9, CameraHeight: 6),
        new DrawnCourt("720p clay, JPEG at 50", Width: 1280, Height: 720, Behind: 11, AimY: 1, Ground: Ground.Clay, JpegQuality: 50, Players: true),
        new DrawnCourt("portrait 480 x 640", Width: 480, Height: 640, Behind: 10, CameraHeight: 7, AimY: 0, FieldOfView: 62, Players: true),
        new DrawnCourt("portrait 1080 x 1920", Width: 1080, Height: 1920, Ground: Ground.GreenHard, Behind: 11, CameraHeight: 8, AimY: 0, FieldOfView: 60, JpegQuality: 70),
        new DrawnCourt("doubles alleys out of the picture", Behind: 7, CameraHeight: 4, FieldOfView: 58, AimY: 2, PixelLineWidth: 1.5, Players: true),
        new DrawnCourt("blurred and grainy", Blur: 1.2f, Noise: 10, Ground: Ground.GreenHard),
        new DrawnCourt("high and close", Behind: 6, CameraHeight: 9, AimY: 4, FieldOfView: 70, Players: true),
        new DrawnCourt("low and far", Behind: 13, CameraHeight: 2.5, AimY: -8, FieldOfView: 45, Ground: Ground.Clay, PixelLineWidth: 1),
        new DrawnCourt("three metres to the side, aimed across", Sideways: 3, AimX: -1, Ground: Ground.GreyHard, Players: true),
        new DrawnCourt("rolled three degrees", Roll: 3, Sideways: -1.5, PixelLineWidth: 1.5, BallTrail: true),
        new DrawnCourt("a game's score box over the picture", Overlay: true, PixelLineWidth: 1, Players: true, BallTrail: true),
        new DrawnCourt("no stands", Spectators: false, Ground: Ground.GreenHard, PixelLineWidth: 1),
        new DrawnCourt("everything at once", Ground: Ground.Clay, Players: true, BallTrail: true, Shadow: true, Blur: 0.8f, Noise: 8, JpegQuality: 40, PixelLineWidth: 1.5, Sideways: 1, Roll: -1.5),
    ];

    /// <summary>Courts drawn from seeds, so that the finder is not fitted to the few looks above.</summary>
    public static TheoryData<DrawnCourt> RandomCourts => [.. Enumerable.Range(1, 30).Select(DrawnCourts.Random)];

    /// <summary>
    /// Seeds that once failed: the centre mark put off by the centre line's tilt (42, 215), a faint service line
    /// pushed out by a crowd's rows (116, 216), and the wider look's courts laid over a crowd or a speckled surround.
    /// </summary>
    public static TheoryData<DrawnCourt> FormerFaults =>
    [
        .. new[] { 42, 116, 215, 216 }.Select(DrawnCourts.Random),
        .. new[] { 16, 19, 176, 201, 251, 279, 358, 389 }.Select(DrawnCourts.Wider),
    ];

    /// <summary>
    /// Seeds 1 to 30 and the former faults go through the same check as the written looks. A seed
    /// stands for its court only while the drawer turns it into the same one, so a change to a
    /// drawer's random choices swaps these cases for others. Random and Wider are different
    /// drawers, so 16 and 19 are no repeats of the first thirty.
    /// </summary>
    [Theory]
    [MemberData(nameof(Courts))]
    [MemberData(nameof(RandomCourts))]
    [MemberData(nameof(FormerFaults))]
    public void Finds_the_six_points_within_one_and_a_half_percent_of_the_width(DrawnCourt court)
    {
        using var picture = DrawnCourts.Render(court);

        var finding = _finder.Find(picture);

        Assert.True(finding.Found, finding.Reason);
        // Taken from the court's own width, so the larger pictures are not held to a small
        // picture's pixel count.
        var tolerance = ShareOfWidth * court.Width;
        // Pairs the points by position and ignores the second name, so both lists must have the
        // same order.
        foreach (var ((name, e), (_, a)) in DrawnCourts.Truth(court).Named.Zip(finding.Points!.Named))
        {
            var error = Math.Sqrt(Math.Pow(e.X - a.X, 2) + Math.Pow(e.Y - a.Y, 2));
            Assert.True(error <= tolerance, $"{name}: expected {e}, found {a}, {error:F1} pixels off");
        }
    }

    /// <summary>
    /// The same stretch of the same line is covered in both cases and only the paint's colour
    /// differs, so the outcome depends on whether the finder takes the gap for a cover or for bare
    /// ground.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Judges_a_line_on_what_is_not_hidden(bool hidden)
    {
        // Most of the near service line goes: under a dark cloth a line is hidden and the rest of it is judged;
        // painted over in the ground's own colour it is gone, and the court is not clear enough.
        var court = new DrawnCourt("a clear court", PixelLineWidth: 2, Spectators: false);
        using var picture = DrawnCourts.Render(court);
        var truth = DrawnCourts.Truth(court);
        // Both ends keep a tenth of the line. If it ran from 200 to 440, the paint would cover 224
        // to 416, which is 80 % of it.
        var left = truth.ServiceLeft.X + 0.1f * (truth.ServiceRight.X - truth.ServiceLeft.X);
        var right = truth.ServiceRight.X - 0.1f * (truth.ServiceRight.X - truth.ServiceLeft.X);
        // The ground's colour is read before anything is painted, 30 pixels right of the middle
        // and 12 above it. That is off the centre line and outside the band, which reaches only 5
        // pixels up.
        using (var canvas = new SKCanvas(picture))
        using (var paint = new SKPaint { Color = hidden ? new SKColor(0x22, 0x22, 0x30) : picture.GetPixel(truth.ServiceMid.X + 30, truth.ServiceMid.Y - 12) })
        {
            canvas.DrawRect(SKRect.Create(left, truth.ServiceMid.Y - 5, right - left, 10), paint);
        }

        var finding = _finder.Find(picture);

        if (hidden)
        {
            Assert.True(finding.Found, finding.Reason);
            // Adds the two offsets instead of taking the straight distance, which is at least as
            // strict: 3 across and 4 down count as 7, not 5.
            Assert.All(truth.Named.Zip(finding.Points!.Named), z => Assert.InRange(Math.Abs(z.First.Point.X - z.Second.Point.X) + Math.Abs(z.First.Point.Y - z.Second.Point.Y), 0, ShareOfWidth * court.Width));
        }
        else
        {
            // The full sentence shows which check refused the court, so rewording it in the finder
            // means changing it here too.
            Assert.Equal("The near half of the court is not clear enough in the picture.", finding.Reason);
        }
    }

    /// <summary>
    /// Two kinds of court have to be refused: those where a needed part of the near half lies
    /// outside the picture or under a bar, and those in full view but drawn with Lines off. The
    /// latter keep players, and some a score box, so other bright shapes remain that must not pass
    /// for lines.
    /// </summary>
    public static TheoryData<DrawnCourt> Refusals =>
    [
        new DrawnCourt("the near baseline below the picture", AimY: -8, FieldOfView: 50, Players: true),
        new DrawnCourt("a singles corner off the left", AimX: 6, PixelLineWidth: 1.5),
        new DrawnCourt("the near baseline below a 1080p picture", Width: 1920, Height: 1080, Behind: 5, AimY: -6, FieldOfView: 50),
        new DrawnCourt("a court without lines", Players: true, BallTrail: true, Lines: false),
        new DrawnCourt("a clay court without lines, 1080p", Width: 1920, Height: 1080, Ground: Ground.Clay, Players: true, Lines: false, JpegQuality: 60),
        new DrawnCourt("a lit court without lines in a blue surround, small and compressed", Width: 480, Height: 360, Ground: Ground.GreenHard, Surround: new SKColor(0x2A, 0x4E, 0x8C), Lit: true, Hud: true, Overlay: true, Players: true, Lines: false, JpegQuality: 40),
        new DrawnCourt("the near baseline under a letterbox bar", Width: 854, Height: 480, Behind: 9, CameraHeight: 5, AimY: -3, FieldOfView: 55, Letterbox: 70, Lit: true),
        new DrawnCourt("a broadcast tower's camera with the near baseline below the picture", Width: 1280, Height: 720, Behind: 14, CameraHeight: 10, AimY: -9, FieldOfView: 32, Overlay: true, Hud: true),
    ];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refuses_where_the_near_half_is_not_there(DrawnCourt court)
    {
        using var picture = DrawnCourts.Render(court);

        var finding = _finder.Find(picture);

        // When this fails, the message shows the points that were wrongly found, which tells where
        // to look in the picture.
        Assert.False(finding.Found, $"found {finding.Points}");
        Assert.False(string.IsNullOrWhiteSpace(finding.Reason));
    }

    /// <summary>
    /// A quality of 0 means no compression at all, not the worst JPEG.
    /// </summary>
    [Theory]
    [InlineData(640, 480, 0)]
    [InlineData(640, 480, 40)]
    [InlineData(1920, 1080, 0)]
    public void Refuses_noise(int width, int height, int jpegQuality)
    {
        using var noise = CourtPictures.Noise(width, height);
        // The plain case takes a copy so that each using disposes of a bitmap of its own. JPEG
        // works in blocks of 8 by 8 pixels, which puts straight edges into the noise that the
        // finder must not take for lines.
        using var picture = jpegQuality == 0 ? noise.Copy() : SKBitmap.Decode(SKImage.FromBitmap(noise).Encode(SKEncodedImageFormat.Jpeg, jpegQuality));

        var finding = _finder.Find(picture);

        Assert.False(finding.Found, $"found {finding.Points}");
        Assert.False(string.IsNullOrWhiteSpace(finding.Reason));
    }
}
