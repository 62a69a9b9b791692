using System.Numerics;

using SkiaSharp;

using Tramline.Engine.Drawing;
using Tramline.Engine.Layout;

namespace Tramline.Engine.Nodes;

/// <summary>
/// An element of the scene tree: a rectangle placed by anchors, pivot and anchored position (y grows upwards,
/// as on the 1080 × 1920 reference canvas), with children, behaviours, group alpha and an optional mask.
/// Subclasses draw in <see cref="OnDraw"/> in local coordinates: (0, 0) is the top-left corner, y grows downwards.
/// </summary>
public partial class Node
{
    private readonly List<Node> _children = [];
    private readonly List<Behaviour> _behaviours = [];
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _scale = Vector2.One;
    private float _alpha = 1f;
    private bool _active = true;
    private bool _clipChildren;
    private ILayout? _layout;
    private SizeRule _sizeRule;
    private bool _isLive;
    private bool _activeInHierarchy;

    public Node(string? name = null)
    {
        Name = name ?? GetType().Name;
    }

    public string Name { get; set; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => _children;

    /// <summary>The engine whose tree holds this node, or null while it is detached.</summary>
    public Runtime? Runtime { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>The node's own active flag.</summary>
    public bool Active
    {
        get => _active;
        set
        {
            if (_active == value)
                return;
            _active = value;
            Parent?.InvalidateLayout();
            RefreshActivity();
            Invalidate();
        }
    }

    /// <summary>Active itself and in every ancestor, and part of a live tree.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Arbitrary data of the owner, such as the item that a pooled row shows.</summary>
    public object? Tag { get; set; }

    #region Rect transform

    public Vector2 AnchorMin { get => _anchorMin; set => SetLayoutValue(ref _anchorMin, value); }

    public Vector2 AnchorMax { get => _anchorMax; set => SetLayoutValue(ref _anchorMax, value); }

    public Vector2 Pivot { get => _pivot; set => SetLayoutValue(ref _pivot, value); }

    /// <summary>Offset of the pivot from its anchor point, y up.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => SetLayoutValue(ref _anchoredPosition, value, measureChanges: false); }

    /// <summary>Size beyond the anchors' box: the size itself when both anchors coincide.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => SetLayoutValue(ref _sizeDelta, value); }

    public Vector2 Scale { get => _scale; set => SetVisualValue(ref _scale, value); }

    /// <summary>Group alpha: multiplies the opacity of this node and everything under it.</summary>
    public float Alpha { get => _alpha; set => SetVisualValue(ref _alpha, Math.Clamp(value, 0f, 1f)); }

    /// <summary>Masks children to this node's rectangle (rounded by <see cref="ClipRadius"/>).</summary>
    public bool ClipChildren { get => _clipChildren; set => SetVisualValue(ref _clipChildren, value); }

    public float ClipRadius { get; set; }

    /// <summary>Where the parent laid this node out: its rectangle in the parent's local space, y down.</summary>
    public SKRect Bounds { get; internal set; }

    public float Width => Bounds.Width;

    public float Height => Bounds.Height;

    /// <summary>Arranges the children; null leaves each child to its own anchors.</summary>
    public ILayout? Layout
    {
        get => _layout;
        set
        {
            _layout = value;
            InvalidateLayout();
        }
    }

    /// <summary>How a layout parent sizes this node, and whether the node fits its own content.</summary>
    public SizeRule Size
    {
        get => _sizeRule;
        set
        {
            _sizeRule = value;
            InvalidateLayout();
        }
    }

    /// <summary>Places the node by anchors and offsets from their box, as in a stretch layout.</summary>
    public Node Anchor(Vector2 min, Vector2 max, Vector2? pivot = null)
    {
        AnchorMin = min;
        AnchorMax = max;
        if (pivot is { } p)
            Pivot = p;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins (left, top, right, bottom).</summary>
    public Node Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        return this;
    }

    /// <summary>A fixed size at one anchor point, such as <see cref="Anchors.TopLeft"/>, offset by x and y (y up).</summary>
    public Node Place(Vector2 anchor, float width, float height, float x = 0, float y = 0)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = new Vector2(width, height);
        AnchoredPosition = new Vector2(x, y);
        return this;
    }

    /// <summary>The rectangle in canvas coordinates (y down), ignoring scale.</summary>
    public SKRect WorldBounds
    {
        get
        {
            var rect = Bounds;
            for (var p = Parent; p is not null; p = p.Parent)
                rect.Offset(p.Bounds.Left + p.ContentOffset.X, p.Bounds.Top + p.ContentOffset.Y);
            return rect;
        }
    }

    /// <summary>Shifts the children as drawn and hit, as a scroll view does; y down.</summary>
    public virtual Vector2 ContentOffset => Vector2.Zero;

    #endregion

    #region Tree

    public T Add<T>(T child)
        where T : Node
    {
        Insert(_children.Count, child);
        return child;
    }

    public Node AddRange(params IEnumerable<Node> children)
    {
        foreach (var child in children)
            Add(child);
        return this;
    }

    public void Insert(int index, Node child)
    {
        ArgumentNullException.ThrowIfNull(child);
        ObjectDisposedException.ThrowIf(IsDestroyed || child.IsDestroyed, child);
        if (ReferenceEquals(child.Parent, this))
        {
            SetChildIndex(child, index);
            return;
        }
        for (var p = this; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, child))
                throw new InvalidOperationException("A node can't become its own descendant.");
        }
        child.Parent?.RemoveChild(child);
        child.Parent = this;
        _children.Insert(Math.Clamp(index, 0, _children.Count), child);
        child.SetLive(_isLive ? Runtime : null);
        child.RefreshActivity();
        InvalidateLayout();
        Invalidate();
    }

    /// <summary>Moves a child to a new position among its siblings; later siblings draw on top.</summary>
    public void SetChildIndex(Node child, int index)
    {
        if (!_children.Remove(child))
            throw new InvalidOperationException("Not a child of this node.");
        _children.Insert(Math.Clamp(index, 0, _children.Count), child);
        InvalidateLayout();
        Invalidate();
    }

    public int IndexOf(Node child) => _children.IndexOf(child);

    /// <summary>Takes the node out of its parent without destroying it.</summary>
    public void Detach() => Parent?.RemoveChild(this);

    private void RemoveChild(Node child)
    {
        if (!_children.Remove(child))
            return;
        child.Parent = null;
        child.RefreshActivity();
        child.SetLive(null);
        InvalidateLayout();
        Invalidate();
    }

    /// <summary>Destroys the node, its children and behaviours, and takes it out of the tree.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;
        for (var i = _children.Count - 1; i >= 0; i--)
            _children[i].Destroy();
        // Behaviours hear OnDisable and OnDestroy while the node is still in the tree.
        foreach (var behaviour in _behaviours.ToArray())
            DestroyBehaviour(behaviour);
        Detach();
        IsDestroyed = true;
        OnDestroyed();
    }

    public void DestroyChildren()
    {
        for (var i = _children.Count - 1; i >= 0; i--)
            _children[i].Destroy();
    }

    /// <summary>Depth-first: this node, then its descendants in drawing order.</summary>
    public IEnumerable<Node> SelfAndDescendants()
    {
        var stack = new Stack<Node>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            yield return node;
            for (var i = node._children.Count - 1; i >= 0; i--)
                stack.Push(node._children[i]);
        }
    }

    public T? FindAncestor<T>()
        where T : class
    {
        for (var p = Parent; p is not null; p = p.Parent)
        {
            if (p is T match)
                return match;
        }
        return null;
    }

    public bool IsDescendantOf(Node ancestor)
    {
        for (var p = Parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, ancestor))
                return true;
        }
        return false;
    }

    #endregion

    #region Behaviours

    public T AddBehaviour<T>(T behaviour)
        where T : Behaviour
    {
        if (behaviour.Node is not null)
            throw new InvalidOperationException("The behaviour belongs to another node.");
        behaviour.Node = this;
        _behaviours.Add(behaviour);
        if (_isLive)
            Runtime!.Behaviours.Wake(behaviour);
        return behaviour;
    }

    public T AddBehaviour<T>()
        where T : Behaviour, new() => AddBehaviour(new T());

    public T? GetBehaviour<T>()
        where T : class
    {
        foreach (var behaviour in _behaviours)
        {
            if (behaviour is T match)
                return match;
        }
        return null;
    }

    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    public void RemoveBehaviour(Behaviour behaviour)
    {
        if (_behaviours.Contains(behaviour))
            DestroyBehaviour(behaviour);
    }

    private void DestroyBehaviour(Behaviour behaviour)
    {
        if (behaviour.IsEnabledLive)
            Runtime?.Behaviours.Disable(behaviour);
        _behaviours.Remove(behaviour);
        if (behaviour.IsAwake && !behaviour.IsDestroyed)
        {
            behaviour.IsDestroyed = true;
            Runtime?.Behaviours.Destroy(behaviour);
        }
    }

    internal void RefreshBehaviour(Behaviour behaviour) => Runtime?.Behaviours.Refresh(behaviour);

    #endregion

    #region Lifecycle

    /// <summary>Called when the node joins a live tree.</summary>
    protected virtual void OnAttached()
    {
    }

    /// <summary>Called when the node leaves the live tree.</summary>
    protected virtual void OnDetached()
    {
    }

    /// <summary>Called when the node becomes active in a live tree.</summary>
    protected virtual void OnEnabled()
    {
    }

    /// <summary>Called when the node stops being active in a live tree.</summary>
    protected virtual void OnDisabled()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    internal void SetLive(Runtime? runtime)
    {
        var live = runtime is not null;
        if (live == _isLive && ReferenceEquals(runtime, Runtime))
            return;
        if (!live)
        {
            foreach (var child in _children)
                child.SetLive(null);
            foreach (var behaviour in _behaviours)
                Runtime?.Behaviours.Disable(behaviour);
            Runtime?.OnNodeDetached(this);
            OnDetached();
            _isLive = false;
            Runtime = null;
            return;
        }
        // The whole subtree goes live before any of its behaviours wakes, so that an Awake may reach every node
        // beneath its own, as a scene's controller does when it sets its screen up.
        Attach(runtime!);
        WakeBehaviours(runtime!);
    }

    private void Attach(Runtime runtime)
    {
        if (_isLive && ReferenceEquals(runtime, Runtime))
            return;
        Runtime = runtime;
        _isLive = true;
        OnAttached();
        foreach (var child in _children.ToArray())
            child.Attach(runtime);
    }

    private void WakeBehaviours(Runtime runtime)
    {
        foreach (var behaviour in _behaviours.ToArray())
        {
            // An earlier Awake may have taken this node out of the tree.
            if (!ReferenceEquals(Runtime, runtime))
                return;
            runtime.Behaviours.Wake(behaviour);
        }
        foreach (var child in _children.ToArray())
        {
            if (ReferenceEquals(child.Runtime, runtime) && ReferenceEquals(child.Parent, this))
                child.WakeBehaviours(runtime);
        }
    }

    /// <summary>Marks this node as the live root of an engine.</summary>
    internal void MakeRoot(Runtime runtime)
    {
        SetLive(runtime);
        RefreshActivity();
    }

    internal void RefreshActivity()
    {
        var now = _active && _isLive && (Parent is null ? Runtime?.Root == this : Parent._activeInHierarchy);
        if (now != _activeInHierarchy)
        {
            _activeInHierarchy = now;
            if (now)
                OnEnabled();
            else
                OnDisabled();
            foreach (var behaviour in _behaviours)
                Runtime?.Behaviours.Refresh(behaviour);
        }
        foreach (var child in _children)
            child.RefreshActivity();
    }

    #endregion

    #region Invalidation

    /// <summary>Asks for a redraw: something that this node shows has changed.</summary>
    public void Invalidate() => Runtime?.RequestRedraw();

    /// <summary>Something that changes this node's size or its children's arrangement changed.</summary>
    public void InvalidateLayout()
    {
        for (var n = this; n is not null && (n.MeasureCache.IsValid || !n.LayoutDirty); n = n.Parent)
        {
            n.MeasureCache.Clear();
            n.LayoutDirty = true;
        }
        Runtime?.RequestLayout();
    }

    /// <summary>Only the position moved: the node and its ancestors re-arrange, but no measure changes.</summary>
    private void InvalidatePlacement()
    {
        for (var n = this; n is not null && !n.LayoutDirty; n = n.Parent)
            n.LayoutDirty = true;
        Runtime?.RequestLayout();
    }

    internal bool LayoutDirty { get; set; } = true;

    internal MeasureCache MeasureCache;

    private void SetLayoutValue(ref Vector2 field, Vector2 value, bool measureChanges = true)
    {
        if (field == value)
            return;
        field = value;
        if (measureChanges)
        {
            InvalidateLayout();
        }
        else
        {
            InvalidatePlacement();
        }
        Invalidate();
    }

    private void SetVisualValue<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Invalidate();
    }

    #endregion

    #region Drawing and measuring

    /// <summary>Draws this node's own content; children are drawn after it, on top.</summary>
    protected virtual void OnDraw(SKCanvas canvas, DrawContext context)
    {
    }

    /// <summary>Draws over the children, for outlines and focus rings.</summary>
    protected virtual void OnDrawOver(SKCanvas canvas, DrawContext context)
    {
    }

    /// <summary>
    /// The size that the content wants, given the width on offer (infinite when unbounded). The default asks the
    /// layout, else keeps the current size.
    /// </summary>
    protected virtual SKSize MeasureContent(float availableWidth) =>
        _layout?.Measure(this, availableWidth) ?? new SKSize(
            _anchorMin.X == _anchorMax.X ? _sizeDelta.X : 0,
            _anchorMin.Y == _anchorMax.Y ? _sizeDelta.Y : 0);

    internal SKSize MeasureCore(float availableWidth) => MeasureContent(availableWidth);

    internal void DrawCore(SKCanvas canvas, DrawContext context) => OnDraw(canvas, context);

    internal void DrawOverCore(SKCanvas canvas, DrawContext context) => OnDrawOver(canvas, context);

    /// <summary>The area that <see cref="OnDraw"/> paints, in local coordinates; wider than the rectangle for shadows.</summary>
    public virtual SKRect DrawBounds(SKRect local) => local;

    /// <summary>Whether a point in local coordinates hits this node for input; default: the rectangle.</summary>
    public virtual bool HitTest(Vector2 local) => local.X >= 0 && local.Y >= 0 && local.X <= Bounds.Width && local.Y <= Bounds.Height;

    /// <summary>Takes pointer input itself (a control or a blocker). Plain containers and decorations let it pass.</summary>
    public bool IsPointerTarget { get; set; }

    #endregion

    public override string ToString() => $"{Name} ({GetType().Name})";
}
