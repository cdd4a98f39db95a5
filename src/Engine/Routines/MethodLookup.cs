using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Routines;

/// <summary>Finds instance methods by name on a type or its bases (public or not), cached.</summary>
internal static class MethodLookup
{
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> Cache = new();

    /// <summary>The method of that name taking <paramref name="parameterCount"/> parameters, or null.</summary>
    public static MethodInfo? Find(Type type, string name, int parameterCount) =>
        Cache.GetOrAdd((type, name, parameterCount), static key =>
        {
            var (t, n, count) = key;
            for (var current = t; current is not null; current = current.BaseType)
            {
                foreach (var m in current.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name == n && !m.IsGenericMethodDefinition && m.GetParameters().Length == count) return m;
                }
            }
            return null;
        });
}
