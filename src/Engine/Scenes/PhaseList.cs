// The behaviours one update phase calls: only active ones whose class overrides that phase, kept in creation order.
// A phase walks its list by creation order rather than by index, so behaviours enabled, disabled or created while the
// walk runs are met exactly as a walk over every behaviour would meet them.
using System.Collections.Concurrent;
using System.Reflection;

namespace TravelGame.Engine.Scenes;

[Flags]
internal enum PhaseMask : byte
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal sealed class PhaseList
{
    readonly List<Behaviour> items = new();

    /// <summary>Changes with every insertion or removal, so a walk in progress finds its place again.</summary>
    public int Version { get; private set; }

    public int Count => items.Count;

    public Behaviour this[int index] => items[index];

    public void Add(Behaviour b)
    {
        int at = FirstAfter(b.creationOrder);
        if (at > 0 && items[at - 1] == b) return;
        items.Insert(at, b);
        Version++;
    }

    public void Remove(Behaviour b)
    {
        int at = FirstAfter(b.creationOrder) - 1;
        if (at < 0 || items[at] != b) return;
        items.RemoveAt(at);
        Version++;
    }

    public void Clear()
    {
        items.Clear();
        Version++;
    }

    /// <summary>Index of the first behaviour created after the given creation order.</summary>
    public int FirstAfter(long order)
    {
        int lo = 0, hi = items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (items[mid].creationOrder <= order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    static readonly ConcurrentDictionary<Type, PhaseMask> overrides = new();
    static readonly ConcurrentDictionary<Type, bool> presentation = new();

    /// <summary>The class is marked as only changing how things look.</summary>
    public static bool IsPresentation(Type type) =>
        presentation.GetOrAdd(type, static t => t.IsDefined(typeof(PresentationAttribute), inherit: true));

    /// <summary>The phases a behaviour's class overrides (looked up once per class).</summary>
    public static PhaseMask PhasesOf(Type type) => overrides.GetOrAdd(type, static t =>
    {
        var mask = PhaseMask.None;
        if (Overrides(t, "Update")) mask |= PhaseMask.Update;
        if (Overrides(t, "FixedUpdate")) mask |= PhaseMask.FixedUpdate;
        if (Overrides(t, "LateUpdate")) mask |= PhaseMask.LateUpdate;
        return mask;
    });

    static bool Overrides(Type type, string method)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(method, flags, null, Type.EmptyTypes, null);
            if (m != null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
