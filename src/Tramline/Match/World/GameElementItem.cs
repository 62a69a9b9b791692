using System.Numerics;

using SkiaSharp;

namespace Tramline.Match.World;

/// <summary>
/// An element in a 3D view, following its frames: it glides to each frame's position at 10 units a second, turns by
/// the frame's rotation every update, and takes the frame's scale.
/// </summary>
public sealed class GameElementItem
{
    public const float Speed = 10;

    private readonly WorldView _view;
    private GameElementData _data = new();
    private int _frameIndex;

    public GameElementItem(WorldView view, GameElementForm form)
    {
        _view = view;
        Object = new WorldObject(Mesh3D.For(form), default) { Active = false };
    }

    public WorldObject Object { get; }

    public int FrameIndex => _frameIndex;

    /// <param name="material">The colour role it is drawn in.</param>
    public void Init(GameElementData data, SKColor material)
    {
        _data = data;
        _frameIndex = 0;
        Object.Colour = material;
        Object.Active = true;
        if (!_view.Objects.Contains(Object))
            _view.Objects.Add(Object);
        _view.Invalidate();
    }

    /// <param name="deltaTime">The frame's time in seconds.</param>
    public void UpdateByFrame(int frameIndex, float deltaTime)
    {
        _frameIndex = frameIndex;
        if (frameIndex < 0 || frameIndex >= _data.FramesData.Length)
        {
            Object.Active = false;
            _view.Invalidate();
            return;
        }
        var frame = _data.FramesData[frameIndex];
        Object.Active = true;
        var target = frame.P.GetVector3();
        var step = Speed * deltaTime;
        var gap = target - Object.Position;
        Object.Position = gap.Length() <= step ? target : Object.Position + (Vector3.Normalize(gap) * step);
        Object.Rotation = Quaternion.Normalize(Object.Rotation * EulerAngles.ToRotation(frame.R.GetVector3()));
        Object.Scale = frame.S.GetVector3();
        _view.Invalidate();
    }

    /// <summary>Takes the element out of its view.</summary>
    public void Dispose()
    {
        _view.Objects.Remove(Object);
        _view.Invalidate();
    }
}
