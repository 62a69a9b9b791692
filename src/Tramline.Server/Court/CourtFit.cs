namespace Tramline.Server.Court;

/// <summary>
/// Fits the court's model to lines found in a picture: every pairing of two level and two upright picture lines
/// with two cross lines and two long lines of the model gives a homography, which is scored by how many of the
/// model's predicted line pixels fall on line pixels. The best few are refined on the line pixels themselves.
/// </summary>
internal sealed class CourtFit
{
    private const double LevelTilt = 25;
    private const int MaxLevelLines = 10;
    private const int MaxUprightLines = 12;
    private const int Finalists = 16;
    private const int Candidates = 160;

    /// <summary>Pixels between samples of the first, coarse score of every pairing.</summary>
    private const double CoarseStep = 40;

    private readonly LineMask _mask;
    private readonly byte[] _near;
    private readonly int _width;
    private readonly int _height;

    public CourtFit(LineMask mask)
    {
        _mask = mask;
        _width = mask.Width;
        _height = mask.Height;
        _near = mask.Dilated(2);
        var set = 0;
        foreach (var b in _near)
        {
            set += b;
        }

        Clutter = (double)set / _near.Length;
    }

    /// <summary>The share of the picture that lies near some line pixel: what a random line would cover by chance.</summary>
    public double Clutter { get; }

    /// <summary>The best homography from the court to the picture, or null when no pairing looks like a court at all.</summary>
    public Homography? Fit(IReadOnlyList<ImageLine> lines, CancellationToken cancellationToken)
    {
        var level = lines.Where(l => l.TiltDegrees < LevelTilt).OrderByDescending(l => l.Support).Take(MaxLevelLines)
            .OrderBy(l => l.YAt(_width / 2.0)).ToArray();
        var upright = lines.Where(l => l.TiltDegrees >= LevelTilt).OrderByDescending(l => l.Support).Take(MaxUprightLines)
            .OrderBy(l => l.XAt(_height * 0.9)).ToArray();
        if (level.Length < 2 || upright.Length < 2)
        {
            return null;
        }

        var pairs = new List<(int I, int J)>();
        for (var i = 0; i < level.Length; i++)
        {
            for (var j = i + 1; j < level.Length; j++)
            {
                pairs.Add((i, j));
            }
        }

        var candidates = new List<(double Score, Homography H)>();
        var finalists = new List<(double Score, Homography H)>();
        var gate = new object();
        Parallel.ForEach(pairs, new ParallelOptions { CancellationToken = cancellationToken }, pair =>
        {
            var mine = new List<(double Score, Homography H)>();
            Span<(double X, double Y)> image = stackalloc (double X, double Y)[4];
            Span<(double X, double Y)> model = stackalloc (double X, double Y)[4];
            for (var k = 0; k < upright.Length; k++)
            {
                for (var l = k + 1; l < upright.Length; l++)
                {
                    if (!Corners(level[pair.I], level[pair.J], upright[k], upright[l], image))
                    {
                        continue;
                    }

                    for (var a = 0; a < CourtModel.CrossLines.Length; a++)
                    {
                        for (var b = a + 1; b < CourtModel.CrossLines.Length; b++)
                        {
                            for (var p = 0; p < CourtModel.LongLines.Length; p++)
                            {
                                for (var q = p + 1; q < CourtModel.LongLines.Length; q++)
                                {
                                    model[0] = (CourtModel.LongLines[p], CourtModel.CrossLines[a]);
                                    model[1] = (CourtModel.LongLines[q], CourtModel.CrossLines[a]);
                                    model[2] = (CourtModel.LongLines[p], CourtModel.CrossLines[b]);
                                    model[3] = (CourtModel.LongLines[q], CourtModel.CrossLines[b]);
                                    if (Homography.Fit(model, image) is not { } h || !InFront(h) || !Open(h) || !Camera(h))
                                    {
                                        continue;
                                    }

                                    // A coarse look first: most pairings are far off, and a few samples show it.
                                    var score = Score(h, CoarseStep).Score;
                                    if (score > 0)
                                    {
                                        Keep(mine, (score, h), Candidates);
                                    }
                                }
                            }
                        }
                    }
                }
            }

            lock (gate)
            {
                foreach (var candidate in mine)
                {
                    Keep(candidates, candidate, Candidates);
                }
            }
        });

        foreach (var (_, h) in candidates)
        {
            var score = Score(h, 12).Score;
            if (score > 0)
            {
                Keep(finalists, (score, h), Finalists);
            }
        }

        // Each finalist refines on its own; the best after refinement wins, the earlier one on a tie. A court laid
        // over a crowd or foliage finds line pixels wherever it goes: the hits that its own ground's clutter would
        // give by chance are taken off, so that it does not win over the court itself by being larger.
        var refined = new (double Score, Homography H)[finalists.Count];
        Parallel.For(0, finalists.Count, new ParallelOptions { CancellationToken = cancellationToken }, i =>
        {
            var h = Refine(finalists[i].H);
            var (score, _, _, samples) = Score(h, 3);
            refined[i] = (score - ChanceWeight * GroundClutter(h) * samples, h);
        });

        Homography? best = null;
        var bestScore = double.NegativeInfinity;
        foreach (var (score, h) in refined)
        {
            if (score > bestScore)
            {
                (best, bestScore) = (h, score);
            }
        }

        return best;
    }

    /// <summary>How many times over the hits that a court's ground clutter would give by chance are taken off its score.</summary>
    private const double ChanceWeight = 2;

    /// <summary>
    /// How well a homography's court lies on the line pixels, sampled every <paramref name="step"/> pixels of the
    /// picture: the score weighs hits against misses; coverage is the share of hits, overall and per model line, of
    /// the samples inside the picture.
    /// </summary>
    public (double Score, double Coverage, double[] LineCoverage, int Samples) Score(Homography h, double step)
    {
        int hits = 0, misses = 0;
        var segments = CourtModel.Segments;
        var perLine = new double[segments.Count];
        for (var s = 0; s < segments.Count; s++)
        {
            var seg = segments[s];
            var (ax, ay) = h.Apply(seg.X1, seg.Y1);
            var (bx, by) = h.Apply(seg.X2, seg.Y2);
            ClipOrOutside(ref ax, ref ay, ref bx, ref by);
            var length = Math.Sqrt((bx - ax) * (bx - ax) + (by - ay) * (by - ay));
            var n = Math.Max(1, (int)(length / step));
            int lineHits = 0, lineSamples = 0;
            for (var i = 0; i <= n; i++)
            {
                var t = (double)i / n;
                var x = (int)(ax + (bx - ax) * t);
                var y = (int)(ay + (by - ay) * t);
                if ((uint)x >= (uint)_width || (uint)y >= (uint)_height)
                {
                    continue;
                }

                lineSamples++;
                if (_near[y * _width + x] != 0)
                {
                    lineHits++;
                }
            }

            hits += lineHits;
            misses += lineSamples - lineHits;
            perLine[s] = lineSamples == 0 ? double.NaN : (double)lineHits / lineSamples;
        }

        // Line pixels where the court has bare ground count against it twice over.
        var stray = 0;
        foreach (var seg in CourtModel.Bare)
        {
            var (ax, ay) = h.Apply(seg.X1, seg.Y1);
            var (bx, by) = h.Apply(seg.X2, seg.Y2);
            ClipOrOutside(ref ax, ref ay, ref bx, ref by);
            var length = Math.Sqrt((bx - ax) * (bx - ax) + (by - ay) * (by - ay));
            var n = Math.Max(1, (int)(length / step));
            for (var i = 0; i <= n; i++)
            {
                var t = (double)i / n;
                var x = (int)(ax + (bx - ax) * t);
                var y = (int)(ay + (by - ay) * t);
                if ((uint)x < (uint)_width && (uint)y < (uint)_height && _near[y * _width + x] != 0)
                {
                    stray++;
                }
            }
        }

        var total = hits + misses;
        return (hits - 0.5 * misses - stray, total == 0 ? 0 : (double)hits / total, perLine, total);
    }

    /// <summary>
    /// How well a homography's court lies on the line pixels, judged on what can be seen: a sample of a predicted line
    /// that is no line pixel and whose colour is far from the ground beside that line is hidden (a player, a racket,
    /// a ball, the net) and counts neither way. Clutter is the share of the court's own ground, away from its lines,
    /// that lies near line pixels: what a wrong court would cover by chance there.
    /// </summary>
    public Judgement Judge(Homography h)
    {
        const double step = 2;
        var segments = CourtModel.Segments;
        var perLine = new double[segments.Count];
        var seen = new double[segments.Count];
        int hits = 0, visible = 0, samples = 0;
        var colours = _mask.Colours;
        var offset = 2 * _mask.Step + 3;
        var points = new List<(int X, int Y, bool Hit)>();
        var sides = new List<int>();
        for (var s = 0; s < segments.Count; s++)
        {
            var seg = segments[s];
            var (ax, ay) = h.Apply(seg.X1, seg.Y1);
            var (bx, by) = h.Apply(seg.X2, seg.Y2);
            ClipOrOutside(ref ax, ref ay, ref bx, ref by);
            var length = Math.Sqrt((bx - ax) * (bx - ax) + (by - ay) * (by - ay));
            var n = Math.Max(1, (int)(length / step));
            double nx = length < 1e-9 ? 0 : -(by - ay) / length, ny = length < 1e-9 ? 0 : (bx - ax) / length;
            points.Clear();
            sides.Clear();
            for (var i = 0; i <= n; i++)
            {
                var t = (double)i / n;
                double fx = ax + (bx - ax) * t, fy = ay + (by - ay) * t;
                int x = (int)fx, y = (int)fy;
                if ((uint)x >= (uint)_width || (uint)y >= (uint)_height)
                {
                    continue;
                }

                points.Add((x, y, _near[y * _width + x] != 0));
                foreach (var side in (ReadOnlySpan<int>)[-1, 1])
                {
                    int sx = (int)(fx + nx * offset * side), sy = (int)(fy + ny * offset * side);
                    if ((uint)sx < (uint)_width && (uint)sy < (uint)_height)
                    {
                        sides.Add(colours[sy * _width + sx]);
                    }
                }
            }

            var ground = Median(sides);
            int lineHits = 0, lineVisible = 0;
            foreach (var (x, y, hit) in points)
            {
                if (hit)
                {
                    lineHits++;
                    lineVisible++;
                }
                else if (ground is not { } g || Distance(colours[y * _width + x], g) <= HiddenDistance)
                {
                    lineVisible++;
                }
            }

            hits += lineHits;
            visible += lineVisible;
            samples += points.Count;
            perLine[s] = lineVisible == 0 ? double.NaN : (double)lineHits / lineVisible;
            seen[s] = points.Count == 0 ? 0 : (double)lineVisible / points.Count;
        }

        return new Judgement(visible == 0 ? 0 : (double)hits / visible, samples == 0 ? 0 : (double)visible / samples, perLine, seen, GroundClutter(h));
    }

    /// <summary>How far, in summed channels, a colour must be from a line's ground to hide the line.</summary>
    private const int HiddenDistance = 70;

    private static int Distance(int a, int b) =>
        Math.Abs(((a >> 16) & 0xFF) - ((b >> 16) & 0xFF)) + Math.Abs(((a >> 8) & 0xFF) - ((b >> 8) & 0xFF)) + Math.Abs((a & 0xFF) - (b & 0xFF));

    private static int? Median(List<int> colours)
    {
        if (colours.Count == 0)
        {
            return null;
        }

        int Channel(int shift)
        {
            var values = colours.Select(c => (c >> shift) & 0xFF).ToArray();
            Array.Sort(values);
            return values[values.Length / 2];
        }

        return (Channel(16) << 16) | (Channel(8) << 8) | Channel(0);
    }

    /// <summary>The share of the near half's ground, half a metre and more from every line, that lies near line pixels.</summary>
    private double GroundClutter(Homography h)
    {
        int near = 0, total = 0;
        var xs = new List<double>();
        foreach (var lx in CourtModel.LongLines)
        {
            xs.Add(lx);
        }

        // The near half only: the far one is foreshortened until its lines' own pixels fill the ground between them.
        for (var y = 1.5; y < CourtModel.HalfLength + 1.5; y += 0.25)
        {
            if (CourtModel.CrossLines.Any(c => Math.Abs(c - y) < 0.5))
            {
                continue;
            }

            for (var x = -CourtModel.DoublesHalfWidth - 1; x <= CourtModel.DoublesHalfWidth + 1; x += 0.1)
            {
                if (xs.Any(l => Math.Abs(l - x) < 0.5))
                {
                    continue;
                }

                var (px, py) = h.Apply(x, y);
                int ix = (int)px, iy = (int)py;
                if ((uint)ix >= (uint)_width || (uint)iy >= (uint)_height)
                {
                    continue;
                }

                total++;
                near += _near[iy * _width + ix];
            }
        }

        return total == 0 ? 1 : (double)near / total;
    }

    /// <summary>
    /// Moves each model line onto the line pixels near its prediction, then fits the homography anew to where the
    /// refitted lines cross. Pixels near another predicted line are left out, so that close lines don't merge.
    /// </summary>
    public Homography Refine(Homography h)
    {
        var tolerance = Math.Max(4.0, _mask.Step * 0.6);
        for (var round = 0; round < 3; round++)
        {
            var cross = new ImageLine?[CourtModel.CrossLines.Length];
            var along = new ImageLine?[CourtModel.LongLines.Length];
            for (var a = 0; a < cross.Length; a++)
            {
                var width = CourtModel.LongLines[^1];
                cross[a] = RefitLine(h, -width, CourtModel.CrossLines[a], width, CourtModel.CrossLines[a], tolerance);
            }

            for (var p = 0; p < along.Length; p++)
            {
                var length = p == 2 ? CourtModel.ServiceDistance : CourtModel.HalfLength;
                along[p] = RefitLine(h, CourtModel.LongLines[p], -length, CourtModel.LongLines[p], length, tolerance);
            }

            var model = new List<(double X, double Y)>();
            var image = new List<(double X, double Y)>();

            // The six points lie in the near half: when both of its cross lines are seen, the far half's thin,
            // foreshortened lines are left out of the fit, where a pixel's error would weigh metres.
            var nearOnly = cross[2] is not null && cross[3] is not null && along.Count(l => l is not null) >= 3;
            for (var a = nearOnly ? 2 : 0; a < cross.Length; a++)
            {
                for (var p = 0; p < along.Length; p++)
                {
                    // The centre line stops at the service lines: where it would meet a baseline only the centre
                    // mark is painted, and its extension there would carry any tilt of the fit into the centre mark.
                    if (p == 2 && (a == 0 || a == cross.Length - 1))
                    {
                        continue;
                    }

                    if (cross[a] is { } c && along[p] is { } l && c.Intersect(l) is { } point)
                    {
                        model.Add((CourtModel.LongLines[p], CourtModel.CrossLines[a]));
                        image.Add(point);
                    }
                }
            }

            var distinctCross = cross.Count(c => c is not null);
            var distinctAlong = along.Count(l => l is not null);
            if (distinctCross < 2 || distinctAlong < 2 || Homography.Fit(model.ToArray(), image.ToArray()) is not { } next || !InFront(next) || !Open(next))
            {
                break;
            }

            h = next;
            tolerance = Math.Max(Math.Max(2.5, _mask.Step * 0.45), tolerance * 0.6);
        }

        return h;
    }

    private ImageLine? RefitLine(Homography h, double x1, double y1, double x2, double y2, double tolerance)
    {
        var (ax, ay) = h.Apply(x1, y1);
        var (bx, by) = h.Apply(x2, y2);
        var length = Clip(ref ax, ref ay, ref bx, ref by) ? Math.Sqrt((bx - ax) * (bx - ax) + (by - ay) * (by - ay)) : 0;
        if (length < 8)
        {
            return null;
        }

        double dx = (bx - ax) / length, dy = (by - ay) / length;
        var others = OtherPredictions(h, x1, y1, x2, y2);
        var xs = new List<int>();
        var ys = new List<int>();
        var reach = (int)Math.Ceiling(tolerance);
        for (var s = 0.0; s <= length; s += 1)
        {
            double cx = ax + dx * s, cy = ay + dy * s;
            if (cx < 0 || cy < 0 || cx >= _width || cy >= _height || NearOther(others, cx, cy, 2 * tolerance + 2))
            {
                continue;
            }

            for (var o = -reach; o <= reach; o++)
            {
                var x = (int)Math.Round(cx - dy * o);
                var y = (int)Math.Round(cy + dx * o);
                if (_mask[x, y])
                {
                    xs.Add(x);
                    ys.Add(y);
                }
            }
        }

        if (xs.Count < 12 || ImageLine.Fit(xs.ToArray(), ys.ToArray()) is not { } first)
        {
            return null;
        }

        // Once more without the pixels that the first fit leaves far off: a player's arm or the net's edge.
        var keepX = new List<int>();
        var keepY = new List<int>();
        var band = Math.Max(2.0, tolerance * 0.75);
        for (var i = 0; i < xs.Count; i++)
        {
            if (Math.Abs(first.Distance(xs[i], ys[i])) <= band)
            {
                keepX.Add(xs[i]);
                keepY.Add(ys[i]);
            }
        }

        return keepX.Count >= 12 ? ImageLine.Fit(keepX.ToArray(), keepY.ToArray()) : first;
    }

    /// <summary>
    /// Cuts a segment to the part inside the picture: a court line that runs towards the horizon can reach
    /// millions of pixels, and walking along all of them would take for ever. False when no part is inside.
    /// </summary>
    private bool Clip(ref double ax, ref double ay, ref double bx, ref double by)
    {
        double t0 = 0, t1 = 1, dx = bx - ax, dy = by - ay;
        if (!double.IsFinite(ax) || !double.IsFinite(ay) || !double.IsFinite(bx) || !double.IsFinite(by))
        {
            return false;
        }

        bool Edge(double p, double q)
        {
            if (Math.Abs(p) < 1e-12)
            {
                return q >= 0;
            }

            var r = q / p;
            if (p < 0)
            {
                t0 = Math.Max(t0, r);
            }
            else
            {
                t1 = Math.Min(t1, r);
            }

            return t0 <= t1;
        }

        if (!Edge(-dx, ax) || !Edge(dx, _width - 1 - ax) || !Edge(-dy, ay) || !Edge(dy, _height - 1 - ay))
        {
            return false;
        }

        (ax, ay, bx, by) = (ax + t0 * dx, ay + t0 * dy, ax + t1 * dx, ay + t1 * dy);
        return true;
    }

    /// <summary>As <see cref="Clip"/>, with a segment wholly outside moved off the picture so that it gives no samples.</summary>
    private void ClipOrOutside(ref double ax, ref double ay, ref double bx, ref double by)
    {
        if (!Clip(ref ax, ref ay, ref bx, ref by))
        {
            (ax, ay, bx, by) = (-10, -10, -10, -10);
        }
    }

    private static List<(double Ax, double Ay, double Bx, double By)> OtherPredictions(Homography h, double x1, double y1, double x2, double y2)
    {
        var result = new List<(double, double, double, double)>();
        var vertical = Math.Abs(x1 - x2) < 1e-9;
        foreach (var seg in CourtModel.Segments)
        {
            var segVertical = Math.Abs(seg.X1 - seg.X2) < 1e-9;

            // Lines that cross this one are only near it at the crossing, which the pixels there may well serve;
            // parallel model lines are the ones that come close in the picture.
            if (segVertical != vertical || (vertical ? Math.Abs(seg.X1 - x1) < 1e-9 : Math.Abs(seg.Y1 - y1) < 1e-9))
            {
                continue;
            }

            var (ax, ay) = h.Apply(seg.X1, seg.Y1);
            var (bx, by) = h.Apply(seg.X2, seg.Y2);
            result.Add((ax, ay, bx, by));
        }

        return result;
    }

    private static bool NearOther(List<(double Ax, double Ay, double Bx, double By)> others, double x, double y, double distance)
    {
        foreach (var (ax, ay, bx, by) in others)
        {
            double vx = bx - ax, vy = by - ay;
            var lengthSquared = vx * vx + vy * vy;
            var t = lengthSquared < 1e-9 ? 0 : Math.Clamp(((x - ax) * vx + (y - ay) * vy) / lengthSquared, 0, 1);
            double px = ax + vx * t - x, py = ay + vy * t - y;
            if (px * px + py * py < distance * distance)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The four crossings, when they lie near enough to the picture to be court corners.</summary>
    private bool Corners(ImageLine top, ImageLine bottom, ImageLine left, ImageLine right, Span<(double X, double Y)> image)
    {
        if (top.Intersect(left) is not { } a || top.Intersect(right) is not { } b || bottom.Intersect(left) is not { } c || bottom.Intersect(right) is not { } d)
        {
            return false;
        }

        image[0] = a;
        image[1] = b;
        image[2] = c;
        image[3] = d;
        foreach (var (x, y) in image)
        {
            if (x < -_width || x > 2 * _width || y < -_height || y > 2 * _height)
            {
                return false;
            }
        }

        // Left of right on both lines, and the far line above the near one.
        return a.X < b.X && c.X < d.X && a.Y < c.Y && b.Y < d.Y;
    }

    /// <summary>
    /// The near half stands open in the picture: a court folded onto one line would lie on that line's pixels
    /// everywhere. Its outline must be convex and each side a few hundredths of the picture long.
    /// </summary>
    private bool Open(Homography h)
    {
        var least = 0.03 * Math.Max(_width, _height);
        Span<(double X, double Y)> corners = [h.Apply(CourtModel.BaseLeft.X, CourtModel.BaseLeft.Y), h.Apply(CourtModel.BaseRight.X, CourtModel.BaseRight.Y), h.Apply(CourtModel.ServiceRight.X, CourtModel.ServiceRight.Y), h.Apply(CourtModel.ServiceLeft.X, CourtModel.ServiceLeft.Y)];
        var sign = 0;
        for (var i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            var c = corners[(i + 2) % 4];
            if (Math.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Y - a.Y) * (b.Y - a.Y)) < least)
            {
                return false;
            }

            var cross = Math.Sign((b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X));
            if (cross == 0 || (sign != 0 && cross != sign))
            {
                return false;
            }

            sign = cross;
        }

        return true;
    }

    /// <summary>
    /// The homography could come from a camera: one with square pixels, its axis through the picture's middle, so
    /// that the court's two directions, taken back through the camera, stand square to each other. The focal length
    /// follows from the two directions being equally long; a court sheared or stretched by a wrong pairing of lines
    /// then leaves them far from square, or needs a focal length that no lens has.
    /// </summary>
    public bool Camera(Homography h)
    {
        var m = h.Matrix;
        double cx = _width / 2.0, cy = _height / 2.0;
        double ax = m[0] - cx * m[6], ay = m[3] - cy * m[6], az = m[6];
        double bx = m[1] - cx * m[7], by = m[4] - cy * m[7], bz = m[7];
        var below = bz * bz - az * az;
        var above = ax * ax + ay * ay - bx * bx - by * by;
        if (Math.Abs(below) < 1e-18 || above / below <= 0)
        {
            return false;
        }

        var f = Math.Sqrt(above / below);
        var size = Math.Max(_width, _height);
        if (f < 0.15 * size || f > 8 * size)
        {
            return false;
        }

        double ux = ax / f, uy = ay / f, vx = bx / f, vy = by / f;
        var cos = (ux * vx + uy * vy + az * bz) / Math.Sqrt((ux * ux + uy * uy + az * az) * (vx * vx + vy * vy + bz * bz));
        return Math.Abs(cos) < MostSkew;
    }

    /// <summary>The largest cosine between the court's directions seen back through the camera (about 15 degrees).</summary>
    private const double MostSkew = 0.26;

    /// <summary>The whole court lies on one side of the horizon, in front of the camera.</summary>
    private static bool InFront(Homography h)
    {
        var sign = Math.Sign(h.Depth(-CourtModel.DoublesHalfWidth, -CourtModel.HalfLength));
        if (sign == 0)
        {
            return false;
        }

        foreach (var (x, y) in new[] { (CourtModel.DoublesHalfWidth, -CourtModel.HalfLength), (-CourtModel.DoublesHalfWidth, CourtModel.HalfLength), (CourtModel.DoublesHalfWidth, CourtModel.HalfLength) })
        {
            if (Math.Sign(h.Depth(x, y)) != sign)
            {
                return false;
            }
        }

        return true;
    }

    private static void Keep(List<(double Score, Homography H)> list, (double Score, Homography H) candidate, int max)
    {
        if (list.Count == max && candidate.Score <= list[^1].Score)
        {
            return;
        }

        var at = list.FindIndex(c => c.Score < candidate.Score);
        list.Insert(at < 0 ? list.Count : at, candidate);
        if (list.Count > max)
        {
            list.RemoveAt(list.Count - 1);
        }
    }
}

/// <summary>
/// What a court's lines show in a picture: the share of visible line samples that are on line pixels, overall and per
/// model line; the share of samples that are visible, overall and per line; and the clutter of the court's ground.
/// </summary>
internal sealed record Judgement(double Coverage, double Visible, double[] LineCoverage, double[] LineVisible, double Clutter);
