/*
 * Builds one row of the review form, a title above a slider with its number beside it. The
 * constructor lays the row out without text; Init fills in the title, wires the slider to the
 * number and sets it to neutral, and Reset only moves the slider back. Value stays on the slider's
 * 0 to 1 scale, while the number shown comes from Rating.
 */
using System.Globalization;

using Tramline.Common.Localization;
using Tramline.Common.Logging;
using Tramline.Design;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;
using Tramline.Storage.Reviews;

namespace Tramline.Match.Reviews;

/// <summary>One criterion of a shot review: its name, a slider from 0 to 1 with 0.5 neutral, and the rating from −50 to 50.</summary>
public sealed class VideoReviewItem : Node
{
    private readonly ShotReviewType _shotReviewType;
    private readonly Label _title;
    private readonly Slider _slider;
    private readonly Label _valueText;

    public VideoReviewItem(ShotReviewType shotReviewType)
        : base(nameof(VideoReviewItem))
    {
        _shotReviewType = shotReviewType;
        _title = Kit.Body();
        _slider = Kit.Slider(0, 1, 0.5f);
        _slider.Size = SizeRule.Flexible(height: Metrics.MinTarget);
        _valueText = Kit.Caption();
        _valueText.Size = SizeRule.Fixed(width: 90);
        Layout = new StackLayout { Spacing = Metrics.GapSmall };
        Size = SizeRule.FitHeightOnly;
        Add(_title);
        Add(Kit.Inline(Metrics.Gap, _slider, _valueText));
    }

    public ShotReviewType ShotReviewType => _shotReviewType;

    public float Value => _slider.Value;

    public Slider Slider => _slider;

    public void Init()
    {
        _title.Text = Loc.T(_shotReviewType.GetStringValue() ?? _shotReviewType.ToString());
        // Removing the handler first keeps it at one subscription when Init runs again for a later
        // video.
        _slider.ValueChanged -= ShowValue;
        _slider.ValueChanged += ShowValue;
        // On a first call the slider already holds 0.5, so this may raise no change; the direct
        // ShowValue call fills the text either way.
        _slider.Value = 0.5f;
        ShowValue(_slider.Value);
    }

    public void Reset() => _slider.Value = 0.5f;

    public void Dispose()
    {
    }

    /// <summary>The rating as a whole number, cut toward zero: 0.504 shows 0, 1 shows 50.</summary>
    public static int Rating(float value) => (int)MathF.Truncate((value - 0.5f) * 100);

    private void ShowValue(float value) => _valueText.Text = Rating(value).ToString(CultureInfo.InvariantCulture);
}
