using Tramline.Common.Popups;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Design.Popups;

/// <summary>The dim and the loading cover that the kit's popups share.</summary>
public static class PopupParts
{
    /// <summary>The dim behind a dialog or a sheet; a tap on it closes the popup.</summary>
    public static CommonPopupBlocker Dim()
    {
        var dim = new CommonPopupBlocker("Dim") { OpenAlpha = 0.72f };
        dim.AddLook(new Panel { Name = "Scrim" }.Tint(Palette.Scrim)).Stretch();
        return dim;
    }

    /// <summary>Covers a dialog while it waits on the network: its surface, and a spinner in the middle.</summary>
    public static CommonPopupBlocker Loader(float corner)
    {
        var loader = new CommonPopupBlocker("Loader") { OpenAlpha = 0.92f };
        loader.Size = SizeRule.Fixed() with { IgnoreLayout = true };
        var cover = loader.AddLook(new Panel { Name = "Cover", CornerRadius = corner }.Tint(Palette.Surface));
        cover.Stretch();
        var spinner = loader.Add(Kit.Spinner());
        spinner.Place(Anchors.Center, 72, 72);
        return loader;
    }

    /// <summary>The card inside a frame built by <see cref="Kit.Dialog"/> or <see cref="Kit.BottomSheet"/>.</summary>
    public static Node Card(Node frame) => frame.Children.Count > 0 ? frame.Children[0] : frame;
}
