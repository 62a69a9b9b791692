using System.Diagnostics;

using SkiaSharp;

using Tramline.Media.Probing;

namespace Tramline.Media.Tests.Support;

/// <summary>
/// Video files made once per run with ffmpeg. Every picture carries its frame number in a row of sixteen black or
/// white blocks across the top (bit k in block k), which survives compression and can be read back.
/// </summary>
public sealed class TestClips : IDisposable
{
    public const int Width = 640;
    public const int Height = 360;
    public const int FrameRate = 30;
    private const int Block = Width / 16;

    private readonly Lazy<string> _folder = new(() => Directory.CreateTempSubdirectory("tramline-media-").FullName);
    private readonly Dictionary<string, string> _made = [];

    public string Folder => _folder.Value;

    /// <summary>H.264 with AAC sound, 4 seconds.</summary>
    public string H264 => Make("h264.mp4", "testsrc2", 4, ["-c:v", "libx264", "-preset", "veryfast", "-pix_fmt", "yuv420p"], sound: true);

    /// <summary>Two seconds of H.264 picture under a minute of sound.</summary>
    public string LongSound => Make("long-sound.mp4", "testsrc2", 2, ["-c:v", "libx264", "-preset", "veryfast", "-pix_fmt", "yuv420p"], sound: true, soundSeconds: 60);

    /// <summary>10-bit HEVC without sound, 2 seconds.</summary>
    public string Hevc10 => Make("hevc10.mp4", "testsrc2", 2, ["-c:v", "libx265", "-preset", "ultrafast", "-pix_fmt", "yuv420p10le", "-x265-params", "log-level=error", "-tag:v", "hvc1"]);

    /// <summary>H.264 in a MOV container whose display matrix turns it a quarter anticlockwise (270 degrees clockwise).</summary>
    public string RotatedMov => Derive("rotated.mov", path =>
    {
        var plain = Make("plain.mov", "testsrc2", 2, ["-c:v", "libx264", "-preset", "veryfast", "-pix_fmt", "yuv420p"]);
        // The tag becomes a display matrix only when the stream is copied.
        Run(["-v", "error", "-y", "-i", plain, "-c", "copy", "-metadata:s:v:0", "rotate=90", path]);
    });

    /// <summary>A variable frame rate: two of every three frames kept, so gaps alternate between 1 and 2 frame periods.</summary>
    public string VariableRate => Make("vfr.mp4", "testsrc2", 4, ["-c:v", "libx264", "-preset", "veryfast", "-pix_fmt", "yuv420p", "-fps_mode", "vfr"], select: "not(eq(mod(n,3),2))");

    /// <summary>A variable rate in Matroska, long enough to be listed in parts of a second.</summary>
    public string MatroskaVariableRate => Make("vfr.mkv", "testsrc2", 12, ["-c:v", "libx264", "-preset", "veryfast", "-pix_fmt", "yuv420p", "-fps_mode", "vfr"], select: "not(eq(mod(n,3),2))");

    /// <summary>A transport stream with sound: its clock starts after zero, and a reader finds a time by it, not by a key frame.</summary>
    public string TransportStream => Make("clip.ts", "testsrc2", 12, ["-c:v", "libx264", "-preset", "veryfast", "-pix_fmt", "yuv420p", "-g", "45"], sound: true);

    /// <summary>A name with blanks and other scripts, of a clip without sound.</summary>
    public string OddName => Make("Match vom 3. März – 試合 ü.mp4", "testsrc2", 2, ["-c:v", "libx264", "-preset", "veryfast", "-pix_fmt", "yuv420p"]);

    /// <summary>A long 1080p clip without the frame-number pattern, for playback timing.</summary>
    public string Make1080(string name, int seconds) =>
        Make(name, "testsrc2", seconds, ["-c:v", "libx264", "-preset", "veryfast", "-pix_fmt", "yuv420p", "-g", "60"], size: "1920x1080", pattern: false);

    /// <summary>The first half of a file whose index sits at its end.</summary>
    public string Cut => Derive("cut.mp4", path =>
    {
        var bytes = File.ReadAllBytes(H264);
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
    });

    public string Empty => Derive("empty.mp4", path => File.WriteAllBytes(path, []));

    public string NotVideo => Derive("not-a-video.mp4", path => File.WriteAllText(path, "This is a text file, not a video.\n"));

    /// <summary>A playlist dressed as a video that names another local file.</summary>
    public string Playlist => Derive("playlist.mp4", path => File.WriteAllText(path,
        $"#EXTM3U\n#EXT-X-TARGETDURATION:4\n#EXTINF:4.0,\n{H264}\n#EXT-X-ENDLIST\n"));

    public static bool HasFfmpeg(out string? reason) => FfmpegTools.IsAvailable(out reason);

    /// <summary>The frame number that a picture carries, or -1 when the blocks can't be read.</summary>
    public static int ReadIndex(SKBitmap bitmap, bool rotatedAnticlockwise = false)
    {
        var value = 0;
        for (var bit = 0; bit < 16; bit++)
        {
            // Centre of block k in the source picture, scaled to the picture's size.
            var sx = (bit * Block + Block / 2) / (double)Width;
            var sy = Block / 2 / (double)Height;
            var (x, y) = rotatedAnticlockwise
                ? ((int)(sy * bitmap.Width), (int)((1 - sx) * bitmap.Height))
                : ((int)(sx * bitmap.Width), (int)(sy * bitmap.Height));
            var c = bitmap.GetPixel(Math.Min(x, bitmap.Width - 1), Math.Min(y, bitmap.Height - 1));
            var luma = (c.Red * 299 + c.Green * 587 + c.Blue * 114) / 1000;
            if (luma is > 60 and < 190)
                return -1;
            if (luma >= 190)
                value |= 1 << bit;
        }
        return value;
    }

    /// <summary>Paints a picture that carries its number as the clips' pictures do, for recordings read back.</summary>
    public static void PaintIndex(SKCanvas canvas, int index, SKSizeI size)
    {
        canvas.Clear(new SKColor(90, 120, 150));
        var block = size.Width / 16f;
        using var white = new SKPaint { Color = SKColors.White };
        using var black = new SKPaint { Color = SKColors.Black };
        for (var bit = 0; bit < 16; bit++)
            canvas.DrawRect(bit * block, 0, block, block, (index & (1 << bit)) != 0 ? white : black);
    }

    private string Make(string name, string source, int seconds, string[] codec, bool sound = false, string? select = null, string size = "640x360", bool pattern = true, int? soundSeconds = null)
    {
        lock (_made)
        {
            if (_made.TryGetValue(name, out var done))
                return done;
            var path = Path.Combine(Folder, name);
            var filters = new List<string>();
            if (select is not null)
                filters.Add($"select='{select}'");
            if (pattern)
            {
                // Bit k of the frame number as a block: luma 235 for 1, 16 for 0; chroma grey under the blocks.
                filters.Add($"geq=lum='if(lt(Y,{Block}),if(bitand(N,pow(2,floor(X/{Block}))),235,16),lum(X,Y))'"
                    + $":cb='if(lt(Y,{Block / 2}),128,cb(X,Y))':cr='if(lt(Y,{Block / 2}),128,cr(X,Y))'");
            }
            List<string> args = ["-v", "error", "-y", "-f", "lavfi", "-i", $"{source}=size={size}:rate={FrameRate}:duration={seconds}"];
            if (sound)
                args.AddRange(["-f", "lavfi", "-i", $"sine=frequency=440:duration={soundSeconds ?? seconds}", "-c:a", "aac", .. soundSeconds is null ? new[] { "-shortest" } : []]);
            if (filters.Count > 0)
                args.AddRange(["-vf", string.Join(',', filters)]);
            args.AddRange(codec);
            args.Add(path);
            Run(args);
            _made[name] = path;
            return path;
        }
    }

    private string Derive(string name, Action<string> write)
    {
        lock (_made)
        {
            if (_made.TryGetValue(name, out var done))
                return done;
            var path = Path.Combine(Folder, name);
            write(path);
            _made[name] = path;
            return path;
        }
    }

    private static void Run(IEnumerable<string> arguments)
    {
        var info = new ProcessStartInfo(FfmpegTools.Ffmpeg ?? "ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
            info.ArgumentList.Add(argument);
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException("ffmpeg failed: " + errors);
    }

    public void Dispose()
    {
        if (_folder.IsValueCreated && Directory.Exists(Folder))
            Directory.Delete(Folder, recursive: true);
    }
}
