using System.Globalization;

using Tramline.App.Users.Stats;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Engine.Controls;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Profile.Stats;

/// <summary>A skill as an edit row: its name and a slider from 0 to 1 that stands for 0 to 100 percent.</summary>
public sealed class StatEditItem : Node
{
    private readonly Label _titleText;
    private readonly Label _valueText;
    private readonly Slider _slider;
    private StatItemData? _statItemData;
    private bool _isTouched;

    public StatEditItem()
        : base(nameof(StatEditItem))
    {
        Layout = new Engine.Layout.StackLayout { Spacing = 4 };
        Size = Engine.Layout.SizeRule.FitHeightOnly;
        _titleText = Kit.Text("", TypeScale.Body with { MaxLines = 1 }, Palette.Text).WithGrow();
        _valueText = Kit.Text("", TypeScale.Caption with { MaxLines = 1 }, Palette.MutedText);
        _valueText.Size = Engine.Layout.SizeRule.Fit;
        Add(Kit.Inline(Metrics.GapSmall, _titleText, _valueText));
        _slider = Add(Kit.Slider(0, 1, 0));
        _slider.Size = Engine.Layout.SizeRule.Fixed(height: Metrics.MinTarget);
        _slider.Name = "Slider";
        _slider.ValueChanged += _ =>
        {
            _isTouched = true;
            ShowValue();
        };
    }

    public Slider Slider => _slider;

    /// <summary>
    /// The item as the row now stands: the slider's value in whole percent, truncated (0.999 gives 99). A row whose
    /// slider was not moved hands on the stored value, which the slider's float may not give back exactly.
    /// </summary>
    public StatItemData CurrentStatItemData
    {
        get
        {
            var stored = _statItemData?.Progress.Value ?? 0;
            // The small margin keeps 0.53 from coming back as 52.
            var progress = _isTouched ? (int)Math.Truncate((_slider.Value * 100) + 1e-3) : stored;
            return new StatItemData(_statItemData?.StateName, Math.Clamp(progress, 0, 100));
        }
    }

    public void Init(StatItemData statItemData)
    {
        Dispose();
        _statItemData = statItemData;
        _titleText.Text = Loc.T(statItemData.StateName ?? "");
        statItemData.Progress.Subscribe(CheckData);
        CheckData();
        Active = true;
    }

    /// <summary>Back to the stored value; slider moves that were not approved are dropped.</summary>
    public void CheckData()
    {
        if (_statItemData is null)
            return;
        _slider.SetValueWithoutNotify(_statItemData.Progress.Value / 100f);
        _isTouched = false;
        ShowValue();
    }

    public void Dispose()
    {
        _statItemData?.Progress.Unsubscribe(CheckData);
        _statItemData = null;
        Active = false;
    }

    private void ShowValue() => _valueText.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", CurrentStatItemData.Progress.Value);
}
