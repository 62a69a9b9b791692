/*
 * Draws the finder's test pictures, with and without courts. Render paints a CourtShot through its
 * camera and then spoils it with blur and noise, while Truth projects the court model through the
 * same camera; the two agree only as long as both start from shot.Camera. Street, Noise and
 * PlainField build pictures that hold no court. Random parts use fixed seeds, so a picture is the
 * same in every run. The caller owns the returned bitmap and must dispose of it.
 */
using SkiaSharp;

using Tramline.Server.Court;
using Tramline.Server.Sample;

namespace Tramline.Server.Tests.Court;

/// <summary>How a test picture of a court is filmed and spoilt.</summary>
public sealed record CourtShot(
    string Name,
    double Height = 7,
    double Behind = 12,
    double Sideways = 0,
    double Roll = 0,
    double FieldOfView = 55,
    double AimY = 0,
    string Surface = "hard",
    double Noise = 0,
    float Blur = 0,
    bool Players = false,
    int Width = 1920,
    int Height1080 = 1080)
{
    /// <summary>The noise's seed: the same picture in every run.</summary>
    public int Seed => Name.Aggregate(17, (h, c) => unchecked((h * 31) + c));

    /// <summary>
    /// Replaces the list of all values that a record prints by default, which keeps test names
    /// short.
    /// </summary>
    public override string ToString() => Name;

    /// <summary>
    /// A surface other than "clay" or "grass", misspelt ones included, becomes a hard court.
    /// </summary>
    public CourtColours Colours => Surface switch
    {
        "clay" => CourtColours.Clay,
        "grass" => CourtColours.Grass,
        _ => CourtColours.Hard,
    };

    /// <summary>A camera behind the near baseline, aimed a little beyond the net so that the near half fills the lower picture.</summary>
    public CourtCamera Camera => new(Sideways, CourtModel.HalfLength + Behind, Height, Sideways * 0.3, AimY, 0, FieldOfView, Width, Height1080, Roll);
}

/// <summary>Renders test pictures: courts filmed as the app films them, and pictures with no court in them.</summary>
public static class CourtPictures
{
    /// <summary>
    /// Painting goes from far to near, then come blur and noise. Noise is last so that the blur
    /// does not smooth it away.
    /// </summary>
    public static SKBitmap Render(CourtShot shot)
    {
        var camera = shot.Camera;
        var bitmap = new SKBitmap(new SKImageInfo(shot.Width, shot.Height1080, SKColorType.Bgra8888, SKAlphaType.Premul));
        // The canvas is closed before the blur and noise steps, which read the bitmap's pixels and
        // may replace the bitmap.
        using (var canvas = new SKCanvas(bitmap))
        {
            CourtPainter.PaintGround(canvas, camera, shot.Colours);
            if (shot.Players)
            {
                // The far player behind the net, the near one standing on the baseline in a white shirt.
                Figure(canvas, camera, 1.5, -CourtModel.HalfLength + 0.5, new SKColor(0x22, 0x33, 0x88));
            }

            // What is painted later covers what is there, so the net has to come after the far
            // player and before the near ones.
            CourtPainter.PaintNet(canvas, camera);
            if (shot.Players)
            {
                Figure(canvas, camera, -1.2, CourtModel.HalfLength + 0.2, new SKColor(0xF2, 0xF2, 0xF2));
                Figure(canvas, camera, 3.9, CourtModel.ServiceDistance + 0.3, new SKColor(0xE0, 0x40, 0x40));
            }
        }

        if (shot.Blur > 0)
        {
            // Blurred disposes of the bitmap it is given, so the variable must take the new one.
            bitmap = Blurred(bitmap, shot.Blur);
        }

        if (shot.Noise > 0)
        {
            AddNoise(bitmap, shot.Noise, shot.Seed);
        }

        return bitmap;
    }

    /// <summary>Where the six points truly are in the picture.</summary>
    public static CourtPoints Truth(CourtShot shot) => CourtModel.Project(shot.Camera.GroundToImage());

    /// <summary>A street from above a pavement: grey road, lane markings, a zebra crossing, house fronts and sky.</summary>
    public static SKBitmap Street(int width = 1920, int height = 1080)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        // The camera stands at y = 20, 1.6 above the ground, and looks towards negative y. The
        // ground shapes below end at y = 19, just in front of it, because a point level with or
        // behind the lens has no proper place in the picture.
        var camera = new CourtCamera(0, 20, 1.6, 0, -10, 0.5, 70, width, height);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true })
        {
            canvas.Clear(new SKColor(0x9C, 0xC4, 0xE8));
            paint.Color = new SKColor(0x5A, 0x5C, 0x60);
            CourtPainter.FillGround(canvas, camera, paint, [(-60, -200), (60, -200), (60, 19), (-60, 19)]);
            paint.Color = new SKColor(0xB8, 0xB4, 0xAC);
            CourtPainter.FillGround(canvas, camera, paint, [(-60, -200), (-6, -200), (-6, 19), (-60, 19)]);
            CourtPainter.FillGround(canvas, camera, paint, [(6, -200), (60, -200), (60, 19), (6, 19)]);
            paint.Color = new SKColor(0xF0, 0xF0, 0xF0);
            // Dashes 3 long with gaps of 3. The last one starts at 16 and ends at 19, level with
            // the end of the road.
            for (var y = -200.0; y < 18; y += 6)
            {
                CourtPainter.FillGround(canvas, camera, paint, [(-0.07, y), (0.07, y), (0.07, y + 3), (-0.07, y + 3)]);
            }

            foreach (var x in new[] { -5.6, 5.6 })
            {
                CourtPainter.FillGround(canvas, camera, paint, [(x - 0.08, -200), (x + 0.08, -200), (x + 0.08, 19), (x - 0.08, 19)]);
            }

            // Ten bars, each 0.5 wide with 0.5 between them; the last runs from 4 to 4.5.
            for (var x = -5.0; x < 5; x += 1.0)
            {
                CourtPainter.FillGround(canvas, camera, paint, [(x, 8), (x + 0.5, 8), (x + 0.5, 12), (x, 12)]);
            }

            // A white bar across the whole road. With the edge lines it gives the picture long
            // bright lines in both directions, as a court has.
            CourtPainter.FillGround(canvas, camera, paint, [(-5.5, 6.5), (5.5, 6.5), (5.5, 6.8), (-5.5, 6.8)]);
            var random = new Random(7);
            // Here x runs along the street, and front is the place across it. A house is 7 long
            // and the next starts 8 to 12 further on, so gaps of 1 to 5 remain. The colours and
            // heights share one generator, so an extra draw changes every house after it.
            for (var x = -60.0; x < 60; x += 8 + random.NextDouble() * 4)
            {
                foreach (var side in new[] { -1, 1 })
                {
                    paint.Color = new SKColor((byte)random.Next(120, 230), (byte)random.Next(100, 200), (byte)random.Next(80, 180));
                    var front = side * 9.0;
                    // The two upper corners draw their heights separately, from 9 to 14, so roofs
                    // may slope.
                    CourtPainter.FillWorld(canvas, camera, paint, [(front, x - 200 / 20.0 * 0, 0), (front, x + 7, 0), (front, x + 7, 9 + random.Next(6)), (front, x, 9 + random.Next(6))]);
                    paint.Color = new SKColor(0xE8, 0xEC, 0xF0);
                    // Rows of windows start at 1.5, 4.5 and 7.5. The top row ends at 9, the lowest
                    // a roof corner can be.
                    for (var floor = 1.5; floor < 8; floor += 3)
                    {
                        CourtPainter.FillWorld(canvas, camera, paint, [(front, x + 1, floor), (front, x + 2.2, floor), (front, x + 2.2, floor + 1.5), (front, x + 1, floor + 1.5)]);
                        CourtPainter.FillWorld(canvas, camera, paint, [(front, x + 4, floor), (front, x + 5.2, floor), (front, x + 5.2, floor + 1.5), (front, x + 4, floor + 1.5)]);
                    }
                }
            }
        }

        return bitmap;
    }

    /// <summary>Coloured noise, every pixel on its own.</summary>
    public static SKBitmap Noise(int width = 1920, int height = 1080)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        var random = new Random(11);
        var bytes = new byte[width * height * 4];
        random.NextBytes(bytes);
        // Every fourth byte is alpha. It is made opaque because premultiplied colours may not
        // exceed their alpha, which random bytes would break.
        for (var i = 3; i < bytes.Length; i += 4)
        {
            bytes[i] = 255;
        }

        // Copied as one run, which needs rows without padding: width times four bytes each, as
        // this bitmap is allocated.
        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, bitmap.GetPixels(), bytes.Length);
        return bitmap;
    }

    /// <summary>A field of grass under a sky, with a little noise: no line anywhere.</summary>
    public static SKBitmap PlainField(int width = 1920, int height = 1080)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint())
        {
            canvas.Clear(new SKColor(0xA8, 0xCC, 0xEE));
            paint.Color = new SKColor(0x4A, 0x84, 0x38);
            // The last two numbers are a width and a height, not a corner. At 1080 the field
            // starts at 378 and runs past the lower edge, where the canvas cuts it off.
            canvas.DrawRect(0, height * 0.35f, width, height, paint);
        }

        AddNoise(bitmap, 10, 3);
        return bitmap;
    }

    /// <summary>
    /// A person as three upright flat boxes standing at (x, y): legs up to 0.9, shirt up to 1.5 and
    /// head up to 1.8.
    /// </summary>
    private static void Figure(SKCanvas canvas, CourtCamera camera, double x, double y, SKColor shirt)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Color = new SKColor(0x2A, 0x22, 0x1C);
        CourtPainter.FillWorld(canvas, camera, paint, [(x - 0.2, y, 0), (x + 0.2, y, 0), (x + 0.2, y, 0.9), (x - 0.2, y, 0.9)]);
        paint.Color = shirt;
        CourtPainter.FillWorld(canvas, camera, paint, [(x - 0.25, y, 0.9), (x + 0.25, y, 0.9), (x + 0.25, y, 1.5), (x - 0.25, y, 1.5)]);
        paint.Color = new SKColor(0xD8, 0xA8, 0x88);
        CourtPainter.FillWorld(canvas, camera, paint, [(x - 0.1, y, 1.5), (x + 0.1, y, 1.5), (x + 0.1, y, 1.8), (x - 0.1, y, 1.8)]);
    }

    private static SKBitmap Blurred(SKBitmap source, float sigma)
    {
        var result = new SKBitmap(source.Info);
        // Clamp repeats the edge pixels outwards, so the borders do not fade into transparency.
        using (var canvas = new SKCanvas(result))
        using (var paint = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(sigma, sigma, SKShaderTileMode.Clamp) })
        {
            canvas.DrawImage(SKImage.FromBitmap(source), 0, 0, SKSamplingOptions.Default, paint);
        }

        source.Dispose();
        return result;
    }

    /// <summary>
    /// Changes the bitmap in place and counts on four bytes per pixel with alpha last, as the
    /// bitmaps made here have.
    /// </summary>
    private static void AddNoise(SKBitmap bitmap, double sigma, int seed)
    {
        var random = new Random(seed);
        var length = bitmap.Width * bitmap.Height * 4;
        var bytes = new byte[length];
        System.Runtime.InteropServices.Marshal.Copy(bitmap.GetPixels(), bytes, 0, length);
        for (var i = 0; i < length; i++)
        {
            if (i % 4 == 3)
            {
                continue;
            }

            // Box–Muller: Gaussian noise of the given spread.
            var u = 1 - random.NextDouble();
            var v = random.NextDouble();
            // NextDouble can return 0 but not 1, so u lies above 0 and the logarithm stays finite.
            var g = Math.Sqrt(-2 * Math.Log(u)) * Math.Cos(2 * Math.PI * v);
            // Clamped before the cast so that bright pixels do not wrap: 250 plus 18 becomes 255,
            // not 12.
            bytes[i] = (byte)Math.Clamp(bytes[i] + g * sigma, 0, 255);
        }

        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, bitmap.GetPixels(), length);
    }
}
