using System.Globalization;

using Tramline.Common.Commands;
using Tramline.Common.Layout;
using Tramline.Common.Observables;
using Tramline.Engine.Animation;
using Tramline.Engine.Nodes;

using TextLabel = Tramline.Engine.Visuals.Label;

namespace Tramline.Common.Widgets;

/// <summary>
/// Moves a bar and a percentage text towards an observable progress from 0 to 1: the bar's right edge comes in as
/// the value falls, and the text reads "50.00%".
/// </summary>
public sealed class ProgressBarUtil(Node progressImage, TextLabel? progressPercentText = null) : Behaviour
{
    private readonly Node _progressImage = progressImage;
    private readonly TextLabel? _progressPercentText = progressPercentText;
    private float _currentProgressPercent;
    private IUpdatingValue<float>? _targetProgressPercent;
    private float _animationDuration = 0.3f;

    /// <summary>The bar's full width; taken from the bar at the first fill when not above 0.</summary>
    public float MaxProgress { get; set; }

    /// <summary>The value shown, 0 to 1.</summary>
    public float CurrentProgress => _currentProgressPercent;

    public void Init(IUpdatingValue<float> progressPercent, float animationDuration)
    {
        _targetProgressPercent?.Unsubscribe(OnProgressChanged);
        _targetProgressPercent = progressPercent;
        _animationDuration = animationDuration;
        progressPercent.Subscribe(OnProgressChanged);
        OnProgressChanged();
    }

    public void Dispose()
    {
        _targetProgressPercent?.Unsubscribe(OnProgressChanged);
        _targetProgressPercent = null;
    }

    /// <summary>Empties the bar; the text keeps showing the current value.</summary>
    public void ResetBarFill() => FillProgress(0);

    public void FillProgress(float amount)
    {
        if (MaxProgress <= 0)
        {
            Runtime.LayOut();
            MaxProgress = _progressImage.Width;
        }
        _progressImage.SetRightOffset((1 - amount) * MaxProgress);
        if (_currentProgressPercent < 0)
            _currentProgressPercent = 0;
        if (_progressPercentText is not null)
            _progressPercentText.Text = (_currentProgressPercent * 100).ToString("00.00", CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>A tween of the shown value to the target as it is now; several in a row each go from where the value is.</summary>
    public ICommand GetFillProgressCommand(float duration)
    {
        var target = _targetProgressPercent?.Value ?? 0;
        var tween = new Tween<float>(() => _currentProgressPercent, v =>
        {
            _currentProgressPercent = v;
            FillProgress(v);
        }, target, float.Lerp)
        { Duration = duration };
        tween.Completed += () => FillProgress(_currentProgressPercent);
        return new TweenCommand(tween, memberName: nameof(GetFillProgressCommand));
    }

    protected override void OnDestroy() => Dispose();

    private void OnProgressChanged() => GetFillProgressCommand(_animationDuration).StartCommand();
}
