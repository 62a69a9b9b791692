namespace Tramline.Engine.Nodes;

/// <summary>
/// Behaviour attached to a <see cref="Node"/>. The engine calls, in order: Awake once when it first goes live,
/// OnEnable each time it becomes active, Start once before its first Update, then Update and LateUpdate each frame
/// while active, OnDisable when it stops being active, and OnDestroy once.
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;

    public Node Node { get; internal set; } = null!;

    /// <summary>The engine this behaviour lives in; valid from Awake on.</summary>
    public Runtime Runtime => Node.Runtime ?? throw new InvalidOperationException($"{GetType().Name} is not in a live tree.");

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            Node.RefreshBehaviour(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && Node.ActiveInHierarchy && IsAwake;

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsEnabledLive { get; set; }

    internal bool IsDestroyed { get; set; }

    /// <summary>True when the type overrides Update or LateUpdate, so the loop must keep ticking while it is enabled.</summary>
    internal bool NeedsUpdate => UpdateOverrides.Get(GetType());

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    private static class UpdateOverrides
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> Cache = new();

        public static bool Get(Type type) => Cache.GetOrAdd(type, static t =>
            t.GetMethod(nameof(Update), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public)!.DeclaringType != typeof(Behaviour)
            || t.GetMethod(nameof(LateUpdate), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public)!.DeclaringType != typeof(Behaviour));
    }
}
