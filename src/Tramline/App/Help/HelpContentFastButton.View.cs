using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;

namespace Tramline.App.Help;

public sealed partial class HelpContentFastButton
{
    private KitButton _innerButton = null!;
    private Panel _pressedImage = null!;
    private Panel _dotImage = null!;

    private void BuildView()
    {
        Size = SizeRule.Fixed(72, Metrics.MinTarget);
        Layout = new StackLayout();
        // The dot is small; the button around it is a finger's size.
        _innerButton = Add(KitButton.Custom(ButtonStyles.Quiet, "Page"));
        _innerButton.Size = SizeRule.Flexible();
        _innerButton.Layout = new FlexRowLayout { MainAlign = Align.Center, Spacing = 0 };
        // The current page's dot is longer, not only brighter.
        _pressedImage = _innerButton.Add(new Panel { Name = "Current", Capsule = true, Size = SizeRule.Fixed(48, 20) }.Tint(Palette.AccentInk));
        _dotImage = _innerButton.Add(new Panel { Name = "Dot", Capsule = true, Size = SizeRule.Fixed(20, 20) }.Tint(Palette.Outline));
    }
}
