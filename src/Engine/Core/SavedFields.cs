using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// A component type's saved fields: public instance fields (not readonly, not [NonSerialized],
/// not delegates) and non-public ones marked <see cref="SerializeFieldAttribute"/>, declared by the
/// component's own classes (not the engine's base classes). Instantiate copies these; templates set them.
/// </summary>
public static class SavedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static IReadOnlyList<FieldInfo> Of(Type componentType) => Cache.GetOrAdd(componentType, Collect);

    private static FieldInfo[] Collect(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                var saved = f.IsPublic
                    ? !f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute), false)
                    : f.IsDefined(typeof(SerializeFieldAttribute), false);
                if (saved) fields.Add(f);
            }
        }
        return fields.ToArray();
    }

    private static bool IsEngineBase(Type t) =>
        t == typeof(Behaviour) || t == typeof(Component) || t == typeof(Transform) || t == typeof(EngineObject) || t == typeof(object);
}
