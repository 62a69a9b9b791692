using SkiaSharp;

using Tramline.Engine;
using Tramline.Engine.Media;

namespace Tramline.Match.Recording.Court;

/// <summary>Makes the court background from the camera: frames a fixed time apart, then their median off the main thread.</summary>
public sealed class WCBackgrounGenerator() : BackgroundBase(nameof(WCBackgrounGenerator))
{
    private float _captureDelay;
    private int capturedFrames;

    /// <summary>
    /// The background picture, or null when it was cancelled. Any other error drops the frames taken, so that the
    /// next try starts afresh, and reaches the caller.
    /// </summary>
    public async Task<SKBitmap?> StartGenerating(ICamera cameraTexture, int numberOfFrames, int captureDelay, Action<string>? statusCB, CancellationToken cancellationToken = default)
    {
        cancellationTokenSource_global?.Dispose();
        cancellationTokenSource_global = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        isGenerating = true;
        // Frames left from a try that failed or was cancelled would mix into this one.
        CleanUp();
        _statusCB = statusCB;
        _numberOfFrames = numberOfFrames;
        _captureDelay = captureDelay;
        try
        {
            var texture = await CaptureFramesAsync(cameraTexture, cancellationTokenSource_global.Token);
            CleanUp();
            return texture;
        }
        catch (OperationCanceledException e)
        {
            Log.LogError("StartGenerating =>" + e.Message);
            CleanUp();
            return null;
        }
        catch
        {
            CleanUp();
            throw;
        }
        finally
        {
            isGenerating = false;
        }
    }

    public async Task<SKBitmap> CaptureFramesAsync(ICamera cameraTexture, CancellationToken cancellationToken)
    {
        var runtime = Runtime.Current;
        ReportStatus("Capturing");
        while (capturedFrames < _numberOfFrames)
        {
            cancellationToken.ThrowIfCancellationRequested();
            var pixels = cameraTexture.ReadPixels();
            if (pixels.Length == 0)
                throw new InvalidOperationException("The camera has not delivered a picture yet.");
            _clrs.Add(pixels);
            capturedFrames++;
            await runtime.Delay(TimeSpan.FromSeconds(_captureDelay), cancellationToken);
            Log.Log("Frame " + capturedFrames + " captured");
        }
        Log.Log("CaptureFramesAsync =>" + _clrs.Count);
        ReportStatus("Generating");
        var width = cameraTexture.Width;
        var height = cameraTexture.Height;
        SKColor[] data;
        using (runtime.BeginOutsideWork())
            data = await Task.Run(() => GenerateBackgroundData(width, height, cancellationToken), cancellationToken);
        var texture = CreateBackgroundTexture(data, width, height);
        ReportStatus("Done");
        return texture;
    }

    public override void CleanUp()
    {
        base.CleanUp();
        capturedFrames = 0;
    }
}
