/*
 * Builds a bottom-bar button as an inner button that stacks an icon in a pill over a one-line
 * caption, parts that the class's other methods then press, recolour and relabel.
 */
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;

namespace Tramline.App.Shell;

public sealed partial class SceneChangeBottomButton
{
    /// <summary>
    /// Null until the constructor runs BuildView, so Init, Relabel and SetInk can use these four
    /// fields unchecked.
    /// </summary>
    private KitButton _innerButton = null!;
    private Panel _backgroundImage = null!;
    private Icon _iconImage = null!;
    private Label _label = null!;

    /// <summary>
    /// Expects a label already translated, and sets no colours: the first CheckCurrentScene, called
    /// from Init, gives pill, icon and label theirs.
    /// </summary>
    private void BuildView(string label, int icon)
    {
        Layout = new StackLayout();
        _innerButton = Add(KitButton.Custom(ButtonStyles.Quiet, label));
        _innerButton.Layout = new StackLayout { Spacing = 6, CrossAlign = Align.Center, Padding = new Padding(0, 14, 0, 0) };
        _innerButton.Size = SizeRule.Flexible();
        // A pill behind the icon marks the current screen besides its colour.
        _backgroundImage = _innerButton.Add(new Panel { Name = "Background", Capsule = true, Size = SizeRule.Fixed(112, 64) });
        _backgroundImage.Layout = new FlexRowLayout { MainAlign = Align.Center, Spacing = 0 };
        _iconImage = _backgroundImage.Add(new Icon(icon, Metrics.Icon) { Name = "Icon" });
        _label = _innerButton.Add(new Label(label, TypeScale.Caption with { MaxLines = 1, Align = Engine.Text.TextAlign.Center }) { Name = "Label", Size = SizeRule.FitHeightOnly });
    }
}
