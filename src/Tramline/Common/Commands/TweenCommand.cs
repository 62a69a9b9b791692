using Tramline.Engine;
using Tramline.Engine.Animation;

namespace Tramline.Common.Commands;

/// <summary>
/// Plays a tween (or a <see cref="TweenSequence"/>) when started and completes when it completes. A tween killed
/// from outside leaves the command incomplete, so whoever owns such a tween ends it with <see cref="Kill"/> or a skip.
/// </summary>
public sealed class TweenCommand : Command
{
    private readonly Tween _tween;
    private readonly Action _onTweenComplete;
    private readonly Action _onTweenKilled;

    /// <summary>Pauses the tween at once, so that it plays only when the command starts.</summary>
    public TweenCommand(Tween tween, int skipLevel = 0, string memberName = "")
        : base(skipLevel)
    {
        ArgumentNullException.ThrowIfNull(tween);
        _tween = tween;
        MemberName = memberName;
        _onTweenComplete = OnTweenComplete;
        _onTweenKilled = Release;
        tween.Pause();
    }

    /// <summary>A label for the text form, to tell tweens apart in a report.</summary>
    public string MemberName { get; set; }

    /// <summary>Running, a skip jumps the tween to its end; not started, the command completes and the tween never plays.</summary>
    public override bool TrySkip(int skipLevel = 1, bool isForce = false)
    {
        if (!base.TrySkip(skipLevel, isForce))
            return false;
        if (IsRunning)
            _tween.Complete();
        // Not started, or its tween was killed from outside: nothing will complete the command but this.
        if (!IsComplete)
            Complete();
        return true;
    }

    /// <summary>Ends the command without finishing the tween: a running tween stops where it is.</summary>
    public void Kill()
    {
        if (IsComplete)
            return;
        if (IsRunning)
        {
            _tween.Pause();
            _tween.Kill();
        }
        Complete();
    }

    public override string ToString() => base.ToString() + "\nMemberName: " + MemberName;

    protected override void Started()
    {
        _tween.Completed += _onTweenComplete;
        _tween.Killed += _onTweenKilled;
        Runtime.Current.Tweens.Play(_tween);
    }

    private void OnTweenComplete()
    {
        Release();
        Complete();
    }

    private void Release()
    {
        _tween.Completed -= _onTweenComplete;
        _tween.Killed -= _onTweenKilled;
    }
}
