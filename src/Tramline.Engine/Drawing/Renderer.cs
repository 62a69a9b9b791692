/*
 * Draws a node tree onto a Skia canvas by recursion, parents before their children and siblings in
 * list order, so later ones land on top. Each node moves the canvas to its own top-left corner,
 * then runs DrawCore, its children and DrawOverCore, and restores the canvas state it found. An
 * exception from either drawing call goes to the context's ReportFailure and the walk goes on.
 */
using System.Collections.Concurrent;
using System.Reflection;

using SkiaSharp;

using Tramline.Engine.Nodes;

namespace Tramline.Engine.Drawing;

/// <summary>Draws the tree: group alpha as a layer, masks as clips, and nothing that lies outside the clip.</summary>
internal static class Renderer
{
    // Room for antialiased edges beyond a leaf's draw bounds.
    private const float LayerMargin = 2;

    private static readonly ConcurrentDictionary<Type, bool> OverridesDrawOver = new();

    static Renderer() => Runtime.RegisterStaticReset(OverridesDrawOver.Clear);

    /// <summary>
    /// Reflection returns the most derived override, so a declaring type of Node means that nothing
    /// overrides it. A failed lookup gives null, which counts as drawing over and so leads to the
    /// unbounded layer. The answer is cached per type.
    /// </summary>
    private static bool DrawsOver(Node node) =>
        OverridesDrawOver.GetOrAdd(node.GetType(), static type =>
            type.GetMethod("OnDrawOver", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(SKCanvas), typeof(DrawContext)])?.DeclaringType != typeof(Node));

    public static void Draw(SKCanvas canvas, Node root, DrawContext context)
    {
        DrawNode(canvas, root, context);
    }

    private static void DrawNode(SKCanvas canvas, Node node, DrawContext context)
    {
        if (!node.Active || node.Alpha <= 0f || node.Scale.X == 0 || node.Scale.Y == 0)
            return;
        var bounds = node.Bounds;
        var local = new SKRect(0, 0, bounds.Width, bounds.Height);
        var save = canvas.Save();
        canvas.Translate(bounds.Left, bounds.Top);
        if (node.Scale != System.Numerics.Vector2.One)
        {
            // Pivot.Y counts up from the bottom while the canvas runs down: height 100 with pivot
            // 0.25 gives 75.
            var px = bounds.Width * node.Pivot.X;
            var py = bounds.Height * (1 - node.Pivot.Y);
            canvas.Scale(node.Scale.X, node.Scale.Y, px, py);
        }
        // Only a clipping node can be dropped with its subtree; otherwise children may still show
        // outside its rectangle.
        if (node.ClipChildren && canvas.QuickReject(local))
        {
            canvas.RestoreToCount(save);
            return;
        }
        if (node.Alpha < 1f)
        {
            // The layer fades the subtree as one picture, so overlapping children don't show
            // through each other. The final restore composites it.
            var paint = context.LayerPaint(node.Alpha);
            if (node.ClipChildren)
                canvas.SaveLayer(local, paint);
            else if (node.Children.Count == 0 && !DrawsOver(node))
            {
                // A leaf paints only within its draw bounds; a layer of the whole screen for it cost a frame dearly.
                var painted = node.DrawBounds(local);
                painted.Inflate(LayerMargin, LayerMargin);
                canvas.SaveLayer(painted, paint);
            }
            else
                canvas.SaveLayer(paint);
        }
        // This skips only the node's own drawing; its children are still visited.
        if (!canvas.QuickReject(node.DrawBounds(local)))
        {
            try
            {
                node.DrawCore(canvas, context);
            }
            catch (Exception e)
            {
                // A node that fails to draw is skipped; the rest of the frame still draws.
                context.ReportFailure(node, e);
            }
        }
        var children = node.Children;
        if (children.Count > 0)
        {
            var clipSave = canvas.Save();
            if (node.ClipChildren)
            {
                if (node.ClipRadius > 0)
                    canvas.ClipRoundRect(context.ClipShape(local, node.ClipRadius), antialias: true);
                else
                    canvas.ClipRect(local);
            }
            // The offset follows the clip, so content scrolls while the clip stays put.
            var offset = node.ContentOffset;
            if (offset != System.Numerics.Vector2.Zero)
                canvas.Translate(offset.X, offset.Y);
            for (var i = 0; i < children.Count; i++)
                DrawNode(canvas, children[i], context);
            // Drops the clip and offset, so DrawOverCore runs in the node's own space.
            canvas.RestoreToCount(clipSave);
        }
        try
        {
            node.DrawOverCore(canvas, context);
        }
        catch (Exception e)
        {
            context.ReportFailure(node, e);
        }
        canvas.RestoreToCount(save);
    }
}
