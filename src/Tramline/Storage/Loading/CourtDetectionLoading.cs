/*
 * Shows and hides the court-detection notice and runs its tracing animation. Init and Close only
 * switch Active; OnEnabled and OnDisabled start and stop the fill loop from there. The loop is one
 * tween on the sketch's FillAmount, held in _fillTween so that it can be killed.
 */
using Tramline.Common.Logging;
using Tramline.Engine.Animation;
using Tramline.Engine.Nodes;

namespace Tramline.Storage.Loading;

/// <summary>
/// Shown while the server looks for the court: a court traced over and over, and the court outline over the video.
/// </summary>
public sealed partial class CourtDetectionLoading : Node
{
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(CourtDetectionLoading));
    private Tween? _fillTween;
    /// <summary>
    /// Passed to Init by the caller; this class only shows and hides it, and doesn't destroy it.
    /// </summary>
    private Node? _courtDetectionLine;

    public CourtDetectionLoading()
        : base(nameof(CourtDetectionLoading))
    {
        BuildView();
        Active = false;
    }

    /// <summary>Seconds for one tracing of the court.</summary>
    public float FillDuration { get; set; } = 2;

    public bool Initilized { get; private set; }

    /// <summary>The traced court; its fill amount runs while the animation shows.</summary>
    public CourtSketch TargetImage => _targetImage;

    public bool IsFilling => _fillTween is { IsActive: true };

    /// <summary>
    /// Further calls do nothing until Close clears the flag, so a different line node passed in
    /// between is ignored.
    /// </summary>
    public void Init(Node? courtDetectionLine)
    {
        if (Initilized)
            return;
        _debugLogUtil.Log("Video progress CourtDetectionLoading Init");
        _courtDetectionLine = courtDetectionLine;
        Initilized = true;
        if (courtDetectionLine is not null)
            courtDetectionLine.Active = true;
        Active = true;
    }

    /// <summary>
    /// Does no harm before Init, as the line node is still null then.
    /// </summary>
    public void Close()
    {
        Initilized = false;
        if (_courtDetectionLine is not null)
            _courtDetectionLine.Active = false;
        Active = false;
    }

    public void StartFillLoop()
    {
        if (_targetImage is null)
        {
            EngineConsole.Error("Target Image is not assigned.");
            return;
        }
        // Kills a running tween first, or two would write the same FillAmount.
        StopTween();
        var image = _targetImage;
        // Runs from the current FillAmount to 1 and back, without end: at 2 seconds, the court is
        // traced in 2 and untraced in the next 2. FillDuration is read here, so a change takes
        // effect at the next start.
        _fillTween = (Runtime ?? Engine.Runtime.Current).Tweens.Play(new Tween<float>(() => image.FillAmount, f => image.FillAmount = f, 1, float.Lerp)
        {
            Duration = FillDuration,
            Loops = -1,
            LoopType = LoopType.Yoyo,
            Target = image,
        });
    }

    public void StopFillLoop()
    {
        // The tween goes first, so that it can't overwrite the zero.
        StopTween();
        if (_targetImage is not null)
            _targetImage.FillAmount = 0;
    }

    protected override void OnEnabled() => StartFillLoop();

    protected override void OnDisabled() => StopFillLoop();

    private void StopTween()
    {
        _fillTween?.Kill();
        _fillTween = null;
    }
}
