using System.Numerics;

using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Design;
using Tramline.Engine.Animation;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Profile.Stats;

/// <summary>A point of a history chart that grows in and rises to its value, for charts that animate their points.</summary>
public sealed class ShotStatisticsHistoryProgressItem : Node
{
    private readonly Panel _pointImage;
    private float _progress;

    public ShotStatisticsHistoryProgressItem()
        : base(nameof(ShotStatisticsHistoryProgressItem))
    {
        _pointImage = Add(new Panel { Name = "Point", Capsule = true }.Tint(Palette.AccentInk));
        _pointImage.Place(Engine.Layout.Anchors.BottomLeft, 20, 20);
    }

    public Panel Point => _pointImage;

    /// <param name="progress">Where the point rises to, in canvas units above the chart's base.</param>
    public void Init(float progress, bool isActive)
    {
        _progress = progress;
        _pointImage.Active = isActive;
    }

    /// <summary>Grows the point in and raises it to its value, or back to nothing when resetting, over the duration.</summary>
    public ICommand GetAnimation(float duration, bool isReset)
    {
        var scale = isReset ? Vector2.Zero : Vector2.One;
        var height = isReset ? 0 : _progress;
        return new ParallelCommandGroup()
            .AddCommand(new TweenCommand(new Tween<Vector2>(() => _pointImage.Scale, s => _pointImage.Scale = s, scale, Vector2.Lerp) { Duration = duration, Target = _pointImage }))
            .AddCommand(new TweenCommand(new Tween<Vector2>(() => _pointImage.AnchoredPosition, p => _pointImage.AnchoredPosition = p, new Vector2(_pointImage.AnchoredPosition.X, height), Vector2.Lerp) { Duration = duration, Target = _pointImage }));
    }

    public void Dispose()
    {
    }
}
