/*
 * Passes the begin, move and end of a drag on this node to the callbacks given to Init, and keeps
 * a flag of whether a drag is under way. Each handler sets the flag before it calls out, so a
 * callback already reads the new state.
 */
using Tramline.Common.Logging;
using Tramline.Engine.Input;
using Tramline.Engine.Nodes;

namespace Tramline.Common.Widgets;

/// <summary>Hands the drags on it to callbacks and tells whether a drag is in progress, as a player's handle does.</summary>
public class DraggableItem : Node, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Action<PointerEventData>? _onBeginDrag;
    private Action<PointerEventData>? _onDrag;
    private Action<PointerEventData>? _onEndDrag;
    /// <summary>
    /// Null when Init was told not to log; the handlers then skip their log calls.
    /// </summary>
    private ConsoleOutDebugLogUtil? _debugLogUtil;

    public DraggableItem(string? name = null)
        : base(name) => IsPointerTarget = true;

    public bool IsDragInProcess { get; set; }

    /// <summary>
    /// Calling it again replaces all three callbacks, where null means no call, and clears the flag
    /// even in mid-drag.
    /// </summary>
    public void Init(Action<PointerEventData>? onBeginDrag, Action<PointerEventData>? onDrag, Action<PointerEventData>? onEndDrag, bool isLogNeeded)
    {
        _onBeginDrag = onBeginDrag;
        _onDrag = onDrag;
        _onEndDrag = onEndDrag;
        _debugLogUtil = isLogNeeded ? new ConsoleOutDebugLogUtil("DraggableItem " + Name) : null;
        IsDragInProcess = false;
    }

    public virtual void OnBeginDrag(PointerEventData data)
    {
        _debugLogUtil?.Log("OnBeginDrag");
        IsDragInProcess = true;
        _onBeginDrag?.Invoke(data);
    }

    public virtual void OnDrag(PointerEventData data)
    {
        _debugLogUtil?.Log("OnDrag");
        // Set here too, so a flag cleared during a drag comes back with the next move.
        IsDragInProcess = true;
        _onDrag?.Invoke(data);
    }

    public virtual void OnEndDrag(PointerEventData data)
    {
        _debugLogUtil?.Log("OnEndDrag");
        IsDragInProcess = false;
        _onEndDrag?.Invoke(data);
    }

    public virtual void Dispose()
    {
    }
}
