/*
 * Shows one skill read-only and animates its bar when the value changes. A change in the item's
 * whole percentage reaches CheckData, which writes the text and sets the fraction in _progress;
 * FillBar listens to that fraction and plays the tween. The text therefore changes at once while
 * the bar catches up. Dispose also serves as the reset at the start of Init, so a row can be given
 * another item.
 */
using System.Globalization;

using Tramline.App.Users.Stats;
using Tramline.Common.Localization;
using Tramline.Common.Observables;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Animation;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Profile.Stats;

/// <summary>A skill as a read row: its name, its percentage and a bar that moves to each new value.</summary>
public sealed class StatItem : Node
{
    private const float FillSeconds = 0.3f;

    private readonly Label _titleText;
    private readonly Label _percentText;
    private readonly KitProgressBar _progressBar;
    private readonly UpdatingValue<float> _progress = new();
    private StatItemData? _statItemData;

    public StatItem()
        : base(nameof(StatItem))
    {
        Layout = new Engine.Layout.StackLayout { Spacing = Metrics.GapSmall };
        Size = Engine.Layout.SizeRule.FitHeightOnly;
        _titleText = Kit.Text("", TypeScale.Body with { MaxLines = 1 }, Palette.Text).WithGrow();
        _percentText = Kit.Text("", TypeScale.Caption with { MaxLines = 1 }, Palette.MutedText);
        _percentText.Size = Engine.Layout.SizeRule.Fit;
        Add(Kit.Inline(Metrics.GapSmall, _titleText, _percentText));
        _progressBar = Add(Kit.ProgressBar());
    }

    /// <summary>The shown progress as a fraction, 0 to 1.</summary>
    public IUpdatingValue<float> Progress => _progress;

    public string Title => _titleText.Text;

    public void Init(StatItemData statItemData)
    {
        Dispose();
        _statItemData = statItemData;
        _titleText.Text = Loc.T(statItemData.StateName ?? "");
        statItemData.Progress.Subscribe(CheckData);
        // The bar must be listening before CheckData sets the fraction, or it would miss that
        // first change.
        _progress.Subscribe(FillBar);
        CheckData();
        Active = true;
    }

    public void CheckData()
    {
        if (_statItemData is null)
            return;
        _percentText.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", _statItemData.Progress.Value);
        // The stored percentage becomes a fraction for the bar: 45 shows as 45% and sets 0.45.
        _progress.Value = _statItemData.Progress.Value / 100f;
    }

    public void Dispose()
    {
        _statItemData?.Progress.Unsubscribe(CheckData);
        // Init subscribes again each time, so leaving this out would add another FillBar call with
        // each reuse.
        _progress.Unsubscribe(FillBar);
        _statItemData = null;
        (Runtime ?? Engine.Runtime.Current).Tweens.Kill(_progressBar);
        // The row stays hidden until Init has given it an item again.
        Active = false;
    }

    private void FillBar()
    {
        var runtime = Runtime ?? Engine.Runtime.Current;
        // Two tweens on one bar would compete over its value, so the running one is stopped before
        // the next starts.
        runtime.Tweens.Kill(_progressBar);
        runtime.Tweens.Play(new Tween<float>(() => _progressBar.Value, v => _progressBar.Value = v, _progress.Value, float.Lerp) { Duration = FillSeconds, Target = _progressBar });
    }
}
