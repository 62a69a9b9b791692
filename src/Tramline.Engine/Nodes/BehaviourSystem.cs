/*
 * Drives behaviours through their lifecycle as their nodes go live, change activity or are
 * destroyed. Wake leads into Refresh, which compares the wanted state with IsEnabledLive and
 * queues a newly enabled behaviour for starting and, if it needs ticks, for updating. RunStarts
 * must reach a behaviour before RunUpdates will tick it. Both passes share one snapshot list, and
 * user code runs through Call.
 */
using Tramline.Engine.Core;

namespace Tramline.Engine.Nodes;

/// <summary>Calls behaviours' lifecycle methods in order and ticks the enabled ones each frame.</summary>
public sealed class BehaviourSystem(EngineLog log)
{
    private readonly List<Behaviour> _updating = [];
    private readonly List<Behaviour> _starting = [];
    private readonly List<Behaviour> _snapshot = [];

    /// <summary>True while some enabled behaviour wants a tick every frame.</summary>
    public bool NeedsFrame => _updating.Count > 0 || _starting.Count > 0;

    internal void Wake(Behaviour behaviour)
    {
        if (!behaviour.IsAwake)
        {
            // Set before the call, so an Awake that throws is not repeated when the node goes live
            // again.
            behaviour.IsAwake = true;
            Call(behaviour, static b => b.Awake());
        }
        Refresh(behaviour);
    }

    internal void Refresh(Behaviour behaviour)
    {
        var shouldRun = behaviour.Enabled && behaviour.IsAwake && !behaviour.IsDestroyed && behaviour.Node.ActiveInHierarchy;
        if (shouldRun == behaviour.IsEnabledLive)
            return;
        if (shouldRun)
        {
            behaviour.IsEnabledLive = true;
            Call(behaviour, static b => b.OnEnable());
            if (!behaviour.IsStarted)
                _starting.Add(behaviour);
            if (behaviour.NeedsUpdate)
                _updating.Add(behaviour);
        }
        else
        {
            Disable(behaviour);
        }
    }

    /// <summary>
    /// Node calls this directly when destroying a behaviour, because Refresh would still find it
    /// active then.
    /// </summary>
    internal void Disable(Behaviour behaviour)
    {
        if (!behaviour.IsEnabledLive)
            return;
        behaviour.IsEnabledLive = false;
        _updating.Remove(behaviour);
        _starting.Remove(behaviour);
        Call(behaviour, static b => b.OnDisable());
    }

    internal void Destroy(Behaviour behaviour) => Call(behaviour, static b => b.OnDestroy());

    internal void RunStarts()
    {
        // Loops because a Start may enable further behaviours; they start in this same call.
        while (_starting.Count > 0)
        {
            _snapshot.Clear();
            _snapshot.AddRange(_starting);
            _starting.Clear();
            foreach (var behaviour in _snapshot)
            {
                // One disabled while queued keeps IsStarted false, so its next enabling queues it
                // again.
                if (behaviour.IsStarted || !behaviour.IsEnabledLive)
                    continue;
                behaviour.IsStarted = true;
                Call(behaviour, static b => b.Start());
            }
        }
    }

    internal void RunUpdates(bool late)
    {
        // Iterating a copy lets an Update enable or disable behaviours; additions wait for the
        // next pass.
        _snapshot.Clear();
        _snapshot.AddRange(_updating);
        foreach (var behaviour in _snapshot)
        {
            if (!behaviour.IsEnabledLive || !behaviour.IsStarted)
                continue;
            if (late)
                Call(behaviour, static b => b.LateUpdate());
            else
                Call(behaviour, static b => b.Update());
        }
    }

    private void Call(Behaviour behaviour, Action<Behaviour> step)
    {
        try
        {
            step(behaviour);
        }
        catch (Exception e)
        {
            // Logging instead of rethrowing lets the remaining behaviours run.
            log.Error($"{behaviour.GetType().Name} on {behaviour.Node?.Name}: {e.Message}", e);
        }
    }
}
