using Tramline.Engine.Nodes;

namespace Tramline.Match.Recording.KnobUI;

/// <summary>Fills an image as far as a knob is turned.</summary>
public sealed class BarFill(Knob knob, Engine.Visuals.Image fillImage) : Behaviour
{
    public Knob knob { get; } = knob;

    public Engine.Visuals.Image fill_image { get; } = fillImage;

    protected override void Update() => fill_image.FillAmount = knob.getKnobValue();
}
