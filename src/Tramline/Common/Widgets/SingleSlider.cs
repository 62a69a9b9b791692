using System.Globalization;

using Tramline.Engine.Controls;
using Tramline.Engine.Nodes;

namespace Tramline.Common.Widgets;

/// <summary>Placed on a slider: sets its range and value, and writes the value into an optional label.</summary>
public class SingleSlider(Label? label = null) : Behaviour
{
    private readonly Label? _label = label;
    private Slider? _slider;
    private Action<float>? _valueChanged;

    public bool IsEnabled
    {
        get => Slider.Interactable;
        set => Slider.Interactable = value;
    }

    public float Value
    {
        get => Slider.Value;
        set
        {
            Slider.Value = value;
            // Raised once more with the value that the slider took, so listeners may hear of one change twice.
            OnSliderChanged(Slider.Value);
            UpdateLabel();
        }
    }

    public bool WholeNumbers
    {
        get => Slider.WholeNumbers;
        set => Slider.WholeNumbers = value;
    }

    private Slider Slider => _slider ??= Node as Slider ?? throw new InvalidOperationException($"{Node.Name} is not a slider.");

    /// <summary>Replaces the listeners: the label follows the value, then <paramref name="valueChanged"/> hears of it.</summary>
    public void Init(float value, float minValue, float maxValue, Action<float>? valueChanged)
    {
        _label?.Init();
        Slider.ValueChanged -= OnSliderChanged;
        Slider.SetRange(minValue, maxValue, value, notify: false);
        _valueChanged = valueChanged;
        Slider.ValueChanged += OnSliderChanged;
        UpdateLabel();
    }

    public virtual void UpdateLabel()
    {
        if (_label is not null)
            _label.Text = Slider.Value.ToString(CultureInfo.InvariantCulture);
    }

    public void Dispose()
    {
    }

    protected override void OnDestroy()
    {
        if (_slider is not null)
            _slider.ValueChanged -= OnSliderChanged;
    }

    private void OnSliderChanged(float value)
    {
        UpdateLabel();
        _valueChanged?.Invoke(value);
    }
}
