/*
 * Shows one count as a number and as a bar that glides to its new length. SetValue stores the
 * fraction in _progress, whose change reaches OnProgressChanged while Init's subscription stands,
 * and that method moves the bar. The number is written directly and does not wait for the bar.
 * Dispose ends the subscription and any running fill.
 */
using System.Globalization;

using Tramline.Common.Observables;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Animation;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Match.Widgets.Frames;

/// <summary>One verdict's count of a kind of shot: the number, and a bar against the largest count.</summary>
public sealed class VideoFrameProgressItem : Node
{
    private readonly UpdatingValue<float> _progress = new();
    private readonly Label _currentCountText;
    private readonly KitProgressBar _bar;
    private Tween? _fill;

    public VideoFrameProgressItem(ShotStateType shotStateType)
        : base(nameof(VideoFrameProgressItem))
    {
        ShotStateType = shotStateType;
        Layout = new FlexRowLayout { Spacing = Metrics.GapSmall };
        Size = SizeRule.FitHeightOnly with { Grow = 1 };
        _bar = Kit.ProgressBar();
        // Any verdict other than Green takes the bad colour.
        _bar.Bar.Tint(shotStateType == ShotStateType.Green ? Palette.Good : Palette.Bad);
        _bar.Size = _bar.Size with { Grow = 1 };
        Add(_bar);
        _currentCountText = Add(Kit.Text("0", TypeScale.CaptionStrong with { Align = Engine.Text.TextAlign.Right, MaxLines = 1 }, Palette.Text));
        _currentCountText.Size = SizeRule.Fixed(width: 64);
    }

    public ShotStateType ShotStateType { get; }

    public int CurrentCount { get; private set; }

    public float Progress => _progress.Value;

    public const float FillSeconds = 0.1f;

    /// <summary>The fill that the bar shows now, which follows the progress over <see cref="FillSeconds"/>.</summary>
    public float ShownFill => _bar.Value;

    public void Init()
    {
        // Removing the handler first keeps a repeated Init from registering it twice, which would
        // start two fills for one change.
        _progress.Unsubscribe(OnProgressChanged);
        _progress.Subscribe(OnProgressChanged);
    }

    public void SetValue(float progress, int currentCount)
    {
        // The counts are set every frame; only a change moves the bar.
        if (progress != _progress.Value)
            _progress.Value = progress;
        // The length test lets an empty label be filled even when the count has not changed.
        if (currentCount == CurrentCount && _currentCountText.Text.Length > 0)
            return;
        CurrentCount = currentCount;
        _currentCountText.Text = string.Format(CultureInfo.InvariantCulture, "{0}", currentCount);
    }

    public void Dispose()
    {
        _progress.Unsubscribe(OnProgressChanged);
        // Stops a running fill from writing to the bar after the item is released.
        _fill?.Kill();
    }

    private void OnProgressChanged()
    {
        // Two running fills would both write the bar, so the old one ends first; the new one sets
        // out from wherever the bar stands.
        _fill?.Kill();
        var target = _progress.Value;
        // Without a runtime there is nothing to play the tween, so _fill is null and the bar jumps
        // to the target below.
        _fill = Runtime?.Tweens.Play(new Tween<float>(() => _bar.Value, v => _bar.Value = v, target, float.Lerp) { Duration = FillSeconds, Target = _bar });
        if (_fill is null)
            _bar.Value = target;
    }
}
