/*
 * Checks the court finder against pictures rendered from known cameras, where the true position of
 * each point can be calculated. CourtPictures supplies both the picture and the truth for a shot,
 * and AssertNear compares the two point by point. Other tests feed pictures without a whole court,
 * or four hand-placed points that skip the picture altogether. A refusal must come with a reason
 * as well as without success.
 */
using SkiaSharp;

using Tramline.Server.Court;

using Xunit;

namespace Tramline.Server.Tests.Court;

public sealed class CourtFinderTests
{
    /// <summary>
    /// In pixels, as the straight-line distance between the expected and the found point, whatever
    /// the picture's size.
    /// </summary>
    private const double Tolerance = 5;

    private readonly CourtFinder _finder = new();

    /// <summary>
    /// Each shot names only what differs from CourtShot's defaults. The name also seeds the noise,
    /// so renaming a shot that has noise changes its picture. Height is the camera's height; the
    /// picture's height is Height1080.
    /// </summary>
    public static TheoryData<CourtShot> Courts =>
    [
        new CourtShot("as the app films it"),
        new CourtShot("high and close", Height: 10, Behind: 8, FieldOfView: 65, AimY: 4),
        new CourtShot("low and far", Height: 4, Behind: 14),
        new CourtShot("very close, wide lens", Height: 5, Behind: 6, FieldOfView: 75, AimY: 4),
        new CourtShot("two metres to the left", Sideways: -2),
        new CourtShot("three metres to the right", Sideways: 3),
        new CourtShot("rolled left", Roll: -3),
        new CourtShot("rolled right, to the side", Roll: 2.5, Sideways: 1.5),
        new CourtShot("clay", Surface: "clay"),
        new CourtShot("grass", Surface: "grass"),
        new CourtShot("grainy", Noise: 18),
        new CourtShot("out of focus", Blur: 2),
        new CourtShot("players on the lines", Players: true),
        new CourtShot("clay, low, grainy and blurred", Height: 4.5, Behind: 10, Surface: "clay", Noise: 12, Blur: 1.5f),
        new CourtShot("grass to the side, rolled, with players", Sideways: -2.5, Roll: 2, Surface: "grass", Players: true, Noise: 8),
        new CourtShot("everything at once", Height: 5, Behind: 9, Sideways: 2, Roll: -2, FieldOfView: 60, Surface: "clay", Noise: 14, Blur: 1.5f, Players: true),
        new CourtShot("a phone's 720p", Width: 1280, Height1080: 720, Noise: 6),
    ];

    [Theory]
    [MemberData(nameof(Courts))]
    public void Finds_the_six_points_within_five_pixels(CourtShot shot)
    {
        using var picture = CourtPictures.Render(shot);

        var finding = _finder.Find(picture);

        Assert.True(finding.Found, finding.Reason);
        AssertNear(CourtPictures.Truth(shot), finding.Points!);
        // A court that is found may not report a confidence below the finder's own threshold.
        Assert.InRange(finding.Confidence, CourtFinder.LeastCoverage, 1);
    }

    public static TheoryData<string> NoCourts => ["street", "noise", "plain field", "near baseline out of the picture"];

    [Theory]
    [MemberData(nameof(NoCourts))]
    public void Refuses_a_picture_without_a_whole_court(string kind)
    {
        // The last arm takes every kind not named above it, so a new or misspelt kind would render
        // a court here. For its own case the camera stands 4 behind the baseline, 6 high, and aims
        // beyond the net, which leaves the near baseline under the lower edge.
        using var picture = kind switch
        {
            "street" => CourtPictures.Street(),
            "noise" => CourtPictures.Noise(),
            "plain field" => CourtPictures.PlainField(),
            _ => CourtPictures.Render(new CourtShot(kind, Height: 6, Behind: 4, AimY: -4)),
        };

        var finding = _finder.Find(picture);

        Assert.False(finding.Found);
        Assert.Null(finding.Points);
        Assert.False(string.IsNullOrWhiteSpace(finding.Reason));
    }

    [Fact]
    public void Reads_any_pixel_format()
    {
        var shot = new CourtShot("as rgb565");
        using var picture = CourtPictures.Render(shot);
        // Render gives four bytes per pixel; this copy has two and coarser colours, so a finder
        // that read the bytes as BGRA would go wrong here.
        using var small = picture.Copy(SKColorType.Rgb565);

        var finding = _finder.Find(small);

        Assert.True(finding.Found, finding.Reason);
        AssertNear(CourtPictures.Truth(shot), finding.Points!);
    }

    [Fact]
    public void Four_placed_points_give_the_six_by_homography()
    {
        var shot = new CourtShot("placed", Sideways: 1.5, Roll: 1);
        var truth = CourtPictures.Truth(shot);

        // The right end first on both lines: the order within a line does not matter.
        var finding = _finder.FromCalibration(new CourtCalibration(truth.BaseRight, truth.BaseLeft, truth.ServiceRight, truth.ServiceLeft));

        Assert.True(finding.Found, finding.Reason);
        // Tighter than the usual five pixels, because the four points come straight from the truth
        // and no line has to be found in a picture.
        AssertNear(truth, finding.Points!, 2);
    }

    /// <summary>
    /// The second case puts all four points at y = 800, which leaves no area. In the third, the two
    /// pairs are diagonals of one rectangle and cross at (950, 700), whereas a baseline and a
    /// service line never meet within the court.
    /// </summary>
    public static TheoryData<string, CourtCalibration> BadCalibrations => new()
    {
        { "all in one place", new CourtCalibration(new(500, 500), new(500, 500), new(500, 500), new(500, 500)) },
        { "on one line", new CourtCalibration(new(100, 800), new(1800, 800), new(600, 800), new(1200, 800)) },
        { "crossed", new CourtCalibration(new(300, 900), new(1600, 500), new(1600, 900), new(300, 500)) },
    };

    [Theory]
    [MemberData(nameof(BadCalibrations))]
    public void Refuses_points_that_outline_no_court(string why, CourtCalibration calibration)
    {
        var finding = _finder.FromCalibration(calibration);

        Assert.False(finding.Found, why);
        Assert.NotNull(finding.Reason);
    }

    /// <summary>
    /// Points are paired by position and the second name is dropped, so both Named lists must run
    /// in the same order. An error of 3 across and 4 down is 5 pixels and still passes.
    /// </summary>
    private static void AssertNear(CourtPoints expected, CourtPoints actual, double tolerance = Tolerance)
    {
        foreach (var ((name, e), (_, a)) in expected.Named.Zip(actual.Named))
        {
            var error = Math.Sqrt(Math.Pow(e.X - a.X, 2) + Math.Pow(e.Y - a.Y, 2));
            Assert.True(error <= tolerance, $"{name}: expected {e}, found {a}, {error:F1} pixels off");
        }
    }
}
