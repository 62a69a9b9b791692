/*
 * Shows the seconds left as a number and as a shrinking fill. Enabling the node resets both and
 * starts FillBarAsync, which takes one step per tick until zero; disabling it cancels the wait.
 * The field cts holds the current countdown's source, and by comparing it with its own source a
 * finishing run knows whether the shared state is still its to clear.
 */
using System.Globalization;

using Tramline.Common.Logging;
using Tramline.Engine;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Match.Recording.Court;

/// <summary>
/// Counts down on the court overlay while detection runs, so the user knows roughly how long to keep still. It only
/// informs: the detection may end before or after it.
/// </summary>
public sealed class RecordVideoCourtLoader(Image fillImage, Label countdownText) : Behaviour
{
    private static readonly TimeSpan Tick = TimeSpan.FromMilliseconds(1000);

    private readonly ConsoleOutDebugLogUtil _log = new(nameof(RecordVideoCourtLoader));
    private readonly Image _fillImage = fillImage;
    private readonly Label _countdownText = countdownText;
    /// <summary>
    /// Copied from _maxDuration on enabling, so a change to that property during a countdown counts
    /// only from the next enabling.
    /// </summary>
    private int _durationSeconds;
    private CancellationTokenSource? cts;
    private bool isRunning;

    public int _maxDuration { get; set; } = 30;

    public bool IsRunning => isRunning;

    public void StartFilling()
    {
        if (isRunning)
            return;
        isRunning = true;
        // Must be set before the call below, because FillBarAsync reads the field as soon as it
        // starts to learn which source it owns.
        cts = new CancellationTokenSource();
        _ = FillBarAsync(cts.Token);
    }

    public void StopFilling()
    {
        if (isRunning)
            cts?.Cancel();
        // Cleared at once rather than when the cancelled run ends, so that a new countdown can
        // start straight away.
        isRunning = false;
    }

    public async Task FillBarAsync(CancellationToken token)
    {
        var runtime = Runtime.Current;
        var source = cts;
        try
        {
            var remaining = _durationSeconds;
            while (remaining > 0)
            {
                token.ThrowIfCancellationRequested();
                // With 30 seconds the fill goes 30/30, 29/30 and so on to 1/30, then 0 after the
                // loop. A duration of zero skips the loop, so nothing is divided by it.
                _fillImage.FillAmount = remaining / (float)_durationSeconds;
                _countdownText.Text = remaining.ToString(CultureInfo.CurrentCulture);
                await runtime.Delay(Tick, token);
                remaining--;
            }
            _fillImage.FillAmount = 0;
            _countdownText.Text = "0";
        }
        catch (OperationCanceledException)
        {
            _log.Log("Filling process was cancelled.");
        }
        finally
        {
            // A newer countdown may have started meanwhile; only this one's state is ended here.
            if (ReferenceEquals(source, cts))
            {
                isRunning = false;
                cts = null;
            }
            source?.Dispose();
        }
    }

    protected override void OnEnable()
    {
        _fillImage.FillAmount = 1;
        _durationSeconds = _maxDuration;
        _countdownText.Text = _durationSeconds.ToString(CultureInfo.CurrentCulture);
        StartFilling();
    }

    protected override void OnDisable() => StopFilling();

    protected override void OnDestroy()
    {
        cts?.Cancel();
        // The run keeps its own reference to the source and disposes it in its finally block, so
        // the field can be dropped here.
        cts = null;
    }
}
