using Tramline.Engine.Nodes;

namespace Tramline.Storage.Loading.Effects;

/// <summary>Turns a drawing at a steady speed every frame while it shows.</summary>
public sealed class RotatingObject : Behaviour
{
    /// <summary>Degrees a second.</summary>
    public float RotationSpeed { get; set; } = 10;

    public bool IsClockwise { get; set; } = true;

    protected override void Update()
    {
        if (Node is not IRotatable rotatable)
            return;
        var step = RotationSpeed * Runtime.Time.DeltaTime;
        // The angle counts clockwise on screen, so a clockwise turn adds.
        rotatable.Angle = (rotatable.Angle + (IsClockwise ? step : -step)) % 360;
        Node.Invalidate();
    }
}
