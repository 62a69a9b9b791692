/*
 * Puts the caption and the current number on one row above the slider. The number's label starts
 * empty and is filled by ShowValue, from Init or from a change of the slider.
 */
using Tramline.Design;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;

namespace Tramline.App.Forms;

public sealed partial class CommonSlider
{
    private Label _titleText = null!;
    private Label _valueText = null!;
    private Slider _slider = null!;

    private void BuildView(float minValue, float maxValue)
    {
        Layout = new StackLayout { Spacing = Metrics.GapSmall };
        Size = SizeRule.FitHeightOnly;
        _titleText = Kit.Text(Title, TypeScale.Caption with { MaxLines = 1 }, Palette.MutedText);
        _valueText = Kit.Text("", TypeScale.BodyStrong with { MaxLines = 1 }, Palette.Text);
        Add(Kit.Inline(Metrics.Gap, _titleText.WithGrow(), _valueText));
        // The slider already starts at 21 here, before the constructor hooks ValueChanged.
        _slider = Add(Kit.Slider(minValue, maxValue, StartValue, wholeNumbers: true));
        _slider.Size = SizeRule.Fixed(height: Metrics.MinTarget);
    }
}
