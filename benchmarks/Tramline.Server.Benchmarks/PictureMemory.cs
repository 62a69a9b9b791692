using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;

using SkiaSharp;

using Tramline.Benchmarks.Budgets;

namespace Tramline.Server.Benchmarks;

/// <summary>
/// The memory of a server that is sent many large pictures at once: a server of its own ("serve" on loopback) is
/// sent 16 court pictures of 6000 × 6000 at the same moment on the image-processing route. Its resident memory is
/// read from the kernel: idle after one small and one large picture, its peak over the burst, and ten seconds after it.
/// </summary>
internal static partial class PictureMemory
{
    private const int Pictures = 16;
    private const int Side = 6000;
    private const double PeakBudgetMiB = 600;

    /// <summary>What the server may keep above its idle size once the burst is over.</summary>
    private const double LeftBudgetMiB = 64;

    public static async Task<bool> RunAsync(TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tramline-picture-memory-" + Guid.NewGuid().ToString("N"));
        output.WriteLine("Drawing a " + Side + " × " + Side + " court picture…");
        var large = CourtPicture(Side, Side);
        var small = CourtPicture(640, 640);
        output.WriteLine($"  {large.Length / 1048576.0:0.0} MiB as PNG");

        using var server = await StartServerAsync(folder);
        using var http = new HttpClient { BaseAddress = server.Address, Timeout = TimeSpan.FromMinutes(5) };
        try
        {
            // Idle is after one picture of each size: the code for both is ready, and what one picture leaves is counted.
            await PostAsync(http, small);
            await PostAsync(http, large);
            await Task.Delay(TimeSpan.FromSeconds(2));
            var idle = Memory(server.Process.Id).Resident;

            var clock = Stopwatch.StartNew();
            var answers = await Task.WhenAll(Enumerable.Range(0, Pictures).Select(_ => PostAsync(http, large)));
            var burst = clock.Elapsed;
            var peak = Memory(server.Process.Id).Peak;

            // Long enough for the collector to give back what the burst took, as it does on a quiet server.
            await Task.Delay(TimeSpan.FromSeconds(10));
            var after = Memory(server.Process.Id).Resident;

            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  idle {idle:0} MiB, peak {peak:0} MiB, after {after:0} MiB; {Pictures} pictures in {burst.TotalSeconds:0.0} s: ")
                + string.Join(", ", answers.GroupBy(a => a).Select(g => g.Count() + " × " + (int)g.Key)));
            Budget.Note("pictures answered at once, of " + Pictures, answers.Count(a => a == HttpStatusCode.OK) + " found, " + answers.Count(a => a == HttpStatusCode.ServiceUnavailable) + " busy");
            var passes = Budget.AtMost("peak memory, " + Pictures + " pictures of " + Side + " × " + Side + " at once", peak, PeakBudgetMiB, "MiB", "0");
            passes &= Budget.AtMost("memory kept above idle after the pictures", Math.Max(0, after - idle), LeftBudgetMiB, "MiB", "0");
            return passes && answers.All(a => a is HttpStatusCode.OK or HttpStatusCode.ServiceUnavailable or (HttpStatusCode)422);
        }
        finally
        {
            server.Stop();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task<HttpStatusCode> PostAsync(HttpClient http, byte[] picture)
    {
        using var form = new MultipartFormDataContent { { new StringContent("""{"job":"detect","CourtCalibration2D":null}"""), "json" } };
        var file = new ByteArrayContent(picture);
        file.Headers.ContentType = new("image/png");
        form.Add(file, "image", "background.png");
        using var answer = await http.PostAsync("/image_processor", form);
        return answer.StatusCode;
    }

    /// <summary>Resident and peak resident memory of the process, in MiB, as the kernel counts them.</summary>
    private static (double Resident, double Peak) Memory(int process)
    {
        double resident = 0, peak = 0;
        foreach (var line in File.ReadLines("/proc/" + process.ToString(CultureInfo.InvariantCulture) + "/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                resident = Kilobytes(line) / 1024;
            }
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                peak = Kilobytes(line) / 1024;
            }
        }

        return (resident, peak);
    }

    private static double Kilobytes(string line) => double.Parse(line.Split(':')[1].Trim().Split(' ')[0], CultureInfo.InvariantCulture);

    /// <summary>A court from behind its baseline on a field with a gentle light across it, as PNG.</summary>
    private static byte[] CourtPicture(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(bitmap))
        {
            using var field = new SKPaint();
            field.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height), [new SKColor(70, 120, 80), new SKColor(40, 100, 60)], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, width, height, field);
            using var line = new SKPaint { Color = SKColors.White, StrokeWidth = width / 300f, IsStroke = true, IsAntialias = true };
            SKPoint At(double x, double y) => new((float)(width * (0.5 + (x * (0.35 + (0.15 * y))))), (float)(height * (0.3 + (0.6 * y))));
            foreach (var (x1, y1, x2, y2) in new[] { (-1.0, 1.0, 1.0, 1.0), (-1.0, 0.0, 1.0, 0.0), (-1.0, 0.0, -1.0, 1.0), (1.0, 0.0, 1.0, 1.0), (-0.75, 0.0, -0.75, 1.0), (0.75, 0.0, 0.75, 1.0), (-0.75, 0.55, 0.75, 0.55), (0.0, 0.0, 0.0, 0.55) })
            {
                canvas.DrawLine(At(x1, y1), At(x2, y2), line);
            }
        }

        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static async Task<ServerProcess> StartServerAsync(string folder)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Tramline.Server.dll"), "serve", "--data", folder, "--urls", "http://127.0.0.1:0" })
        {
            start.ArgumentList.Add(argument);
        }

        var process = Process.Start(start)!;
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (await process.StandardOutput.ReadLineAsync(deadline.Token) is { } line)
        {
            if (Listening().Match(line) is { Success: true } match)
            {
                _ = process.StandardOutput.ReadToEndAsync();
                _ = process.StandardError.ReadToEndAsync();
                return new ServerProcess(process, new Uri(match.Groups[1].Value));
            }
        }

        throw new InvalidOperationException("The server did not start: " + await process.StandardError.ReadToEndAsync());
    }

    [GeneratedRegex(@"listening on (http://\S+)")]
    private static partial Regex Listening();

    private sealed class ServerProcess(Process process, Uri address) : IDisposable
    {
        public Process Process { get; } = process;

        public Uri Address { get; } = address;

        public void Stop()
        {
            if (!Process.HasExited)
            {
                Process.Kill();
                Process.WaitForExit(TimeSpan.FromSeconds(10));
            }
        }

        public void Dispose()
        {
            Stop();
            Process.Dispose();
        }
    }
}
