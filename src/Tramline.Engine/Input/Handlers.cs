using System.Numerics;

using Tramline.Engine.Nodes;
using Tramline.Engine.Platform;

namespace Tramline.Engine.Input;

/// <summary>One pointer gesture as the handlers see it; positions are in canvas units, y down.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this gesture.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public PointerButton Button { get; internal set; }

    /// <summary>1 for a single click, 2 for a double click, and so on.</summary>
    public int ClickCount { get; internal set; } = 1;

    public KeyModifiers Modifiers { get; internal set; }

    /// <summary>True once a drag began; the press then ends without a click.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Wheel or touchpad movement in canvas units; positive y scrolls the content up (shows what is below).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>A touchpad's fine-grained scroll rather than a wheel's notches.</summary>
    public bool PreciseScroll { get; internal set; }

    /// <summary>The position in a node's local space (y down from its top-left corner).</summary>
    public Vector2 LocalPosition(Node node)
    {
        var world = node.WorldBounds;
        return Position - new Vector2(world.Left, world.Top);
    }
}

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData data);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData data);
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData data);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData data);
}

/// <summary>
/// A drag handler that chooses which drags it takes, and when: a slider follows the pointer at once, a horizontal
/// list leaves a vertical drag to the page around it.
/// </summary>
public interface IDragFilter
{
    /// <summary>
    /// Asked on each movement of a press before a drag began: true begins the drag here, null waits for more movement,
    /// false hands this gesture to the next drag handler above.
    /// </summary>
    bool? TakesDrag(PointerEventData data);
}

/// <summary>A node that sees each press on itself or inside it before the target does.</summary>
public interface IPointerDownObserver
{
    /// <summary>Returns true to keep the press from reaching the target: a flung list stops on a tap and clicks nothing.</summary>
    bool OnChildPointerDown(PointerEventData data, Node hit);
}

public interface IScrollHandler
{
    /// <summary>Returns false to let an outer scroller take the movement.</summary>
    bool OnScroll(PointerEventData data);
}

/// <summary>A node that the keyboard can reach with Tab; it receives keys while focused.</summary>
public interface IFocusable
{
    bool CanFocus { get; }

    void OnFocusChanged(bool focused);

    /// <summary>Returns true when the key was used.</summary>
    bool OnKeyDown(KeyDownEvent key);
}

/// <summary>A focused node that takes typed text and input-method composition.</summary>
public interface ITextInputHandler
{
    void OnTextInput(string text);

    void OnComposition(string text, int cursor, int length);

    /// <summary>Where the caret is, in canvas units, for the input method's popup.</summary>
    Vector2 CaretPosition { get; }
}

/// <summary>A node that asks for a particular mouse cursor while hovered.</summary>
public interface ICursorProvider
{
    CursorShape Cursor { get; }
}
