using System.Numerics;

using Tramline.Engine.Controls;

namespace Tramline.Design.Controls;

/// <summary>A slider that takes the pointer only on its thumb, so that two can lie over one track as a range.</summary>
public sealed class ThumbSlider(string? name = null) : Slider(name)
{
    public override bool HitTest(Vector2 local)
    {
        var reach = Style.ThumbDiameter / 2 + Style.HaloSpread;
        return Vector2.Distance(local, ThumbCentre) <= reach;
    }
}
