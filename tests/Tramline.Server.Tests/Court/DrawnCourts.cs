/*
 * Draws synthetic tennis-court pictures and works out where six court points fall in them, so that
 * results can be compared with known positions. A DrawnCourt holds the settings of one picture,
 * written out by a caller or rolled from a seed by Random and Wider, which roll again until Framed
 * accepts the view. Render paints the scene from back to front, then spoils the finished bitmap.
 * Truth sends the court points through the same View camera that Render uses, so the two agree
 * only while both build it from the drawn size. Positions are in metres from the net's centre,
 * with y growing towards the camera and z upwards. Render's steps share one random generator, so
 * their order is part of the picture.
 */
using SkiaSharp;

using Tramline.Server.Court;

namespace Tramline.Server.Tests.Court;

/// <summary>
/// Random and Wider cast a number from 0 to 4 to this type, so reordering the members changes which
/// ground a seed gives, and a sixth member would not be picked until those calls are widened.
/// </summary>
public enum Ground
{
    GreenHard,
    BlueHard,
    GreyHard,
    Clay,
    Grass,
}

/// <summary>
/// A court picture made without the server's own painter: the ground is a flat map of the court drawn to scale and
/// laid into the picture by a perspective matrix, so the six points' truth is that matrix and nothing measured.
/// Lines are painted on the map in metres, or stroked in the picture at a fixed pixel width as game renders do.
/// </summary>
public sealed record DrawnCourt(
    string Name,
    int Width = 640,
    int Height = 480,
    double Behind = 8,
    double CameraHeight = 5,
    double Sideways = 0,
    double AimY = 0,
    double AimX = 0,
    double FieldOfView = 60,
    double Roll = 0,
    Ground Ground = Ground.BlueHard,
    double PixelLineWidth = 0,
    SKColor? LineColour = null,
    bool Players = false,
    bool BallTrail = false,
    bool Spectators = true,
    bool Shadow = false,
    bool Lines = true,
    bool Overlay = false,
    int DrawnWidth = 0,
    int DrawnHeight = 0,
    float Blur = 0,
    double Noise = 0,
    int JpegQuality = 0,
    bool Lit = false,
    SKColor? Surround = null,
    double PaintScale = 1,
    bool PlayerShadow = false,
    bool Hud = false,
    int Letterbox = 0)
{
    /// <summary>
    /// A record's generated text would list the properties; this override gives the name alone.
    /// </summary>
    public override string ToString() => Name;

    /// <summary>The seed of everything random in the picture: the same picture in every run.</summary>
    public int Seed => Name.Aggregate(29, (h, c) => unchecked((h * 37) + c));

    /// <summary>The picture is drawn at this size, then scaled to the final one (the same by default).</summary>
    public (int Width, int Height) Drawn => DrawnWidth > 0 ? (DrawnWidth, DrawnHeight) : (Width, Height);
}

/// <summary>Draws <see cref="DrawnCourt"/> pictures and says where their six points are.</summary>
public static class DrawnCourts
{
    /// <summary>
    /// The caller owns the returned bitmap and must dispose it. Steps that replace the bitmap on
    /// the way dispose the one they replace.
    /// </summary>
    public static SKBitmap Render(DrawnCourt court)
    {
        // Everything is painted in drawn pixels; the final size matters only for the letterbox
        // bars, the resize and what follows it.
        var (w, h) = court.Drawn;
        var view = new View(court, w, h);
        // One generator runs through all the steps, so an extra draw in an early step changes
        // every random choice made after it.
        var random = new Random(court.Seed);
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Bgra8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            // There is no depth test: what is painted later covers what is already there. The
            // order therefore has to run from the far background to the things nearest the camera.
            Surroundings(canvas, view, court, random);
            GroundMap(canvas, view, court, random);
            if (court.Lines)
            {
                // A PixelLineWidth of 0 selects lines painted on the ground. Only that branch uses
                // PaintScale; the stroked branch ignores it.
                if (court.PixelLineWidth > 0)
                {
                    StrokedLines(canvas, view, court);
                }
                else
                {
                    PaintedLines(canvas, view, court);
                }
            }

            if (court.PlayerShadow)
            {
                // Low sun behind the player on the baseline: a long dark shape over the baseline and into the court.
                using var shade = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 110) };
                // The corners are ground metres and the near baseline lies at y = HalfLength, so
                // the shape starts 0.3 m behind the line and ends 3.3 m inside the court.
                Fill(canvas, view, shade, [(-1.0, CourtModel.HalfLength + 0.3), (-0.5, CourtModel.HalfLength + 0.3), (0.6, CourtModel.HalfLength - 3.2), (0.1, CourtModel.HalfLength - 3.3)]);
            }

            if (court.Shadow)
            {
                // A stand's shadow across the near half, over the baseline and a sideline.
                using var shade = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 90) };
                Fill(canvas, view, shade, [(-9, 8), (1.5, 8), (-2, 16), (-9, 16)]);
            }

            Boards(canvas, view, random);
            if (court.Players)
            {
                // The far player must come before the net, because the mesh has to lie over the
                // figure. The players on the near side are painted after it for the same reason.
                Person(canvas, view, random, 1.2, -CourtModel.HalfLength - 0.5);
            }

            Net(canvas, view);
            if (court.Players)
            {
                // On the centre mark, on a singles corner and on the near service line.
                Person(canvas, view, random, 0.05, CourtModel.HalfLength + 0.1);
                Person(canvas, view, random, -CourtModel.SinglesHalfWidth - 0.1, CourtModel.HalfLength - 0.1);
                Person(canvas, view, random, 2.5, CourtModel.ServiceDistance + 0.05);
            }

            if (court.BallTrail)
            {
                Trail(canvas, view);
            }

            if (court.Lit)
            {
                // The lighting comes after the scene but before the bars, score box and text, so
                // those keep their full brightness as overlays would.
                Lighting(canvas, view.Width, view.Height, random);
            }

            if (court.Letterbox > 0)
            {
                // Letterbox is given in final pixels but painted in drawn ones. With a final size
                // of 1280x720 drawn at 640x360, a bar of 60 becomes 60 * 640 / 1280 = 30, which
                // the resize doubles back. The integer division rounds down.
                Bars(canvas, view.Width, view.Height, court.Letterbox * Math.Max(w, h) / Math.Max(court.Width, court.Height));
            }

            if (court.Overlay)
            {
                Scoreboard(canvas, view.Width, view.Height);
            }

            if (court.Hud)
            {
                HudText(canvas, view.Width, view.Height, random);
            }
        }

        // Blur and noise work on finished pixels, so they wait until the canvas is closed, and
        // they come before the resize, so an enlarged picture has its blur and grain enlarged too.
        if (court.Blur > 0)
        {
            // The blur is stated for a picture 640 pixels wide: a value of 1 becomes a sigma of 2
            // at a drawn width of 1280. Blurred disposes the bitmap it is given, so its result
            // must replace the variable.
            bitmap = Blurred(bitmap, court.Blur * w / 640f);
        }

        if (court.Noise > 0)
        {
            AddNoise(bitmap, court.Noise, random);
        }

        if ((w, h) != (court.Width, court.Height))
        {
            var scaled = bitmap.Resize(new SKImageInfo(court.Width, court.Height, SKColorType.Bgra8888, SKAlphaType.Premul), new SKSamplingOptions(SKCubicResampler.Mitchell));
            bitmap.Dispose();
            bitmap = scaled;
        }

        // Compression comes last so that its blocks have the final picture's scale and are not
        // stretched by the resize. A quality of 0 skips the step.
        if (court.JpegQuality > 0)
        {
            using var image = SKImage.FromBitmap(bitmap);
            using var data = image.Encode(SKEncodedImageFormat.Jpeg, court.JpegQuality);
            bitmap.Dispose();
            bitmap = SKBitmap.Decode(data);
        }

        return bitmap;
    }

    /// <summary>
    /// A court drawn from a seed: any ground, line, camera and spoiling within what filming from behind the near
    /// baseline gives, drawn again until the near half lies inside the picture with a margin.
    /// </summary>
    public static DrawnCourt Random(int seed)
    {
        // The generator is made once, outside the loop, so a rejected court is followed by a
        // different one while the same seed still ends at the same court. The loop has no limit on
        // attempts and relies on the ranges below giving views that Framed accepts.
        var random = new Random(seed);
        (int W, int H, int DrawnW, int DrawnH)[] sizes = [(640, 480, 0, 0), (1920, 1440, 640, 480), (1280, 720, 0, 0), (1920, 1080, 0, 0), (480, 640, 0, 0), (1080, 1920, 0, 0), (800, 600, 0, 0)];
        SKColor?[] colours = [null, new SKColor(0xE4, 0xDE, 0xC6), new SKColor(0xCC, 0xDC, 0xF4), new SKColor(0xFF, 0xFF, 0xFF)];
        double Between(double a, double b) => a + random.NextDouble() * (b - a);
        while (true)
        {
            // A drawn size of 0 means the picture is drawn at its final size. The 1920x1440 entry
            // is drawn at 640x480 and enlarged three times, which gives soft, upscaled lines.
            var (w, h, dw, dh) = sizes[random.Next(sizes.Length)];
            // Arguments are evaluated in the order they are written, each taking its numbers from
            // the generator. Moving or inserting one changes the court that a given seed produces.
            var court = new DrawnCourt(
                $"seed {seed}",
                Width: w,
                Height: h,
                Behind: Between(5, 14),
                CameraHeight: Between(3, 9),
                Sideways: Between(-3, 3),
                AimY: Between(-6, 5),
                AimX: Between(-1.5, 1.5),
                FieldOfView: Between(48, 72),
                Roll: Between(-3, 3),
                Ground: (Ground)random.Next(5),
                PixelLineWidth: random.Next(3) == 0 ? 0 : Between(1, 3),
                LineColour: colours[random.Next(colours.Length)],
                Players: random.Next(2) == 0,
                BallTrail: random.Next(3) == 0,
                Spectators: random.Next(4) != 0,
                Shadow: random.Next(4) == 0,
                Overlay: random.Next(3) == 0,
                DrawnWidth: dw,
                DrawnHeight: dh,
                Blur: random.Next(3) == 0 ? (float)Between(0.5, 1.2) : 0,
                Noise: random.Next(3) == 0 ? Between(3, 10) : 0,
                JpegQuality: random.Next(2) == 0 ? random.Next(30, 91) : 0);
            // The test needs the complete court, because the camera, the picture size and the roll
            // together decide where the points land.
            if (Framed(court))
            {
                // Seed is computed from Name, so the new name also decides the random details
                // Render will paint. Changing the wording of Describe therefore changes the
                // pictures, though not where their points lie.
                return court with { Name = Describe(court) };
            }
        }
    }

    /// <summary>
    /// A court drawn from a seed as games, broadcasts and phones show it: a rendered look with light falling off and
    /// a sheen, surrounds of another colour, lines thinner or thicker than painted, cameras from a fence's height to a
    /// broadcast tower's, a player's shadow, text and bars over the picture, and small pictures compressed hard.
    /// </summary>
    public static DrawnCourt Wider(int seed)
    {
        // The seed is spread out so that the same number starts a different sequence here than in
        // Random: 0 becomes 17 and 1 becomes 7936. A large seed may wrap round, which does no harm
        // to a generator seed.
        var random = new Random(unchecked(seed * 7919 + 17));
        (int W, int H, int DrawnW, int DrawnH)[] sizes = [(640, 480, 0, 0), (480, 360, 0, 0), (854, 480, 0, 0), (1280, 720, 0, 0), (1920, 1080, 0, 0), (1920, 1440, 640, 480), (720, 1280, 0, 0), (1280, 720, 640, 360)];
        SKColor?[] lines = [null, new SKColor(0xE4, 0xDE, 0xC6), new SKColor(0xCC, 0xDC, 0xF4), new SKColor(0xF0, 0xE6, 0xB0), new SKColor(0xC8, 0xCA, 0xC8), SKColors.White];
        SKColor?[] surrounds = [null, new SKColor(0x2A, 0x4E, 0x8C), new SKColor(0xA8, 0x3A, 0x32), new SKColor(0x2C, 0x6A, 0x48), new SKColor(0x5A, 0x5E, 0x66), new SKColor(0x8A, 0x52, 0x30), new SKColor(0x1E, 0x3A, 0x6E)];
        double Between(double a, double b) => a + random.NextDouble() * (b - a);
        while (true)
        {
            var (w, h, dw, dh) = sizes[random.Next(sizes.Length)];
            // True when the long side is at most 640 or the picture is drawn small and enlarged.
            // Such pictures are always compressed, at quality 30 to 60; for the others it is an
            // even chance.
            var small = Math.Max(w, h) <= 640 || dw > 0;

            // A broadcast tower, a game's camera, or a phone on the fence.
            var (behind, up, aim, fov) = random.Next(3) switch
            {
                0 => (Between(8, 22), Between(6, 14), Between(-7, 3), Between(28, 50)),
                1 => (Between(5, 14), Between(3.5, 10), Between(-6, 5), Between(45, 70)),
                _ => (Between(1.5, 6), Between(1.6, 3.5), Between(-2, 9), Between(60, 80)),
            };
            // Rolled ahead of the constructor call because PlayerShadow depends on it: a court
            // without players gets no player's shadow, and then no number is drawn for it.
            var players = random.Next(2) == 0;
            // Only pictures wider than tall can have bars, each 5 to 12 percent of the height. At
            // 720 pixels high that is 36 to 86 pixels.
            var letterbox = w > h && random.Next(5) == 0 ? (int)(h * Between(0.05, 0.12)) : 0;
            var court = new DrawnCourt(
                $"wider {seed}",
                Width: w,
                Height: h,
                Behind: behind,
                CameraHeight: up,
                Sideways: Between(-2.5, 2.5),
                AimY: aim,
                AimX: Between(-1.5, 1.5),
                FieldOfView: fov,
                Roll: Between(-3, 3),
                Ground: (Ground)random.Next(5),
                PixelLineWidth: random.Next(2) == 0 ? 0 : Between(0.8, 3.5),
                LineColour: lines[random.Next(lines.Length)],
                Players: players,
                BallTrail: random.Next(3) == 0,
                Spectators: random.Next(4) != 0,
                Shadow: random.Next(5) == 0,
                Overlay: random.Next(2) == 0,
                DrawnWidth: dw,
                DrawnHeight: dh,
                Blur: random.Next(3) == 0 ? (float)Between(0.4, 1.0) : 0,
                Noise: random.Next(4) == 0 ? Between(2, 8) : 0,
                JpegQuality: small ? random.Next(30, 61) : random.Next(2) == 0 ? random.Next(40, 91) : 0,
                Lit: random.Next(2) == 0,
                Surround: surrounds[random.Next(surrounds.Length)],
                PaintScale: Between(0.6, 1.8),
                PlayerShadow: players && random.Next(2) == 0,
                Hud: random.Next(3) == 0,
                Letterbox: letterbox);
            if (Framed(court))
            {
                return court with { Name = DescribeWider(court) };
            }
        }
    }

    /// <summary>The near half lies inside the picture, a few hundredths from its edges, and is not a sliver.</summary>
    private static bool Framed(DrawnCourt court)
    {
        // Works in final pixels, the unit Truth returns and Letterbox is given in, so no scaling
        // is needed here.
        var truth = Truth(court);
        // Three percent of the shorter side: 14.4 pixels in a 640x480 picture.
        var margin = 0.03 * Math.Min(court.Width, court.Height);
        // The bars hide the picture's top and bottom, so their height is added to the margin at
        // both ends. At 1280x720 with bars of 60, the points must have y between 81.6 and 638.4.
        var top = margin + court.Letterbox;
        var inside = truth.Named.All(p => p.Point.X >= margin && p.Point.X <= court.Width - margin && p.Point.Y >= top && p.Point.Y <= court.Height - top);
        // In a 640x480 picture the near baseline must span more than 192 pixels, and the service
        // line must lie more than 38.4 pixels above it. The differences are signed, so a view with
        // left and right or near and far swapped fails as well.
        return inside && truth.BaseRight.X - truth.BaseLeft.X > 0.3 * court.Width && truth.BaseMid.Y - truth.ServiceMid.Y > 0.08 * court.Height;
    }

    /// <summary>
    /// Names only the effects that are switched on, so a failing test shows what its picture
    /// contained. The text feeds Seed through the court's name.
    /// </summary>
    private static string Describe(DrawnCourt c) =>
        $"{c.Name}: {c.Width}x{c.Height}{(c.DrawnWidth > 0 ? " upscaled" : "")} {c.Ground}, " +
        $"{(c.PixelLineWidth > 0 ? $"{c.PixelLineWidth:F1} px" : "painted")} lines, camera {c.CameraHeight:F1} m up {c.Behind:F1} m back" +
        $"{(c.Players ? ", players" : "")}{(c.BallTrail ? ", trail" : "")}{(c.Shadow ? ", shadow" : "")}{(c.Overlay ? ", score box" : "")}" +
        $"{(c.Blur > 0 ? $", blur {c.Blur:F1}" : "")}{(c.Noise > 0 ? $", noise {c.Noise:F0}" : "")}{(c.JpegQuality > 0 ? $", JPEG {c.JpegQuality}" : "")}";

    /// <summary>
    /// The paint scale is mentioned only when it has an effect, that is, when it is not 1 and the
    /// lines are painted and not stroked.
    /// </summary>
    private static string DescribeWider(DrawnCourt c) =>
        Describe(c) + $"{(c.Lit ? ", lit" : "")}{(c.Surround is { } s ? $", surround {s}" : "")}{(c.PaintScale != 1 && c.PixelLineWidth == 0 ? $", paint x{c.PaintScale:F1}" : "")}" +
        $"{(c.PlayerShadow ? ", player's shadow" : "")}{(c.Hud ? ", HUD" : "")}{(c.Letterbox > 0 ? $", bars {c.Letterbox}" : "")}, roll {c.Roll:F1}, fov {c.FieldOfView:F0}, aim {c.AimY:F1}";

    /// <summary>The six points by the drawing's own matrix, in the final picture's pixels.</summary>
    public static CourtPoints Truth(DrawnCourt court)
    {
        // The camera must be built from the drawn size, as in Render, and the result scaled
        // afterwards. Blur, noise and compression leave the geometry alone, so they play no part
        // here.
        var (w, h) = court.Drawn;
        var view = new View(court, w, h);
        double sx = (double)court.Width / w, sy = (double)court.Height / h;
        CourtPoint P((double X, double Y) p)
        {
            var (x, y) = view.Ground(p.X, p.Y);
            // Rounding comes after scaling, so that no error is enlarged. Drawn at 640x480 for
            // 1920x1440, a point at (100.4, 200.2) becomes (301.2, 600.6) and so (301, 601);
            // rounding first would give (300, 600).
            return new CourtPoint((int)Math.Round(x * sx), (int)Math.Round(y * sy));
        }

        return new CourtPoints(P(CourtModel.BaseLeft), P(CourtModel.BaseMid), P(CourtModel.BaseRight), P(CourtModel.ServiceLeft), P(CourtModel.ServiceMid), P(CourtModel.ServiceRight));
    }

    /// <summary>
    /// Shifts each channel on its own by up to the spread either way; the + 1 is there because Next
    /// leaves out its upper bound. A channel of 240 with a spread of 40 gives 200 to 255, as the
    /// clamp cuts off the rest. The result is opaque, so a wanted alpha must be set afterwards.
    /// </summary>
    private static SKColor Jitter(Random random, SKColor c, int spread) => new(
        (byte)Math.Clamp(c.Red + random.Next(-spread, spread + 1), 0, 255),
        (byte)Math.Clamp(c.Green + random.Next(-spread, spread + 1), 0, 255),
        (byte)Math.Clamp(c.Blue + random.Next(-spread, spread + 1), 0, 255));

    /// <summary>
    /// The last arm serves Grass and also any value without an arm of its own, so a new ground
    /// would look like grass until it gets one.
    /// </summary>
    private static (SKColor Court, SKColor Outside) Colours(Ground ground) => ground switch
    {
        Ground.GreenHard => (new SKColor(0x3C, 0x7A, 0x4E), new SKColor(0x2E, 0x5E, 0x3E)),
        Ground.BlueHard => (new SKColor(0x2F, 0x5C, 0x9A), new SKColor(0x3E, 0x7A, 0x52)),
        Ground.GreyHard => (new SKColor(0x8A, 0x8E, 0x92), new SKColor(0x6E, 0x72, 0x76)),
        Ground.Clay => (new SKColor(0xB8, 0x5C, 0x32), new SKColor(0xB0, 0x58, 0x30)),
        _ => (new SKColor(0x5A, 0x9A, 0x3E), new SKColor(0x52, 0x8E, 0x38)),
    };

    private static void Surroundings(SKCanvas canvas, View view, DrawnCourt court, Random random)
    {
        // The sky fills the whole picture, and so do the stands below; the ground map painted next
        // covers the part that should not show them.
        canvas.Clear(new SKColor(0x8E, 0xB8, 0xE0));
        if (!court.Spectators)
        {
            return;
        }

        // Stands: rows of people in every colour, above where the ground ends.
        using var paint = new SKPaint { IsAntialias = true };
        // Sizes follow the picture's width. At 640 pixels a unit is 4, so rows are 8.8 pixels
        // apart and people 4.8 pixels wide, stepping 6.4 to 10.4 pixels along the row.
        var unit = view.Width / 160f;
        for (var y = 0f; y < view.Height; y += unit * 2.2f)
        {
            for (var x = (float)(random.NextDouble() * unit); x < view.Width; x += unit * (1.6f + (float)random.NextDouble()))
            {
                paint.Color = new SKColor((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
                canvas.DrawRect(x, y + unit * 0.6f, unit * 1.2f, unit * 1.4f, paint);
                paint.Color = Jitter(random, new SKColor(0xC8, 0x98, 0x78), 40);
                canvas.DrawCircle(x + unit * 0.6f, y + unit * 0.3f, unit * 0.4f, paint);
            }
        }
    }

    /// <summary>The ground as a flat map at a few centimetres a pixel, laid into the picture by the perspective matrix.</summary>
    private static void GroundMap(SKCanvas canvas, View view, DrawnCourt court, Random random)
    {
        // Map pixels per metre, so one map pixel covers 5 cm. Raising it sharpens the near ground,
        // but memory and the number of specks grow with its square.
        const float scale = 20;
        var (x0, x1, y0, y1) = view.GroundExtent();
        int mapW = (int)((x1 - x0) * scale), mapH = (int)((y1 - y0) * scale);
        using var map = new SKBitmap(new SKImageInfo(mapW, mapH, SKColorType.Bgra8888, SKAlphaType.Premul));
        var (inside, outside) = Colours(court.Ground);
        outside = court.Surround ?? outside;
        using (var mc = new SKCanvas(map))
        using (var paint = new SKPaint { IsAntialias = true })
        {
            // Scaling before translating makes a map pixel equal (metres - origin) * 20. With x0 =
            // -20, the court's centre line falls on column 400. From here on the map is drawn in
            // court metres.
            mc.Scale(scale);
            mc.Translate((float)-x0, (float)-y0);
            mc.Clear(outside);
            paint.Color = inside;
            var d = (float)CourtModel.DoublesHalfWidth;
            var l = (float)CourtModel.HalfLength;
            // The court colour reaches 1.5 m beyond the doubles sidelines and 3 m behind each
            // baseline; the outside colour shows beyond that.
            mc.DrawRect(-d - 1.5f, -l - 3, 2 * d + 3, 2 * l + 6, paint);
            if (court.Ground == Ground.Grass)
            {
                // Mown stripes across the court, and worn ground behind the baselines.
                paint.Color = new SKColor(0x4C, 0x86, 0x34);
                // Stripes 1.5 m wide repeat every 3 m over the full width of the map, so they also
                // cross the ground outside the court.
                for (var y = (float)y0; y < y1; y += 3)
                {
                    mc.DrawRect((float)x0, y, (float)(x1 - x0), 1.5f, paint);
                }

                paint.Color = new SKColor(0x8E, 0x84, 0x52, 0xB0);
                mc.DrawOval(0, l + 1, 2.5f, 1.2f, paint);
                mc.DrawOval(0, -l - 1, 2.5f, 1.2f, paint);
            }

            if (court.Ground is Ground.Clay or Ground.Grass)
            {
                // One speck for every 40 map pixels. A square metre is 400 map pixels, so that
                // makes about ten specks to the square metre whatever the size of the map.
                for (var i = 0; i < mapW * mapH / 40; i++)
                {
                    paint.Color = Jitter(random, inside, 22).WithAlpha(120);
                    mc.DrawCircle((float)(x0 + random.NextDouble() * (x1 - x0)), (float)(y0 + random.NextDouble() * (y1 - y0)), 0.06f, paint);
                }
            }
        }

        canvas.Save();
        // The transforms apply to the map in reverse order of these calls: map pixels shrink to
        // metres, shift to the court's origin, and then go through the perspective. Swapping the
        // shift and the scale would misplace the ground under the lines.
        canvas.Concat(view.GroundMatrix);
        canvas.Translate((float)x0, (float)y0);
        canvas.Scale(1 / scale);
        using (var image = SKImage.FromBitmap(map))
        {
            // Far ground is shrunk many times over while near ground may be enlarged; the mipmaps
            // average the specks in the distance where plain sampling would make them flicker from
            // pixel to pixel.
            canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }

        // Drops the perspective again, since the following steps give their coordinates in picture
        // pixels.
        canvas.Restore();
    }

    private static SKColor LineColour(DrawnCourt court) => court.LineColour ?? new SKColor(0xF4, 0xF4, 0xF0);

    /// <summary>Lines painted on the ground at their true widths, through the perspective matrix.</summary>
    private static void PaintedLines(SKCanvas canvas, View view, DrawnCourt court)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = LineColour(court) };
        canvas.Save();
        canvas.Concat(view.GroundMatrix);
        foreach (var s in CourtModel.Segments)
        {
            // Half the painted width in metres. A 0.05 m line with a PaintScale of 1.8 gives
            // 0.045, so it is painted 9 cm wide about the same centre line.
            var half = s.Width * court.PaintScale / 2;
            // A segment must run exactly along x or along y, as a slanted one would be painted as
            // an upright box. Those along x must also have X1 no greater than X2, while those
            // along y may run either way.
            var across = s.Y1 == s.Y2;
            // The rectangle is lengthened by half a width at each end, so lines that meet at a
            // corner fill it without a notch.
            var rect = across
                ? SKRect.Create((float)(s.X1 - half), (float)(s.Y1 - half), (float)(s.X2 - s.X1 + 2 * half), (float)(2 * half))
                : SKRect.Create((float)(s.X1 - half), (float)(Math.Min(s.Y1, s.Y2) - half), (float)(2 * half), (float)(Math.Abs(s.Y2 - s.Y1) + 2 * half));
            canvas.DrawRect(rect, paint);
        }

        canvas.Restore();
    }

    /// <summary>Lines stroked in the picture at one pixel width, near or far.</summary>
    private static void StrokedLines(SKCanvas canvas, View view, DrawnCourt court)
    {
        // The width is given for a 640-pixel picture and grows with the picture.
        using var paint = new SKPaint { IsAntialias = true, Color = LineColour(court), Style = SKPaintStyle.Stroke, StrokeWidth = (float)(court.PixelLineWidth * Math.Max(view.Width, view.Height) / 640.0) };
        foreach (var s in CourtModel.Segments)
        {
            // Perspective keeps straight lines straight, so projecting the two ends is enough.
            // Both ends must lie in front of the camera.
            var (ax, ay) = view.Ground(s.X1, s.Y1);
            var (bx, by) = view.Ground(s.X2, s.Y2);
            canvas.DrawLine((float)ax, (float)ay, (float)bx, (float)by, paint);
        }
    }

    /// <summary>
    /// Takes points on the ground and projects them one by one. The corners must be listed in order
    /// round the outline, or the shape will cross itself.
    /// </summary>
    private static void Fill(SKCanvas canvas, View view, SKPaint paint, (double X, double Y)[] ground) =>
        Polygon(canvas, paint, ground.Select(p => view.Ground(p.X, p.Y)));

    /// <summary>
    /// Takes any number of corners in order round the outline, not only four: the net passes five
    /// to get its dip.
    /// </summary>
    private static void Quad(SKCanvas canvas, View view, SKPaint paint, params (double X, double Y, double Z)[] world) =>
        Polygon(canvas, paint, world.Select(p => view.World(p.X, p.Y, p.Z)));

    private static void Polygon(SKCanvas canvas, SKPaint paint, IEnumerable<(double X, double Y)> corners)
    {
        using var builder = new SKPathBuilder();
        var first = true;
        foreach (var (x, y) in corners)
        {
            if (first)
            {
                builder.MoveTo((float)x, (float)y);
                first = false;
            }
            else
            {
                builder.LineTo((float)x, (float)y);
            }
        }

        builder.Close();
        using var path = builder.Detach();
        canvas.DrawPath(path, paint);
    }

    /// <summary>Advertising boards behind the far baseline, with white lettering.</summary>
    private static void Boards(SKCanvas canvas, View view, Random random)
    {
        using var paint = new SKPaint { IsAntialias = true };
        // The same distance at which GroundExtent ends the ground map, so the boards stand on its
        // far edge. Change the two together, or a gap or a strip of ground appears behind the
        // boards.
        var y = -CourtModel.HalfLength - 5.5;
        for (var x = -16.0; x < 16; x += 4)
        {
            paint.Color = new SKColor((byte)random.Next(20, 120), (byte)random.Next(20, 120), (byte)random.Next(60, 160));
            Quad(canvas, view, paint, (x, y, 0), (x + 4, y, 0), (x + 4, y, 1), (x, y, 1));
            paint.Color = SKColors.White;
            // Four marks to a board, starting at 0.5, 1.4, 2.3 and 3.2 m. Each is 0.6 m wide, so
            // the last ends at 3.8 m, inside the 4 m board.
            for (var k = 0.5; k < 3.5; k += 0.9)
            {
                Quad(canvas, view, paint, (x + k, y + 0.01, 0.4), (x + k + 0.6, y + 0.01, 0.4), (x + k + 0.6, y + 0.01, 0.6), (x + k, y + 0.01, 0.6));
            }
        }
    }

    /// <summary>The net: dark mesh between the posts, a white tape and band.</summary>
    private static void Net(SKCanvas canvas, View view)
    {
        var post = CourtModel.DoublesHalfWidth + CourtModel.NetPostOffset;
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0x10, 0x10, 0x10, 0x50) };
        // The fifth corner, at the centre, lowers the top edge so that the net sags from both
        // posts in straight lines.
        Quad(canvas, view, paint, (-post, 0, 0), (post, 0, 0), (post, 0, CourtModel.NetHeightAtPosts), (0, 0, CourtModel.NetHeightAtCentre), (-post, 0, CourtModel.NetHeightAtPosts));
        using var mesh = new SKPaint { IsAntialias = true, Color = new SKColor(0x18, 0x18, 0x18, 0xA0), Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1, view.Width / 900f) };
        for (var x = -post; x <= post; x += 0.25)
        {
            // The height of that sagging edge at x: the centre height at 0, the post height at
            // either post, and evenly in between.
            var top = CourtModel.NetHeightAtCentre + (CourtModel.NetHeightAtPosts - CourtModel.NetHeightAtCentre) * Math.Abs(x) / post;
            var (ax, ay) = view.World(x, 0, 0);
            var (bx, by) = view.World(x, 0, top);
            canvas.DrawLine((float)ax, (float)ay, (float)bx, (float)by, mesh);
        }

        // The level strands stop below the centre height, the net's lowest point, so that none of
        // them shows above the tape.
        for (var z = 0.1; z < CourtModel.NetHeightAtCentre; z += 0.2)
        {
            var (ax, ay) = view.World(-post, 0, z);
            var (bx, by) = view.World(post, 0, z);
            canvas.DrawLine((float)ax, (float)ay, (float)bx, (float)by, mesh);
        }

        paint.Color = new SKColor(0xF0, 0xF0, 0xF0);
        var tape = 0.06;
        // The tape is painted in two halves because its edge bends at the centre.
        Quad(canvas, view, paint, (-post, 0, CourtModel.NetHeightAtPosts), (0, 0, CourtModel.NetHeightAtCentre), (0, 0, CourtModel.NetHeightAtCentre - tape), (-post, 0, CourtModel.NetHeightAtPosts - tape));
        Quad(canvas, view, paint, (post, 0, CourtModel.NetHeightAtPosts), (0, 0, CourtModel.NetHeightAtCentre), (0, 0, CourtModel.NetHeightAtCentre - tape), (post, 0, CourtModel.NetHeightAtPosts - tape));
        Quad(canvas, view, paint, (-0.025, 0, 0), (0.025, 0, 0), (0.025, 0, CourtModel.NetHeightAtCentre), (-0.025, 0, CourtModel.NetHeightAtCentre));
        paint.Color = new SKColor(0x30, 0x40, 0x30);
        foreach (var x in new[] { -post, post })
        {
            Quad(canvas, view, paint, (x - 0.05, 0, 0), (x + 0.05, 0, 0), (x + 0.05, 0, CourtModel.NetHeightAtPosts + 0.05), (x - 0.05, 0, CourtModel.NetHeightAtPosts + 0.05));
        }
    }

    /// <summary>A player standing at a ground point, facing the camera, with a racket held out to one side.</summary>
    private static void Person(SKCanvas canvas, View view, Random random, double x, double y)
    {
        // The figure is a set of flat shapes at one y, sized in metres and projected, so it
        // shrinks with distance like the court does. The colours come from the shared generator,
        // so adding a player changes the random details painted later.
        using var paint = new SKPaint { IsAntialias = true };
        SKColor[] shirts = [SKColors.White, new SKColor(0xF2, 0xF2, 0xEE), new SKColor(0xD0, 0x30, 0x30), new SKColor(0x20, 0x30, 0x80), new SKColor(0xF0, 0xD0, 0x20)];
        var skin = Jitter(random, new SKColor(0xC8, 0x98, 0x78), 40);
        paint.Color = random.Next(2) == 0 ? SKColors.White : new SKColor(0x22, 0x22, 0x28);
        Quad(canvas, view, paint, (x - 0.22, y, 0), (x - 0.04, y, 0), (x - 0.06, y, 0.85), (x - 0.2, y, 0.85));
        Quad(canvas, view, paint, (x + 0.04, y, 0), (x + 0.22, y, 0), (x + 0.2, y, 0.85), (x + 0.06, y, 0.85));
        paint.Color = shirts[random.Next(shirts.Length)];
        Quad(canvas, view, paint, (x - 0.24, y, 0.8), (x + 0.24, y, 0.8), (x + 0.26, y, 1.45), (x - 0.26, y, 1.45));
        paint.Color = skin;
        Quad(canvas, view, paint, (x + 0.24, y, 1.4), (x + 0.3, y, 1.4), (x + 0.6, y, 1.0), (x + 0.54, y, 0.96));
        var (hx, hy) = view.World(x, y, 1.6);
        var (_, ty) = view.World(x, y, 1.75);
        // The radius is the projected height of 0.15 m at the player's distance. Abs is needed
        // because y grows downwards in the picture while z grows upwards.
        canvas.DrawCircle((float)hx, (float)hy, (float)Math.Abs(hy - ty), paint);

        // The racket: a dark frame around white strings, held below the hand.
        var (rx, ry) = view.World(x + 0.75, y, 0.75);
        var (_, ry2) = view.World(x + 0.75, y, 1.0);
        // Found like the head's radius, from a height difference of 0.25 m.
        var radius = (float)Math.Abs(ry - ry2);
        paint.Color = new SKColor(0xE8, 0xE8, 0xE8, 0xC0);
        canvas.DrawOval((float)rx, (float)ry, radius * 0.8f, radius, paint);
        using var frame = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1, radius / 5), Color = new SKColor(0x20, 0x20, 0x20) };
        canvas.DrawOval((float)rx, (float)ry, radius * 0.8f, radius, frame);
    }

    /// <summary>A ball's fading trail, bouncing on the near baseline.</summary>
    private static void Trail(SKCanvas canvas, View view)
    {
        using var paint = new SKPaint { IsAntialias = true };
        for (var i = 0; i <= 14; i++)
        {
            var t = i / 14.0;
            var x = -3 + 5 * t;
            var y = 4 + (CourtModel.HalfLength - 4) * t;
            // The height falls from 1.83 m at t = 0 to its lowest near t = 0.91 and is back at
            // 0.21 m when the ball is over the baseline at t = 1. Abs turns the fall into a
            // bounce; the 0.033 keeps the ball's centre above the ground.
            var z = 1.8 * Math.Abs(1 - 1.1 * t) + 0.033;
            var (px, py) = view.World(x, y, z);
            var (_, qy) = view.World(x, y, z + 0.07);
            paint.Color = new SKColor(0xE0, 0xF0, 0x40, (byte)(60 + 190 * t));
            // The radius is 0.07 m at the ball's distance, but at least one pixel, so that the far
            // end of the trail does not vanish.
            canvas.DrawCircle((float)px, (float)py, (float)Math.Max(1, Math.Abs(py - qy)), paint);
        }
    }

    /// <summary>A game's score box over the picture: a dark panel with a white frame and rows of white marks.</summary>
    private static void Scoreboard(SKCanvas canvas, int width, int height)
    {
        // Measured on the long side, so the panel has the same share of it in upright and wide
        // pictures. At 1280 pixels a unit is 2 pixels.
        var unit = Math.Max(width, height) / 640f;
        using var panel = new SKPaint { IsAntialias = true, Color = new SKColor(0x10, 0x18, 0x30, 0xD0) };
        using var frame = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = unit };
        using var mark = new SKPaint { IsAntialias = true, Color = new SKColor(0xF8, 0xF8, 0xF8) };
        var box = SKRect.Create(12 * unit, 12 * unit, 150 * unit, 40 * unit);
        canvas.DrawRoundRect(box, 4 * unit, 4 * unit, panel);
        canvas.DrawRoundRect(box, 4 * unit, 4 * unit, frame);
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < 9; i++)
            {
                // The first six marks stand 10 units apart and end at 65. The last three use a
                // step of 14 and so start at 92, 106 and 120, which leaves a gap like the one
                // between a name and its scores.
                var x = box.Left + (8 + i * (i < 6 ? 10 : 14)) * unit;
                canvas.DrawRect(x, box.Top + (8 + row * 16) * unit, (i < 6 ? 7 : 10) * unit, 9 * unit, mark);
            }
        }

        // A channel's mark in the other corner.
        canvas.DrawCircle(width - 30 * unit, 28 * unit, 12 * unit, frame);
        canvas.DrawRect(width - 36 * unit, 24 * unit, 12 * unit, 8 * unit, mark);
    }

    /// <summary>
    /// A rendered look: light falling off across the court from one side, darker corners, and a broad sheen where the
    /// lights catch the surface.
    /// </summary>
    private static void Lighting(SKCanvas canvas, int width, int height, Random random)
    {
        var angle = random.NextDouble() * 2 * Math.PI;
        // The gradient runs through the picture's centre at a random angle, with its ends half a
        // width and half a height away at most.
        float dx = (float)Math.Cos(angle) * width / 2, dy = (float)Math.Sin(angle) * height / 2;
        // Multiplying by white changes nothing, so the light side keeps its colours while the far
        // side drops to between 59 and 84 percent of its brightness.
        var dark = (byte)random.Next(150, 215);
        using (var gradient = new SKPaint
        {
            BlendMode = SKBlendMode.Multiply,
            Shader = SKShader.CreateLinearGradient(new SKPoint(width / 2f - dx, height / 2f - dy), new SKPoint(width / 2f + dx, height / 2f + dy), [SKColors.White, new SKColor(dark, dark, dark)], SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawRect(0, 0, width, height, gradient);
        }

        var edge = (byte)random.Next(120, 200);
        // In a 640x480 picture the radius is 300 pixels. The first 55 percent, 165 pixels, is left
        // as it is, then the picture darkens, and the clamp holds the edge tone out into the
        // corners.
        using (var vignette = new SKPaint
        {
            BlendMode = SKBlendMode.Multiply,
            Shader = SKShader.CreateRadialGradient(new SKPoint(width / 2f, height / 2f), 0.75f * MathF.Sqrt(width * width + height * height) / 2, [SKColors.White, SKColors.White, new SKColor(edge, edge, edge)], [0, 0.55f, 1], SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawRect(0, 0, width, height, vignette);
        }

        var centre = new SKPoint((float)(width * (0.25 + 0.5 * random.NextDouble())), (float)(height * (0.4 + 0.5 * random.NextDouble())));
        // Screen blending can only brighten, and the colour fades to transparent, so the sheen has
        // no visible rim. Its centre stays within the middle half of the width and between 40 and
        // 90 percent of the height, where the court usually is.
        using var sheen = new SKPaint
        {
            BlendMode = SKBlendMode.Screen,
            Shader = SKShader.CreateRadialGradient(centre, Math.Max(width, height) * (float)(0.15 + 0.2 * random.NextDouble()), [new SKColor(255, 255, 240, (byte)random.Next(40, 110)), SKColors.Transparent], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, width, height, sheen);
    }

    /// <summary>Black bars above and below, as a wide video shown in a taller frame.</summary>
    private static void Bars(SKCanvas canvas, int width, int height, int bar)
    {
        using var black = new SKPaint { Color = SKColors.Black };
        canvas.DrawRect(0, 0, width, bar, black);
        canvas.DrawRect(0, height - bar, width, bar, black);
    }

    /// <summary>A game's heads-up text: white words with a dark outline, a speed readout and a player's name.</summary>
    private static void HudText(SKCanvas canvas, int width, int height, Random random)
    {
        var unit = Math.Max(width, height) / 640f;
        using var font = new SKFont(SKTypeface.Default, 14 * unit);
        using var outline = new SKPaint { IsAntialias = true, Color = SKColors.Black, Style = SKPaintStyle.Stroke, StrokeWidth = 2 * unit };
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        string[] words = ["SERVE SPEED 184 km/h", "ACE", "BREAK POINT", "2ND SERVE", "PLAYER ONE 6 4 2", "REPLAY"];
        for (var i = 0; i < 3; i++)
        {
            var text = words[random.Next(words.Length)];
            var x = (float)(random.NextDouble() * width * 0.6);
            // The first text sits near the bottom edge and the other two in the upper part. This y
            // is the text's baseline, so the 20 units leave room for letters of 14 units above it.
            var y = i == 0 ? height - 14 * unit : (float)(20 * unit + random.NextDouble() * height * 0.25);
            // The outline goes first: its stroke lies half inside the letters, and the white fill
            // then covers that half.
            canvas.DrawText(text, x, y, SKTextAlign.Left, font, outline);
            canvas.DrawText(text, x, y, SKTextAlign.Left, font, fill);
        }
    }

    /// <summary>
    /// Takes over the source bitmap and disposes it, so the caller must go on with the returned
    /// one.
    /// </summary>
    private static SKBitmap Blurred(SKBitmap source, float sigma)
    {
        var result = new SKBitmap(source.Info);
        // Clamping repeats the border pixels outwards. Without it the blur would mix in
        // transparency and fade the picture's edges.
        using (var canvas = new SKCanvas(result))
        using (var paint = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(sigma, sigma, SKShaderTileMode.Clamp) })
        using (var image = SKImage.FromBitmap(source))
        {
            canvas.DrawImage(image, 0, 0, SKSamplingOptions.Default, paint);
        }

        source.Dispose();
        return result;
    }

    private static void AddNoise(SKBitmap bitmap, double sigma, Random random)
    {
        var span = bitmap.GetPixelSpan();
        var bytes = span.ToArray();
        for (var i = 0; i < bytes.Length; i++)
        {
            // Bgra8888 has four bytes to a pixel with alpha last. Alpha is left alone, because
            // noise there would make the picture partly transparent and break the premultiplied
            // colours.
            if (i % 4 == 3)
            {
                continue;
            }

            // The Box-Muller method turns two even random numbers into one normally distributed
            // number. NextDouble can return 0 but not 1, so the 1 - keeps the logarithm away from
            // zero.
            var g = Math.Sqrt(-2 * Math.Log(1 - random.NextDouble())) * Math.Cos(2 * Math.PI * random.NextDouble());
            // Clamping must come before the cast, since a double outside 0 to 255 has no
            // dependable byte value.
            bytes[i] = (byte)Math.Clamp(bytes[i] + g * sigma, 0, 255);
        }

        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, bitmap.GetPixels(), bytes.Length);
    }

    /// <summary>A pinhole camera behind the near baseline, and the ground's perspective matrix it gives.</summary>
    private sealed class View
    {
        /// <summary>
        /// The camera's position in court metres. The next three fields are its viewing direction
        /// and the picture's right and down directions, each of length 1 and at right angles to one
        /// another. The focal length is in pixels of the given picture size.
        /// </summary>
        private readonly double[] _c;
        private readonly double[] _f;
        private readonly double[] _r;
        private readonly double[] _d;
        private readonly double _focal;

        public View(DrawnCourt court, int width, int height)
        {
            Width = width;
            Height = height;
            _c = [court.Sideways, CourtModel.HalfLength + court.Behind, court.CameraHeight];
            // The camera looks at a point on the ground, hence the target height of 0. That point
            // must not lie straight below the camera, or the next line divides by zero.
            var f = Unit([court.AimX - _c[0], court.AimY - _c[1], -_c[2]]);
            // With no z part, this direction is level, so the horizon is level until the roll is
            // applied.
            var r = Unit([-f[1], f[0], 0]);
            double[] d = [r[1] * f[2] - r[2] * f[1], r[2] * f[0] - r[0] * f[2], r[0] * f[1] - r[1] * f[0]];
            var a = court.Roll * Math.PI / 180;
            double c = Math.Cos(a), s = Math.Sin(a);
            _f = f;
            _r = [r[0] * c - d[0] * s, r[1] * c - d[1] * s, r[2] * c - d[2] * s];
            _d = [d[0] * c + r[0] * s, d[1] * c + r[1] * s, d[2] * c + r[2] * s];
            // The field of view covers the longer side, and dividing by 360 gives half the angle
            // in radians. For 640 pixels and 60 degrees this is 320 / tan 30°, about 554.
            _focal = Math.Max(width, height) / 2.0 / Math.Tan(court.FieldOfView * Math.PI / 360);
            double tr = -Dot(_r, _c), td = -Dot(_d, _c), tf = -Dot(_f, _c);
            double cx = width / 2.0, cy = height / 2.0, k = _focal;
            // World's formula written as a matrix for points with z = 0, so the z column drops
            // out. The last row gives the depth, and the centre offsets are multiplied by it
            // because the division comes later. A change to World must be repeated here, or the
            // painted ground and Truth will disagree.
            double[] m =
            [
                k * _r[0] + cx * _f[0], k * _r[1] + cx * _f[1], k * tr + cx * tf,
                k * _d[0] + cy * _f[0], k * _d[1] + cy * _f[1], k * td + cy * tf,
                _f[0], _f[1], tf,
            ];
            // This is the depth of the net's centre on the ground, so it must be above zero: the
            // camera has to have the net in front of it. Scaling all nine numbers by one factor
            // leaves the projected points where they are.
            var n = m[8];
            GroundMatrix = new SKMatrix((float)(m[0] / n), (float)(m[1] / n), (float)(m[2] / n), (float)(m[3] / n), (float)(m[4] / n), (float)(m[5] / n), (float)(m[6] / n), (float)(m[7] / n), 1);
        }

        public int Width { get; }

        public int Height { get; }

        public SKMatrix GroundMatrix { get; }

        public (double X, double Y) Ground(double x, double y) => World(x, y, 0);

        /// <summary>
        /// Gives picture pixels, with a point straight ahead landing in the centre. At a focal
        /// length of 554, a point 1 m to the right at 10 m depth lies 55.4 pixels right of it. The
        /// depth must be above zero, as a point behind the camera would come out mirrored, and
        /// nothing here checks for it.
        /// </summary>
        public (double X, double Y) World(double x, double y, double z)
        {
            double[] p = [x - _c[0], y - _c[1], z - _c[2]];
            var depth = Dot(_f, p);
            return (Width / 2.0 + _focal * Dot(_r, p) / depth, Height / 2.0 + _focal * Dot(_d, p) / depth);
        }

        /// <summary>How far the ground map reaches: to the stands, and no nearer the camera than a few metres ahead.</summary>
        public (double X0, double X1, double Y0, double Y1) GroundExtent()
        {
            // Starts one metre in front of the camera and 20 m to each side. Both near corners
            // must be at least 1.5 m deep, since ground beside or behind the camera cannot be
            // projected properly.
            var y1 = _c[1] - 1;
            var x = 20.0;
            // The map is narrowed first, down to 8 m a side, which helps when the camera is turned
            // and one corner falls behind it. Only then is the near edge pulled away in half
            // metres, since that loses ground in front of the camera.
            while (x > 8 && (Depth(-x, y1) < 1.5 || Depth(x, y1) < 1.5))
            {
                x -= 1;
            }

            // This ends because the camera looks towards smaller y, so the depth grows with each
            // step.
            while (Depth(-x, y1) < 1.5 || Depth(x, y1) < 1.5)
            {
                y1 -= 0.5;
            }

            return (-x, x, -CourtModel.HalfLength - 5.5, y1);
        }

        private double Depth(double x, double y) => Dot(_f, [x - _c[0], y - _c[1], -_c[2]]);

        private static double Dot(double[] a, double[] b) => a[0] * b[0] + a[1] * b[1] + a[2] * b[2];

        /// <summary>
        /// Needs a vector that is not zero; the division would otherwise give values that are not
        /// numbers, and they would spread to every projected point.
        /// </summary>
        private static double[] Unit(double[] v)
        {
            var n = Math.Sqrt(Dot(v, v));
            return [v[0] / n, v[1] / n, v[2] / n];
        }
    }
}
