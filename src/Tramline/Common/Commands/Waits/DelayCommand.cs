using System.Collections;

using Tramline.Common.Routines;
using Tramline.Engine;
using Tramline.Engine.Routines;

namespace Tramline.Common.Commands.Waits;

/// <summary>
/// Waits a time in frame time (scaled; it resumes on the first frame at or after the moment), then the end of a
/// frame as many times as asked. A skip completes it at once, also before its start; a skipped delay stays skipped.
/// </summary>
public sealed class DelayCommand : Command
{
    private static CoroutineHandler? _coroutineHandler;

    private readonly float _delaySeconds;
    private readonly int _waitForNextFrameCount;
    private Routine? _currentCoroutine;

    static DelayCommand() => Runtime.RegisterStaticReset(static () => _coroutineHandler = null);

    public DelayCommand(float delaySeconds, int waitForNextFrameCount = 0, int skipLevel = 0)
        : base(skipLevel)
    {
        _delaySeconds = delaySeconds;
        _waitForNextFrameCount = waitForNextFrameCount;
        if (ToolObject.IsGone(_coroutineHandler))
            _coroutineHandler = CoroutineHandler.Create();
    }

    public override bool TrySkip(int skipLevel = 1, bool isForce = false)
    {
        if (!base.TrySkip(skipLevel, isForce))
            return false;
        if (_currentCoroutine is not null)
        {
            _coroutineHandler?.StopAction(_currentCoroutine);
            _currentCoroutine = null;
        }
        Complete();
        return true;
    }

    protected override void Started()
    {
        if (IsSkipped)
        {
            Complete();
            return;
        }
        if (ToolObject.IsGone(_coroutineHandler))
            _coroutineHandler = CoroutineHandler.Create();
        _currentCoroutine = _coroutineHandler!.CallAction(WaitRoutine, () =>
        {
            if (IsComplete)
                return;
            _currentCoroutine = null;
            Complete();
        });
    }

    private IEnumerator WaitRoutine()
    {
        if (_delaySeconds > 0)
            yield return Wait.Seconds(_delaySeconds);
        for (var i = 0; i < _waitForNextFrameCount; i++)
            yield return Wait.EndOfFrame;
    }
}
