using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Copies a component's saved fields: public instance fields (not readonly, not
/// [NonSerialized], not delegates) and fields marked <see cref="SerializeFieldAttribute"/>,
/// declared by the component's own classes. Lists and arrays are copied, not shared; object and
/// component references found in the map are replaced by their clones.
/// </summary>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static IReadOnlyList<FieldInfo> SavedFields(Type type) => Cache.GetOrAdd(type, Collect);

    public static void Copy(Component source, Component target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in SavedFields(source.GetType())) f.SetValue(target, Remap(f.GetValue(source), map));
    }

    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject o:
                return map.TryGetValue(o, out var clone) ? clone : o;
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default:
                return value;
        }
    }

    private static FieldInfo[] Collect(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                var saved = f.IsPublic ? !f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute), false) : f.IsDefined(typeof(SerializeFieldAttribute), false);
                if (saved) fields.Add(f);
            }
        }
        return fields.ToArray();
    }

    private static bool IsEngineBase(Type t) =>
        t == typeof(Behaviour) || t == typeof(Component) || t == typeof(Transform) || t == typeof(EngineObject) || t == typeof(object);
}
