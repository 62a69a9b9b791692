using System.Numerics;

using Tramline.Engine.Nodes;
using Tramline.Engine.Platform;

namespace Tramline.Engine.Input;

/// <summary>
/// Routes pointer, wheel, key and text events to the nodes' handler interfaces: hover, press and click,
/// drags that cancel the press they began on, scrolling, keyboard focus within the topmost modal scope, and
/// Escape to the latest back action.
/// </summary>
public sealed class InputSystem
{
    /// <summary>Movement, in canvas units, after which a press becomes a drag (about ten points).</summary>
    public const float DragThreshold = 24f;

    /// <summary>Canvas units that one wheel notch scrolls.</summary>
    public const float WheelStep = 150f;

    private readonly Runtime _runtime;
    private readonly Queue<InputEvent> _queue = new();
    private readonly List<Node> _hovered = [];
    private readonly List<Node> _hoverScratch = [];
    private readonly List<Node> _modalScopes = [];
    private readonly List<BackAction> _backActions = [];
    private readonly List<KeyClaim> _keyClaims = [];
    private PointerEventData? _press;
    private Node? _pressTarget;
    private Node? _dragTarget;
    private Node? _focused;
    private CursorShape _cursor;

    internal InputSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>A key that no focused node used; app-wide shortcuts listen here.</summary>
    public event Action<KeyDownEvent>? KeyPressed;

    public Vector2 PointerPosition { get; private set; } = new(-1, -1);

    public bool IsPointerDown => _press is not null;

    public KeyModifiers Modifiers { get; private set; }

    public Node? Focused => _focused;

    /// <summary>True after keyboard navigation, so that controls draw a focus ring; a click hides it.</summary>
    public bool FocusVisible { get; private set; }

    internal bool HasPending => _queue.Count > 0;

    /// <summary>Whether Escape would reach a back or close action now.</summary>
    public bool HasBackAction => _backActions.Exists(static b => !b.Owner.IsDestroyed && b.Owner.ActiveInHierarchy);

    /// <summary>Registered back actions, modal scopes and key listeners; a count that keeps growing is a leak.</summary>
    public int ListenerCount => _backActions.Count + _modalScopes.Count + _keyClaims.Count + (KeyPressed?.GetInvocationList().Length ?? 0);

    public void Enqueue(InputEvent e)
    {
        _queue.Enqueue(e);
        _runtime.Wake();
    }

    /// <summary>Limits Tab and pointer focus to this subtree until the scope is disposed, as a dialog does.</summary>
    public IDisposable PushModalScope(Node scope)
    {
        _modalScopes.Add(scope);
        if (_focused is not null && !_focused.IsDescendantOf(scope) && !ReferenceEquals(_focused, scope))
            SetFocus(null);
        return new Disposer(() => _modalScopes.Remove(scope));
    }

    /// <summary>
    /// Registers what Escape does while this owner is shown: the action of its back or close control.
    /// The latest registration whose owner is active wins.
    /// </summary>
    public IDisposable PushBackAction(Node owner, Action action)
    {
        var entry = new BackAction(owner, action);
        _backActions.Add(entry);
        return new Disposer(() => _backActions.Remove(entry));
    }

    /// <summary>
    /// Gives a key to an owner while it is shown in the topmost modal scope, before the focused control sees it:
    /// Space under a video pauses it, also after a click on a row or a button. A focused text field keeps its keys.
    /// The latest claim whose owner is shown and that uses the key (answers true) wins.
    /// </summary>
    public IDisposable ClaimKey(Node owner, Key key, Func<KeyDownEvent, bool> handler)
    {
        var entry = new KeyClaim(owner, key, handler);
        _keyClaims.Add(entry);
        return new Disposer(() => _keyClaims.Remove(entry));
    }

    public void SetFocus(Node? node, bool visible = false)
    {
        if (node is not null && node is not IFocusable)
            throw new ArgumentException("The node can't take the focus.", nameof(node));
        FocusVisible = node is not null && visible;
        if (ReferenceEquals(node, _focused))
        {
            _focused?.Invalidate();
            return;
        }
        var old = _focused;
        _focused = node;
        (old as IFocusable)?.OnFocusChanged(false);
        old?.Invalidate();
        (node as IFocusable)?.OnFocusChanged(true);
        node?.Invalidate();
        UpdateTextInput();
    }

    /// <summary>Tells the input method that the caret moved.</summary>
    public void UpdateTextInput()
    {
        if (_focused is ITextInputHandler text && _focused.ActiveInHierarchy)
        {
            var pixels = _runtime.Screen.ToPixels(text.CaretPosition);
            _runtime.Platform.SetTextInput(true, new TextInputArea((int)pixels.X, (int)pixels.Y, 1, (int)(40 * _runtime.Screen.Scale)));
        }
        else
        {
            _runtime.Platform.SetTextInput(false, default);
        }
    }

    /// <summary>Whether a node lies inside the topmost open modal scope, so that shortcuts meant for it may act.</summary>
    public bool IsInModalScope(Node node)
    {
        var scope = CurrentScope();
        return ReferenceEquals(node, scope) || node.IsDescendantOf(scope);
    }

    /// <summary>The topmost node under a canvas point that takes pointer input, or null.</summary>
    public Node? HitTest(Vector2 position) => HitTest(_runtime.Root, position, Vector2.Zero);

    internal void Process()
    {
        while (_queue.Count > 0)
        {
            var e = _queue.Dequeue();
            try
            {
                Dispatch(e);
            }
            catch (Exception ex)
            {
                _runtime.Log.Error($"Input handler failed on {e.GetType().Name}: {ex.Message}", ex);
            }
        }
        if (_focused is not null && (!_focused.ActiveInHierarchy || _focused.IsDestroyed))
            SetFocus(null);
    }

    /// <summary>Forgets nodes that left the tree.</summary>
    internal void OnNodeDetached(Node node)
    {
        _hovered.Remove(node);
        if (ReferenceEquals(_pressTarget, node))
            _pressTarget = null;
        if (ReferenceEquals(_dragTarget, node))
            _dragTarget = null;
        if (ReferenceEquals(_focused, node))
            SetFocus(null);
        _modalScopes.Remove(node);
    }

    private void Dispatch(InputEvent e)
    {
        switch (e)
        {
            case PointerMoveEvent move:
                OnMove(move.Position);
                break;
            case PointerDownEvent down:
                OnDown(down);
                break;
            case PointerUpEvent up:
                OnUp(up);
                break;
            case PointerLeaveEvent:
                PointerPosition = new Vector2(-1, -1);
                UpdateHover(null);
                break;
            case WheelEvent wheel:
                OnWheel(wheel);
                break;
            case KeyDownEvent key:
                Modifiers = key.Modifiers;
                OnKey(key);
                break;
            case KeyUpEvent key:
                Modifiers = key.Modifiers;
                break;
            case TextInputEvent text:
                (_focused as ITextInputHandler)?.OnTextInput(text.Text);
                break;
            case TextCompositionEvent composition:
                (_focused as ITextInputHandler)?.OnComposition(composition.Text, composition.Cursor, composition.Length);
                break;
            case QuitRequestEvent:
                _runtime.RequestQuit();
                break;
        }
    }

    private void OnMove(Vector2 position)
    {
        var delta = position - PointerPosition;
        PointerPosition = position;
        UpdateHover(HitTest(position));
        if (_press is null)
            return;
        _press.Delta = delta;
        _press.Position = position;
        if (!_press.Dragging && ChooseDragTarget(_press))
        {
            _press.Dragging = true;
            // The drag takes over: the control that the press began on is released without a click.
            if (_pressTarget is IPointerUpHandler up)
                up.OnPointerUp(_press);
            _pressTarget = null;
            (_dragTarget as IBeginDragHandler)?.OnBeginDrag(_press);
        }
        if (_press.Dragging)
            (_dragTarget as IDragHandler)?.OnDrag(_press);
    }

    /// <summary>
    /// Walks the drag handlers from the innermost outwards until one takes the drag or asks to wait; a handler that
    /// refused keeps out of the rest of the gesture.
    /// </summary>
    private bool ChooseDragTarget(PointerEventData press)
    {
        while (_dragTarget is not null)
        {
            var takes = _dragTarget is IDragFilter filter
                ? filter.TakesDrag(press)
                : Vector2.Distance(press.Position, press.PressPosition) >= DragThreshold ? true : null;
            if (takes is null)
                return false;
            if (takes.Value)
                return true;
            _dragTarget = FindHandler<IDragHandler, IBeginDragHandler>(_dragTarget.Parent);
        }
        return false;
    }

    private void OnDown(PointerDownEvent down)
    {
        PointerPosition = down.Position;
        var hit = HitTest(down.Position);
        UpdateHover(hit);
        _press = new PointerEventData
        {
            Position = down.Position,
            PressPosition = down.Position,
            Button = down.Button,
            ClickCount = down.Clicks,
            Modifiers = Modifiers,
        };
        _pressTarget = FindHandler<IPointerDownHandler, IPointerClickHandler>(hit);
        _dragTarget = FindHandler<IDragHandler, IBeginDragHandler>(hit);
        var focusable = FindFocusable(hit);
        if (!ReferenceEquals(focusable, _focused) || FocusVisible)
            SetFocus(focusable);
        for (var n = hit; n is not null; n = n.Parent)
        {
            if (n is IPointerDownObserver observer && observer.OnChildPointerDown(_press, hit!))
            {
                _pressTarget = null;
                return;
            }
        }
        (_pressTarget as IPointerDownHandler)?.OnPointerDown(_press);
    }

    private void OnUp(PointerUpEvent up)
    {
        if (_press is null)
            return;
        var press = _press;
        press.Position = up.Position;
        _press = null;
        if (press.Dragging)
        {
            (_dragTarget as IEndDragHandler)?.OnEndDrag(press);
        }
        else if (_pressTarget is { } target)
        {
            (target as IPointerUpHandler)?.OnPointerUp(press);
            var hit = HitTest(up.Position);
            if (hit is not null && (ReferenceEquals(hit, target) || hit.IsDescendantOf(target)) && target.ActiveInHierarchy)
                (target as IPointerClickHandler)?.OnPointerClick(press);
        }
        _pressTarget = null;
        _dragTarget = null;
        UpdateHover(HitTest(up.Position));
    }

    private void OnWheel(WheelEvent wheel)
    {
        var data = new PointerEventData
        {
            Position = wheel.Position,
            ScrollDelta = new Vector2(wheel.Delta.X, -wheel.Delta.Y) * WheelStep,
            PreciseScroll = wheel.Precise,
            Modifiers = Modifiers,
        };
        for (var node = HitTest(wheel.Position); node is not null; node = node.Parent)
        {
            if (node is IScrollHandler scroll && scroll.OnScroll(data))
                break;
        }
    }

    private void OnKey(KeyDownEvent key)
    {
        if (InvokeKeyClaim(key))
            return;
        if (_focused is IFocusable focusable && _focused.ActiveInHierarchy && focusable.OnKeyDown(key))
            return;
        if (key.Key == Key.Tab && (key.Modifiers & (KeyModifiers.Control | KeyModifiers.Alt)) == 0)
        {
            MoveFocus(backwards: key.Modifiers.HasFlag(KeyModifiers.Shift));
            return;
        }
        if (key.Key == Key.Escape && !key.Repeat && InvokeBackAction())
            return;
        KeyPressed?.Invoke(key);
    }

    private bool InvokeKeyClaim(KeyDownEvent key)
    {
        if (_keyClaims.Count == 0 || (_focused is ITextInputHandler && _focused.ActiveInHierarchy))
            return false;
        for (var i = _keyClaims.Count - 1; i >= 0; i--)
        {
            var entry = _keyClaims[i];
            if (entry.Key != key.Key)
                continue;
            if (entry.Owner.IsDestroyed)
            {
                _keyClaims.RemoveAt(i);
                continue;
            }
            if (!entry.Owner.ActiveInHierarchy || !IsInModalScope(entry.Owner))
                continue;
            if (entry.Handler(key))
                return true;
        }
        return false;
    }

    private bool InvokeBackAction()
    {
        for (var i = _backActions.Count - 1; i >= 0; i--)
        {
            var entry = _backActions[i];
            if (entry.Owner.IsDestroyed)
            {
                _backActions.RemoveAt(i);
                continue;
            }
            if (!entry.Owner.ActiveInHierarchy)
                continue;
            entry.Action();
            return true;
        }
        return false;
    }

    private void MoveFocus(bool backwards)
    {
        var scope = CurrentScope();
        var candidates = scope.SelfAndDescendants()
            .Where(static n => n is IFocusable { CanFocus: true } && n.ActiveInHierarchy && IsShown(n))
            .ToList();
        if (candidates.Count == 0)
            return;
        var index = _focused is null ? -1 : candidates.IndexOf(_focused);
        int next;
        if (index < 0)
            next = backwards ? candidates.Count - 1 : 0;
        else
            next = (index + (backwards ? -1 : 1) + candidates.Count) % candidates.Count;
        SetFocus(candidates[next], visible: true);
        _runtime.RevealRequested(candidates[next]);
    }

    private static bool IsShown(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.Alpha <= 0.01f)
                return false;
        }
        return true;
    }

    private Node CurrentScope()
    {
        for (var i = _modalScopes.Count - 1; i >= 0; i--)
        {
            if (_modalScopes[i].ActiveInHierarchy)
                return _modalScopes[i];
        }
        return _runtime.Root;
    }

    private Node? FindFocusable(Node? hit)
    {
        for (var n = hit; n is not null; n = n.Parent)
        {
            if (n is IFocusable { CanFocus: true })
                return n;
        }
        return null;
    }

    private static Node? FindHandler<T1, T2>(Node? hit)
    {
        for (var n = hit; n is not null; n = n.Parent)
        {
            if (n is T1 || n is T2)
                return n;
        }
        return null;
    }

    private void UpdateHover(Node? hit)
    {
        _hoverScratch.Clear();
        for (var n = hit; n is not null; n = n.Parent)
            _hoverScratch.Add(n);
        var data = new PointerEventData { Position = PointerPosition, Modifiers = Modifiers };
        for (var i = _hovered.Count - 1; i >= 0; i--)
        {
            var node = _hovered[i];
            if (_hoverScratch.Contains(node))
                continue;
            _hovered.RemoveAt(i);
            (node as IPointerExitHandler)?.OnPointerExit(data);
        }
        for (var i = _hoverScratch.Count - 1; i >= 0; i--)
        {
            var node = _hoverScratch[i];
            if (_hovered.Contains(node))
                continue;
            _hovered.Add(node);
            (node as IPointerEnterHandler)?.OnPointerEnter(data);
        }
        var cursor = CursorShape.Default;
        foreach (var node in _hoverScratch)
        {
            if (node is ICursorProvider provider)
            {
                cursor = provider.Cursor;
                break;
            }
        }
        // The scratch list would otherwise keep the last hovered branch alive, also once it was destroyed.
        _hoverScratch.Clear();
        if (cursor != _cursor)
        {
            _cursor = cursor;
            _runtime.Platform.SetCursor(cursor);
        }
    }

    private static Node? HitTest(Node node, Vector2 position, Vector2 origin)
    {
        if (!node.Active || node.Alpha <= 0f)
            return null;
        var bounds = node.Bounds;
        var topLeft = origin + new Vector2(bounds.Left, bounds.Top);
        var local = position - topLeft;
        var inside = node.HitTest(local);
        if (node.ClipChildren && !inside)
            return null;
        var childOrigin = topLeft + node.ContentOffset;
        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(children[i], position, childOrigin);
            if (hit is not null)
                return hit;
        }
        return inside && node.IsPointerTarget ? node : null;
    }

    private sealed record BackAction(Node Owner, Action Action);

    private sealed record KeyClaim(Node Owner, Key Key, Func<KeyDownEvent, bool> Handler);

    private sealed class Disposer(Action dispose) : IDisposable
    {
        private Action? _dispose = dispose;

        public void Dispose()
        {
            _dispose?.Invoke();
            _dispose = null;
        }
    }
}
