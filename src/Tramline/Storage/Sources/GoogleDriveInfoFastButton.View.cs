/*
 * Builds a page dot from a quiet button and two equal capsules at its centre. The base dot stays
 * visible, while the accent one is switched on and off to mark the current picture.
 */
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;

namespace Tramline.Storage.Sources;

public sealed partial class GoogleDriveInfoFastButton
{
    private KitButton _innerButton = null!;
    private Panel _pressedImage = null!;

    private void BuildView()
    {
        // The target is larger than the dot, so that it can be pressed.
        Size = SizeRule.Fixed(Metrics.MinTarget * 0.6f, Metrics.MinTarget * 0.6f);
        _innerButton = Add(KitButton.Custom(ButtonStyles.Quiet, "Page"));
        _innerButton.Stretch();
        var dot = _innerButton.Add(new Panel { Name = "Dot", Capsule = true }.Tint(Palette.Raised));
        dot.Place(Anchors.Center, 22, 22);
        // Has the same place and size as the base dot, so marking a page does not shift the row.
        _pressedImage = _innerButton.Add(new Panel { Name = "Current", Capsule = true }.Tint(Palette.AccentInk));
        _pressedImage.Place(Anchors.Center, 22, 22);
    }
}
