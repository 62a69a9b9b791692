using System.Globalization;
using System.Numerics;

using Tramline.Engine.Nodes;

namespace Tramline.Common.Widgets;

/// <summary>
/// A range slider made of two sliders that keep a smallest distance apart, with a fill between the handles and the
/// range as text, such as "18-35". Placed on the node that holds its parts.
/// </summary>
public sealed class DoubleSlider(SingleSlider sliderMin, SingleSlider sliderMax, Node fillArea, Label? rangeText = null) : Behaviour
{
    private readonly SingleSlider _sliderMin = sliderMin;
    private readonly SingleSlider _sliderMax = sliderMax;
    private readonly Node _fillArea = fillArea;
    private readonly Label? _rangeText = rangeText;
    private float _minValue;
    private float _maxValue;
    private Node? _fillRect;

    /// <summary>The smallest gap between the handles.</summary>
    public float MinDistance { get; init; }

    /// <summary>Raised with the two values, lower first.</summary>
    public event Action<float, float>? OnValueChanged;

    public bool IsEnabled
    {
        get => _sliderMin.IsEnabled && _sliderMax.IsEnabled;
        set
        {
            _sliderMin.IsEnabled = value;
            _sliderMax.IsEnabled = value;
        }
    }

    public float MinValue => _sliderMin.Value;

    public float MaxValue => _sliderMax.Value;

    public bool WholeNumbers
    {
        get => _sliderMin.WholeNumbers;
        set
        {
            _sliderMin.WholeNumbers = value;
            _sliderMax.WholeNumbers = value;
        }
    }

    public float InitialMinValue { get; private set; }

    public float InitialMaxValue { get; private set; }

    public void Init(float minValue, float maxValue, float initialMinValue, float initialMaxValue)
    {
        _fillRect = _fillArea.Children.Count > 0 ? _fillArea.Children[0] : throw new InvalidOperationException("The fill area has no fill.");
        _minValue = minValue;
        _maxValue = maxValue;
        InitialMinValue = initialMinValue;
        InitialMaxValue = initialMaxValue;
        OnValueChanged = null;
        OnValueChanged += UpdateRangeText;
        UpdateRangeText(minValue, maxValue);
        _sliderMin.Init(initialMinValue, minValue, maxValue, LowerChanged);
        _sliderMax.Init(initialMaxValue, minValue, maxValue, UpperChanged);
        LowerChanged(initialMinValue);
        UpperChanged(initialMaxValue);
    }

    public void Dispose()
    {
    }

    private void LowerChanged(float value)
    {
        SetFill(Share(MinValue), _fillRect!.AnchorMax.X);
        if (MinDistance > MaxValue - value)
            _sliderMin.Value = MaxValue - MinDistance;
        OnValueChanged?.Invoke(MinValue, MaxValue);
    }

    private void UpperChanged(float value)
    {
        // The fill's right edge comes in by the share of the range above the upper handle.
        SetFill(_fillRect!.AnchorMin.X, Share(MaxValue));
        if (MinDistance > value - MinValue)
            _sliderMax.Value = MinValue + MinDistance;
        OnValueChanged?.Invoke(MinValue, MaxValue);
    }

    private float Share(float value) => _maxValue > _minValue ? (value - _minValue) / (_maxValue - _minValue) : 0;

    /// <summary>
    /// The fill spans the shares of the fill area between its edges; anchors rather than insets keep it right when
    /// the area is resized or not laid out yet.
    /// </summary>
    private void SetFill(float from, float to)
    {
        _fillRect!.Anchor(new Vector2(from, 0), new Vector2(Math.Max(from, to), 1));
        _fillRect.SizeDelta = Vector2.Zero;
        _fillRect.AnchoredPosition = Vector2.Zero;
    }

    private void UpdateRangeText(float lower, float upper)
    {
        if (_rangeText is not null)
            _rangeText.Text = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", (int)lower, (int)upper);
    }
}
