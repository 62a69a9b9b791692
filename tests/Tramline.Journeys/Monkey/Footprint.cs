using System.Globalization;
using System.Reflection;

using Tramline.Engine.Hosting;

namespace Tramline.Tests.Monkey;

/// <summary>What the app holds at one moment: the figures that grow when a screen leaks.</summary>
internal sealed record Footprint(int Nodes, int Subscriptions, int Routines, int Tweens, int InputListeners, int Timers, long ManagedBytes)
{
    /// <summary>Objects reachable from the roots, by type: where a growth comes from.</summary>
    public IReadOnlyDictionary<Type, int> Reachable { get; init; } = new Dictionary<Type, int>();

    /// <summary>Measures after a full collection, so that only what is still reachable counts.</summary>
    public static Footprint Measure(HeadlessHost host, object root)
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        var runtime = host.Runtime;
        var reachable = new Dictionary<Type, int>();
        return new Footprint(
            host.Root.SelfAndDescendants().Count(),
            CountSubscriptions([root, runtime], reachable),
            runtime.Routines.Count,
            runtime.Tweens.Count,
            runtime.Input.ListenerCount,
            host.Clock.PendingTimers,
            GC.GetTotalMemory(forceFullCollection: true))
        {
            Reachable = reachable,
        };
    }

    /// <summary>The types whose reachable objects grew most since the start.</summary>
    public string GrowthByType(Footprint start) => string.Join(", ", Reachable
        .Select(p => (Type: p.Key, Growth: p.Value - start.Reachable.GetValueOrDefault(p.Key)))
        .Where(static t => t.Growth > 0)
        .OrderByDescending(static t => t.Growth)
        .Take(12)
        .Select(static t => t.Type.Name + " +" + t.Growth.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The first figure that grew past its bound, or null. The bounds leave room for caches, not for a screen per change.</summary>
    public string? GrowthOver(Footprint start)
    {
        static string? Check(string what, double now, double then, double slack) =>
            now > then + slack ? string.Format(CultureInfo.InvariantCulture, "{0} grew from {1:0} to {2:0} (bound {3:0})", what, then, now, then + slack) : null;

        return Check("nodes", Nodes, start.Nodes, 50 + start.Nodes * 0.1)
            ?? Check("observable subscriptions", Subscriptions, start.Subscriptions, 60)
            ?? Check("routines", Routines, start.Routines, 10)
            ?? Check("tweens", Tweens, start.Tweens, 10)
            ?? Check("input listeners", InputListeners, start.InputListeners, 10)
            ?? Check("timers", Timers, start.Timers, 20)
            ?? Check("managed megabytes", ManagedBytes / 1e6, start.ManagedBytes / 1e6, 40);
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "{0} nodes, {1} subscriptions, {2} routines, {3} tweens, {4} input listeners, {5} timers, {6:0.0} MB managed",
        Nodes, Subscriptions, Routines, Tweens, InputListeners, Timers, ManagedBytes / 1e6);

    /// <summary>
    /// Callbacks held by every observable value and event reachable from the roots: a screen that subscribes to a
    /// manager and never lets go shows here, even where nothing else of it stays on screen.
    /// </summary>
    private static int CountSubscriptions(IEnumerable<object> roots, Dictionary<Type, int> reachable)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var pending = new Stack<object>(roots);
        var count = 0;
        while (pending.Count > 0 && seen.Count < 5_000_000)
        {
            var item = pending.Pop();
            if (!seen.Add(item))
                continue;
            var type = item.GetType();
            reachable[type] = reachable.GetValueOrDefault(type) + 1;
            if (Skipped(type))
                continue;
            if (item is Delegate callback)
            {
                foreach (var one in callback.GetInvocationList())
                {
                    if (one.Target is { } target)
                        pending.Push(target);
                }
                continue;
            }
            if (item is Array array)
            {
                if (!type.GetElementType()!.IsPrimitive)
                {
                    foreach (var element in array)
                    {
                        if (element is not null)
                            pending.Push(element);
                    }
                }
                continue;
            }
            count += Visit(item, type, pending);
        }
        return count;
    }

    /// <summary>Pushes what the object refers to; answers the callbacks it holds when it is a subscriber list.</summary>
    private static int Visit(object item, Type type, Stack<object> pending)
    {
        if (type.IsGenericType && type.GetGenericTypeDefinition().FullName == "Tramline.Common.Observables.Subscribers`1")
        {
            var items = (Array?)type.GetField("_items", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(item);
            if (items is not null)
            {
                foreach (var callback in items)
                    pending.Push(callback!);
            }
            return items?.Length ?? 0;
        }
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var fieldType = field.FieldType;
                if (fieldType.IsPrimitive || fieldType.IsEnum || fieldType.IsPointer || fieldType == typeof(string) || fieldType.IsByRefLike)
                    continue;
                if (field.GetValue(item) is { } value)
                    pending.Push(value);
            }
        }
        return 0;
    }

    // The tests' own objects (the monkey, its records, the log recorder) are not the app's.
    private static bool Skipped(Type type) =>
        type == typeof(MonkeyRun) || type == typeof(Monkey) || type == typeof(Support.LogRecorder)
        || type.IsPrimitive || type.IsEnum || type == typeof(string) || type.IsPointer
        || typeof(MemberInfo).IsAssignableFrom(type) || typeof(Assembly).IsAssignableFrom(type) || typeof(Module).IsAssignableFrom(type)
        || type.Namespace is { } ns && (ns.StartsWith("System.Reflection", StringComparison.Ordinal) || ns.StartsWith("System.Net", StringComparison.Ordinal)
            || ns.StartsWith("SkiaSharp", StringComparison.Ordinal) || ns.StartsWith("HarfBuzzSharp", StringComparison.Ordinal));
}
