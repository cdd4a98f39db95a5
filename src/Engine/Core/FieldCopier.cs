using System.Collections;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Copies a component's saved fields (<see cref="SavedFields"/>). Lists and arrays are copied, not
/// shared; object and component references found in the map are replaced by their clones.
/// </summary>
internal static class FieldCopier
{
    public static void Copy(Component source, Component target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in SavedFields.Of(source.GetType())) f.SetValue(target, Remap(f.GetValue(source), map));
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
}
