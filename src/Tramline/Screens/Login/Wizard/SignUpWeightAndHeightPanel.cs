using System.Globalization;

using Tramline.App.Forms;
using Tramline.Common.Localization;
using Tramline.Engine.Controls;

namespace Tramline.Screens.Login.Wizard;

/// <summary>Weight and height on two pickers; not part of this build's sequence, but ready for it.</summary>
public sealed class SignUpWeightAndHeightPanel : SignUpAnimationPanel
{
    private static readonly CommonInformationData Picker = new(CommonFiledType.Weight, CommonInformationType.Slider, TextContentType.Standard, CommonInputType.Standard, false, "");

    private readonly CommonSlider _weight;
    private readonly CommonSlider _height;
    private readonly CommonFixedField _weightField;
    private readonly CommonFixedField _heightField;

    public SignUpWeightAndHeightPanel()
        : base(nameof(SignUpWeightAndHeightPanel))
    {
        SetTitle(Loc.T("Your build"), Loc.T("It sharpens the speed and distance figures."));
        Content.AddRange(
            _weight = new CommonSlider(CommonFiledType.Weight, 1, 300),
            _height = new CommonSlider(CommonFiledType.Height, 1, 300));
        _weightField = Content.Add(new CommonFixedField(CommonFiledType.Weight));
        _heightField = Content.Add(new CommonFixedField(CommonFiledType.Height));
        _weightField.Active = false;
        _heightField.Active = false;
        _weight.InnerSlider.ValueChanged += _ => Show();
        _height.InnerSlider.ValueChanged += _ => Show();
    }

    public override void Init(SignUpAnimationPanelData data)
    {
        base.Init(data);
        _weight.Init(Picker);
        _height.Init(Picker with { FiledType = CommonFiledType.Height });
        _weight.InnerSlider.SetRange(1, 300, 70, notify: false);
        _height.InnerSlider.SetRange(1, 300, 170, notify: false);
        _weightField.Init(Picker with { InformationType = CommonInformationType.FixedFiled });
        _heightField.Init(Picker with { FiledType = CommonFiledType.Height, InformationType = CommonInformationType.FixedFiled });
        Show();
    }

    public override void CheckIsValid() => SetValid(true);

    public override ICommonInformationItem[] GetData() => [_weightField, _heightField];

    private void Show()
    {
        _weightField.Text = string.Format(CultureInfo.InvariantCulture, "{0}kg", (int)_weight.InnerSlider.Value);
        _heightField.Text = string.Format(CultureInfo.InvariantCulture, "{0}cm", (int)_height.InnerSlider.Value);
    }
}
