using System.Globalization;

using Tramline.Engine.Controls;

namespace Tramline.App.Forms;

/// <summary>A whole number on a slider, as a form field; it starts at 21 and is always valid.</summary>
public sealed partial class CommonSlider : CommonInformationItem
{
    public const int StartValue = 21;

    private bool _isListening;

    public CommonSlider(CommonFiledType filedType = CommonFiledType.Age, float minValue = 1, float maxValue = 100)
        : base(filedType, CommonInformationType.Slider)
    {
        BuildView(minValue, maxValue);
        _slider.ValueChanged += _ =>
        {
            ShowValue();
            if (_isListening)
                CheckIsValid();
        };
    }

    /// <summary>The slider's value without its fraction, as invariant text.</summary>
    public override string Value => ((int)_slider.Value).ToString(CultureInfo.InvariantCulture);

    public Slider InnerSlider => _slider;

    public override void Init(CommonInformationData data)
    {
        base.Init(data);
        _slider.SetValueWithoutNotify(StartValue);
        _titleText.Text = Title;
        _isListening = true;
        ShowValue();
        CheckIsValid();
    }

    public override void Dispose() => _isListening = false;

    public void ClearField() => _slider.Value = StartValue;

    protected override void CheckIsValid() => SetValid(true);

    private void ShowValue() => _valueText.Text = Value;
}
