using SkiaSharp;

using Tramline.Engine.Nodes;

namespace Tramline.Engine.Layout;

/// <summary>Arranges a node's children: sets each laid-out child's <see cref="Node.Bounds"/>.</summary>
public interface ILayout
{
    /// <summary>The size that the children need, given the width on offer (may be infinite).</summary>
    SKSize Measure(Node node, float availableWidth);

    /// <summary>Places the children inside the node's current size.</summary>
    void Arrange(Node node, SKSize size);
}

/// <summary>Inner spacing of a layout, in canvas units.</summary>
public readonly record struct Padding(float Left, float Top, float Right, float Bottom)
{
    public Padding(float all)
        : this(all, all, all, all)
    {
    }

    public Padding(float horizontal, float vertical)
        : this(horizontal, vertical, horizontal, vertical)
    {
    }

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;

    public static Padding None => default;
}

public enum Align
{
    Start,
    Center,
    End,
    Stretch,
}
