/*
 * Finds by reflection which per-frame hooks a type overrides and caches the answer per type, so
 * later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Remembers which per-frame hooks a behaviour type overrides so idle hooks cost nothing.</summary>
internal sealed class OverrideInfo
{
    static readonly ConcurrentDictionary<Type, OverrideInfo> Cache = new();

    public bool Update { get; private init; }
    public bool FixedUpdate { get; private init; }
    public bool LateUpdate { get; private init; }

    public static OverrideInfo Of(Type t) => Cache.GetOrAdd(t, static type => new OverrideInfo
    {
        Update = Overrides(type, "Update"),
        FixedUpdate = Overrides(type, "FixedUpdate"),
        LateUpdate = Overrides(type, "LateUpdate"),
    });

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // GetBaseDefinition leads back to the first declaration, so a method that merely hides the
        // hook with new is rejected; the last test rejects a hook inherited unchanged.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
