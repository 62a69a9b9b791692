using System.Diagnostics;
using System.Globalization;

using Tramline.Common.Logging;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;
using Tramline.Storage.Gallery;

namespace Tramline.DevTools.Experiments;

/// <summary>An experiment: cuts a video picked from the gallery into HLS segments and a playlist with ffmpeg.</summary>
public sealed class HLSSender(KitButton generateHlsButton) : Behaviour
{
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(HLSSender));

    public string videoFilePath = "path/to/video.mp4";
    public string outputFolderPath = "path/to/output/folder";
    public string outputManifestName = "video.m3u8";
    public string outputSegmentName = "segment%03d.ts";
    public int segmentDuration = 5;
    public KitButton _generateHLSButton = generateHlsButton;

    /// <summary>The encoder last started, for a test to wait on; its outcome is not read.</summary>
    public Process? Encoder { get; private set; }

    protected override void Start()
    {
        _generateHLSButton.RemoveAllListeners();
        _generateHLSButton.Clicked += () => GalleryPickerUtil.GetVideoPath(OnPicked, GalleryPickerUtil.VideoTitle);
    }

    private void OnPicked(string[]? paths)
    {
        if (paths is not [var path, ..])
            return;
        _debugLogUtil.LogError(path);
        videoFilePath = path;
        GenerateHLS();
    }

    /// <summary>The encoder's arguments, each its own element: no shell ever sees them.</summary>
    public IReadOnlyList<string> Arguments() =>
    [
        "-nostdin", "-y",
        // The picked file is read as a local file only: a playlist dressed as a video can't reach further.
        "-protocol_whitelist", "file",
        "-i", videoFilePath,
        "-c:v", "libx264", "-c:a", "aac",
        "-hls_time", segmentDuration.ToString(CultureInfo.InvariantCulture),
        "-hls_segment_filename", outputFolderPath + "/" + outputSegmentName,
        "-hls_list_size", "0",
        "-f", "hls",
        outputFolderPath + "/" + outputManifestName,
    ];

    public void GenerateHLS()
    {
        _debugLogUtil.Log("GenerateHLS");
        Directory.CreateDirectory(outputFolderPath);
        var start = new ProcessStartInfo("ffmpeg")
        {
            WorkingDirectory = outputFolderPath,
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in Arguments())
            start.ArgumentList.Add(argument);
        try
        {
            var encoder = Encoder = Process.Start(start);
            if (encoder is null)
                return;
            // Drained so that a talkative encoder never blocks on a full pipe.
            encoder.OutputDataReceived += static (_, _) => { };
            encoder.ErrorDataReceived += static (_, _) => { };
            encoder.BeginOutputReadLine();
            encoder.BeginErrorReadLine();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            _debugLogUtil.LogError("GenerateHLS: " + e.Message);
        }
    }

    protected override void OnDestroy() => Encoder?.Dispose();
}
