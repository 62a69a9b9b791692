using System.Numerics;

using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Design.Controls;

/// <summary>A capsule track with a bar in the accent ink; <see cref="Value"/> runs from 0 to 1.</summary>
public sealed class KitProgressBar : Node
{
    public KitProgressBar(float value = 0)
    {
        Size = SizeRule.Fixed(height: Metrics.ProgressHeight);
        SizeDelta = new Vector2(600, Metrics.ProgressHeight);
        Track = Add(new Panel { Name = "Track", Capsule = true }.Tint(Palette.Raised));
        Track.Stretch();
        Bar = Add(new Panel { Name = "Bar", Capsule = true }.Tint(Palette.AccentInk));
        Value = value;
    }

    public Panel Track { get; }

    /// <summary>The filled part; its right edge moves with the value.</summary>
    public Panel Bar { get; }

    public float Value
    {
        get;
        set
        {
            field = Math.Clamp(value, 0f, 1f);
            Bar.Anchor(Vector2.Zero, new Vector2(field, 1), new Vector2(0, 0.5f));
            Bar.SizeDelta = Vector2.Zero;
            Bar.AnchoredPosition = Vector2.Zero;
        }
    }
}
