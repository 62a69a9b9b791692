namespace Tramline.Server.Court;

/// <summary>
/// Straight lines through a line mask by a Hough transform: the strongest line is taken, refitted by least squares
/// on the pixels near it, and its pixels' votes are withdrawn before the next, so that one thick line gives one line.
/// </summary>
internal static class LineFinder
{
    private const int AngleBins = 360;

    /// <summary>How many peaks of scattered pixels are passed over before the search gives up.</summary>
    private const int MaxScattered = 200;

    public static List<ImageLine> Find(LineMask mask, int maxLines, CancellationToken cancellationToken)
    {
        int w = mask.Width, h = mask.Height;
        var (xs, ys) = Points(mask);
        var lines = new List<ImageLine>();
        if (xs.Length == 0)
        {
            return lines;
        }

        var cos = new double[AngleBins];
        var sin = new double[AngleBins];
        for (var t = 0; t < AngleBins; t++)
        {
            cos[t] = Math.Cos(Math.PI * t / AngleBins);
            sin[t] = Math.Sin(Math.PI * t / AngleBins);
        }

        double cx = w / 2.0, cy = h / 2.0;
        var maxRho = (int)Math.Ceiling(Math.Sqrt(cx * cx + cy * cy)) + 1;
        var rhoBins = 2 * maxRho + 1;
        var votes = new int[AngleBins * rhoBins];
        Vote(xs, ys, Enumerable.Range(0, xs.Length).ToArray(), cos, sin, cx, cy, maxRho, rhoBins, votes, +1);

        var alive = new bool[xs.Length];
        Array.Fill(alive, true);
        var minVotes = Math.Max(30, h / 30);
        var band = mask.Step / 2.0 + 1.5;
        var near = new List<int>();
        var scattered = 0;
        while (lines.Count < maxLines)
        {
            cancellationToken.ThrowIfCancellationRequested();
            var best = Peak(votes);
            if (votes[best] < minVotes)
            {
                break;
            }

            int t = best / rhoBins, r = best % rhoBins - maxRho;
            var guess = new ImageLine(cos[t], sin[t], r + cos[t] * cx + sin[t] * cy, votes[best]);
            var fitted = Refine(guess, xs, ys, alive, band, near) ?? guess;
            Refine(fitted, xs, ys, alive, band, near);
            if (near.Count < minVotes / 2)
            {
                // Votes from scattered pixels that happen to line up, not a line: withdraw the peak alone. A picture
                // full of such peaks (a crowd, foliage) would keep this going for ever, so it stops after a few.
                votes[best] = 0;
                if (++scattered > MaxScattered)
                {
                    break;
                }

                continue;
            }

            var final = Refine(fitted, xs, ys, alive, band, near) ?? fitted;
            lines.Add(final with { Support = Solid(final, xs, ys, near, mask.Step) });
            var taken = near.ToArray();
            foreach (var i in taken)
            {
                alive[i] = false;
            }

            Vote(xs, ys, taken, cos, sin, cx, cy, maxRho, rhoBins, votes, -1);
            votes[best] = 0;
        }

        return lines;
    }

    /// <summary>Least squares over the living pixels within the band of a line; <paramref name="near"/> gets them.</summary>
    private static ImageLine? Refine(ImageLine line, int[] xs, int[] ys, bool[] alive, double band, List<int> near)
    {
        near.Clear();
        for (var i = 0; i < xs.Length; i++)
        {
            if (alive[i] && Math.Abs(line.Distance(xs[i], ys[i])) <= band)
            {
                near.Add(i);
            }
        }

        if (near.Count < 2)
        {
            return null;
        }

        var px = new int[near.Count];
        var py = new int[near.Count];
        for (var k = 0; k < near.Count; k++)
        {
            px[k] = xs[near[k]];
            py[k] = ys[near[k]];
        }

        return ImageLine.Fit(px, py);
    }

    /// <summary>
    /// How many of a line's pixels lie in unbroken stretches of it: a painted line runs on, hidden only here and
    /// there, while a crowd's or a board's scattered pixels that happen to line up come in short pieces.
    /// </summary>
    private static int Solid(ImageLine line, int[] xs, int[] ys, List<int> near, int step)
    {
        var along = new int[near.Count];
        for (var k = 0; k < near.Count; k++)
        {
            along[k] = (int)Math.Round(-line.Ny * xs[near[k]] + line.Nx * ys[near[k]]);
        }

        Array.Sort(along);
        int gap = Math.Max(3, step / 2), least = 4 * step, solid = 0, start = 0, count = 1;
        for (var k = 1; k <= along.Length; k++)
        {
            if (k < along.Length && along[k] - along[k - 1] <= gap)
            {
                count++;
                continue;
            }

            if (along[k - 1] - along[start] >= least)
            {
                solid += count;
            }

            start = k;
            count = 1;
        }

        return solid;
    }

    private static int Peak(int[] votes)
    {
        var best = 0;
        for (var i = 1; i < votes.Length; i++)
        {
            if (votes[i] > votes[best])
            {
                best = i;
            }
        }

        return best;
    }

    private static void Vote(int[] xs, int[] ys, int[] which, double[] cos, double[] sin, double cx, double cy, int maxRho, int rhoBins, int[] votes, int delta)
    {
        // Each angle owns its own row of the accumulator, so the angles can vote in parallel.
        Parallel.For(0, AngleBins, t =>
        {
            var row = t * rhoBins + maxRho;
            double c = cos[t], s = sin[t];
            foreach (var i in which)
            {
                var rho = (int)Math.Round((xs[i] - cx) * c + (ys[i] - cy) * s);
                votes[row + rho] += delta;
            }
        });
    }

    private static (int[] Xs, int[] Ys) Points(LineMask mask)
    {
        var xs = new List<int>();
        var ys = new List<int>();
        var bits = mask.Bits;
        for (var y = 0; y < mask.Height; y++)
        {
            var row = y * mask.Width;
            for (var x = 0; x < mask.Width; x++)
            {
                if (bits[row + x] != 0)
                {
                    xs.Add(x);
                    ys.Add(y);
                }
            }
        }

        return (xs.ToArray(), ys.ToArray());
    }
}
