/*
 * Finds by reflection which steps a script type overrides and caches the answer per type, so later
 * instances skip the search.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Which per-frame steps a script type overrides, so only those are called each frame.</summary>
internal sealed class BehaviourHooks
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    private BehaviourHooks(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasFocus = Overrides(type, "OnApplicationFocus");
        HasPause = Overrides(type, "OnApplicationPause");
    }

    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasFocus { get; }
    public bool HasPause { get; }

    public static BehaviourHooks For(Type type) => Cache.GetOrAdd(type, t => new BehaviourHooks(t));

    private static bool Overrides(Type type, string method)
    {
        // Stops before Behaviour, whose own empty versions must not count; an override inherited
        // from a class in between does.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // GetBaseDefinition traces an override back to Behaviour's virtual method, so a method
            // that only hides it with "new" is not counted.
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
