using System.Numerics;

using SkiaSharp;

using Tramline.Engine.Core;
using Tramline.Engine.Nodes;

namespace Tramline.Common.Layout;

/// <summary>
/// Keeps a full-screen panel inside the screen's safe area, along x, y or both, and follows changes of the area,
/// the canvas size and the orientation.
/// </summary>
public sealed class SafeArea : Behaviour
{
    private float _startingHeight;
    private bool _subscribed;

    public bool ConformX { get; set; } = true;

    public bool ConformY { get; set; } = true;

    public bool Logging { get; set; }

    public Node Panel => Node;

    public SKRect LastSafeArea { get; private set; }

    public SKSize LastScreenSize { get; private set; }

    public ScreenOrientation LastOrientation { get; private set; }

    /// <summary>How far the panel's top edge sits below the full height, in canvas units.</summary>
    public float GetTopDeviation() => _startingHeight * (1 - Panel.AnchorMax.Y);

    /// <summary>How far the panel's bottom edge sits above the bottom, in canvas units.</summary>
    public float GetBottomDeviation() => _startingHeight * Panel.AnchorMin.Y;

    protected override void Awake()
    {
        Runtime.LayOut();
        _startingHeight = Panel.Height;
        Refresh();
    }

    protected override void OnEnable()
    {
        // The screen says when it changes, so the panel needs no per-frame check.
        if (!_subscribed)
        {
            Runtime.Screen.Changed += Refresh;
            _subscribed = true;
        }
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_subscribed && Node.Runtime is { } runtime)
            runtime.Screen.Changed -= Refresh;
        _subscribed = false;
    }

    private void Refresh()
    {
        var screen = Runtime.Screen;
        if (screen.SafeArea == LastSafeArea && screen.CanvasSize == LastScreenSize && screen.Orientation == LastOrientation)
            return;
        LastSafeArea = screen.SafeArea;
        LastScreenSize = screen.CanvasSize;
        LastOrientation = screen.Orientation;
        ApplySafeArea(screen.SafeArea, screen.CanvasSize);
    }

    private void ApplySafeArea(SKRect area, SKSize screen)
    {
        // The screen's rectangle has y down; anchors have y up.
        float x = area.Left, width = area.Width, height = area.Height, y = screen.Height - area.Bottom;
        if (!ConformX)
        {
            x = 0;
            width = screen.Width;
        }
        if (!ConformY)
        {
            y = 0;
            height = screen.Height;
        }
        Panel.AnchorMin = new Vector2(x / screen.Width, y / screen.Height);
        Panel.AnchorMax = new Vector2((x + width) / screen.Width, (y + height) / screen.Height);
        if (Logging)
        {
            Runtime.Log.Log(string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                "{0} New safe area applied to {1}: x={2}, y={3}, w={4}, h={5} on full extents w={6}, h={7}",
                nameof(SafeArea), Node.Name, x, y, width, height, screen.Width, screen.Height));
        }
    }
}
