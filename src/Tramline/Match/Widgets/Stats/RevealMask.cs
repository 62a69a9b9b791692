using System.Numerics;

using Tramline.Design;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Match.Widgets.Stats;

/// <summary>
/// Uncovers what lies under it from left to right: a cover in the card's colour whose left edge moves with
/// <see cref="Fill"/>, from 0 (all covered) to 1 (all shown). Moving a cover leaves the chart unrendered.
/// </summary>
public sealed class RevealMask : Node
{
    private readonly Panel _cover;

    public RevealMask()
        : base(nameof(RevealMask))
    {
        Stretch();
        _cover = Add(new Panel { Name = "Cover" }.Tint(Palette.Surface));
        Fill = 1;
    }

    public float Fill
    {
        get;
        set
        {
            field = Math.Clamp(value, 0f, 1f);
            _cover.Anchor(new Vector2(field, 0), Vector2.One, new Vector2(1, 0.5f));
            _cover.SizeDelta = Vector2.Zero;
            _cover.AnchoredPosition = Vector2.Zero;
            _cover.Active = field < 1;
        }
    }
}
