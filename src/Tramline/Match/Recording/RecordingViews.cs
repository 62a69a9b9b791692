using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Match.Recording;

/// <summary>The parts that the recording's screens share over the camera picture.</summary>
public static class RecordingViews
{
    /// <summary>A card in the middle of the screen, as wide as it may be up to the width given.</summary>
    public static Node Centered(Node card, float maxWidth)
    {
        var frame = new Node("Centred") { Layout = new DialogLayout(DialogPlacement.Center) { MaxWidth = maxWidth } };
        frame.Stretch();
        card.IsPointerTarget = true;
        frame.Add(card);
        return frame;
    }

    /// <summary>A dark cover over the picture, so that a card on it reads in both themes.</summary>
    public static Panel Shade(float alpha = 0.55f)
    {
        var shade = new Panel { Name = "Shade", Alpha = alpha }.Tint(Palette.Scrim);
        shade.Stretch();
        return shade;
    }
}
