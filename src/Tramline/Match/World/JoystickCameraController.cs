using System.Numerics;

using Tramline.Common.Widgets;
using Tramline.Design;
using Tramline.Engine.Input;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;

namespace Tramline.Match.World;

/// <summary>
/// Moves a 3D view's camera: its stick slides the camera across the ground, a drag with the primary button turns it,
/// and a pinch or the wheel zooms. Lies over the view and takes the pointer there.
/// </summary>
public sealed class JoystickCameraController : Node, IDragFilter, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float StickSize = 260;

    private readonly Joystick _stick;
    private float _moveSpeed = 10;
    private float _rotationSpeed = 50;
    private float _zoomSpeed = 0.05f;
    private float _initialDistance;
    private Camera3D? _cameraTransform;
    private Vector3 _moveDirection;
    private Vector2 _rotationDirection;
    private Vector2 _dragDelta;
    private bool _turning;

    public JoystickCameraController()
        : base(nameof(JoystickCameraController))
    {
        IsPointerTarget = true;
        _stick = Add(new Joystick(() => Themed.Resolve(Palette.Raised).WithAlpha(0xD0), () => Themed.Resolve(Palette.Accent), "Move camera"));
        _stick.Place(Anchors.BottomLeft, StickSize, StickSize, Metrics.PageMargin, Metrics.PageMargin);
        AddBehaviour(new Stepper(this));
    }

    public Joystick Stick => _stick;

    public float MoveSpeed { get => _moveSpeed; set => _moveSpeed = value; }

    public float RotationSpeed { get => _rotationSpeed; set => _rotationSpeed = value; }

    public float ZoomSpeed { get => _zoomSpeed; set => _zoomSpeed = value; }

    public void Init(Camera3D cameraTransform) => _cameraTransform = cameraTransform;

    /// <summary>Two fingers touched down at this distance apart.</summary>
    public void BeginPinch(float distance) => _initialDistance = distance;

    /// <summary>The fingers moved: the view narrows as they part, against their distance at the start.</summary>
    public void Pinch(float distance)
    {
        if (_cameraTransform is not { } camera)
            return;
        camera.FieldOfView = Math.Clamp(camera.FieldOfView - ((distance - _initialDistance) * _zoomSpeed), 1, 179);
    }

    public bool? TakesDrag(PointerEventData data) => data.Button == PointerButton.Left;

    public void OnBeginDrag(PointerEventData data) => _turning = true;

    public void OnDrag(PointerEventData data) => _dragDelta += new Vector2(data.Delta.X, -data.Delta.Y);

    public void OnEndDrag(PointerEventData data) => _turning = false;

    /// <summary>The wheel zooms as a pinch of one notch's width would.</summary>
    public bool OnScroll(PointerEventData data)
    {
        BeginPinch(0);
        Pinch(data.ScrollDelta.Y);
        return true;
    }

    private void Step(float deltaTime)
    {
        _moveDirection = new Vector3(-_stick.Horizontal, 0, -_stick.Vertical);
        if (_cameraTransform is not { } camera)
        {
            _dragDelta = Vector2.Zero;
            return;
        }
        // A drag's movement in canvas units stands for the raw mouse axes.
        _rotationDirection = _dragDelta * 0.1f;
        _dragDelta = Vector2.Zero;
        if (_moveDirection != Vector3.Zero)
            camera.Position += _moveDirection * _moveSpeed * deltaTime;
        if (_turning && _rotationDirection != Vector2.Zero)
        {
            var angles = camera.EulerAngles;
            camera.EulerAngles = angles with
            {
                X = angles.X - (_rotationDirection.Y * _rotationSpeed * deltaTime),
                Y = angles.Y + (_rotationDirection.X * _rotationSpeed * deltaTime),
            };
        }
    }

    private sealed class Stepper(JoystickCameraController controller) : Behaviour
    {
        protected override void Update() => controller.Step(Runtime.Time.DeltaTime);
    }
}
