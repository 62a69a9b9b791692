/*
 * Shows two scroll pickers whose TargetText items are what the step hands to the form. Init
 * describes both items, then sets up each picker with its own numbers and a translated unit
 * format. Both items are optional and the step is always valid, so it does not hold the wizard up.
 */
using Tramline.App.Forms;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Engine.Controls;

namespace Tramline.Screens.Login.Wizard;

/// <summary>Weight and height on two pickers; not part of this build's sequence, but ready for it.</summary>
public sealed class SignUpWeightAndHeightPanel : SignUpAnimationPanel
{
    private static readonly CommonInformationData Weight = new(CommonFiledType.Weight, CommonInformationType.FixedFiled, TextContentType.Standard, CommonInputType.Standard, false, "");

    private readonly MeasureFixedScrollRect _weight;
    private readonly MeasureFixedScrollRect _height;

    public SignUpWeightAndHeightPanel()
        : base(nameof(SignUpWeightAndHeightPanel))
    {
        SetTitle(Loc.T("Your build"), Loc.T("It sharpens the speed and distance figures."));
        Content.AddRange(
            Kit.Caption(Loc.T("Weight")),
            _weight = new MeasureFixedScrollRect(),
            Kit.Caption(Loc.T("Height")),
            _height = new MeasureFixedScrollRect());
    }

    public override void Init(SignUpAnimationPanelData data)
    {
        base.Init(data);
        _weight.TargetText.Init(Weight);
        // Copies the weight's description and changes the field type alone, so height is optional
        // too and has the same empty default.
        _height.TargetText.Init(Weight with { FiledType = CommonFiledType.Height });
        // The format places the unit, so 70 put into "{0}kg" reads "70kg"; translating the whole
        // format lets a language order it differently.
        _weight.Init(300, 70, Loc.T("{0}kg"));
        _height.Init(300, 170, Loc.T("{0}cm"));
    }

    public override void Dispose()
    {
        base.Dispose();
        _weight.Dispose();
        _height.Dispose();
    }

    public override void CheckIsValid() => SetValid(true);

    public override ICommonInformationItem[] GetData() => [_weight.TargetText, _height.TargetText];
}
