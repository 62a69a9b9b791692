/*
 * Checks the helpers that set a node's offsets, anchors and pivot. The offset test needs a host,
 * because bounds are known only after a layout pass; the preset test reads the properties straight
 * from a node that belongs to no tree.
 */
using System.Numerics;

using Tramline.Common.Layout;
using Tramline.Engine.Hosting;
using Tramline.Engine.Nodes;

using Xunit;

using static Tramline.Common.Layout.CustomRectTransformExtensions;

namespace Tramline.Tests.Common.Layout;

public sealed class CustomRectTransformExtensionsTests
{
    [Fact]
    public void Edge_offsets_move_one_edge_and_keep_the_others()
    {
        using var host = new HeadlessHost();
        var parent = host.Runtime.SceneLayer.Add(new Node("Parent").Place(Vector2.Zero, 1000, 1000));
        var node = parent.Add(new Node("Bar"));
        node.Stretch();
        // A pivot away from the centre would expose offsets that are worked out around it by
        // mistake.
        node.Pivot = new Vector2(0.3f, 0.8f);

        node.SetOffset(left: 100, right: 50, top: 20, bottom: 200);
        host.Runtime.LayOut();

        var b = node.Bounds;
        // Bounds count downwards from the top: right is 1000 - 50 = 950 and bottom is 1000 - 200 =
        // 800. Rounding removes float noise.
        Assert.Equal([100, 20, 950, 800], new[] { b.Left, b.Top, b.Right, b.Bottom }.Select(v => MathF.Round(v)));
    }

    [Fact]
    public void Anchor_presets_set_the_anchors_and_refuse_unknown_values()
    {
        var node = new Node();

        node.SetAnchor(AnchorPresets.HorStretchTop, 5, -7);
        Assert.Equal((new Vector2(0, 1), new Vector2(1, 1), new Vector2(5, -7)), (node.AnchorMin, node.AnchorMax, node.AnchoredPosition));

        node.SetAnchor(AnchorPresets.BottomStretch, 1, 2);
        Assert.Equal((new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 2)), (node.AnchorMin, node.AnchorMax, node.AnchoredPosition));

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => node.SetAnchor((AnchorPresets)17));
        Assert.Equal("align", error.ParamName);

        node.SetPivot(PivotPresets.BottomRight);
        // Unlike an unknown anchor preset, which throws, an unknown pivot preset is ignored and
        // the bottom right pivot stays.
        node.SetPivot((PivotPresets)9);
        Assert.Equal(new Vector2(1, 0), node.Pivot);
    }
}
