/*
 * Finds a settable member of a type by name and writes values to it through reflection. Find
 * caches what Lookup returns per type and name. TypeOf and Set take that MemberInfo and expect a
 * field or a property, the two kinds Lookup yields.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;

namespace Engine.Templates;

/// <summary>
/// The members a template may set on a component: public instance fields (not readonly), public
/// properties with a public setter, and non-public fields marked [SerializeField].
/// </summary>
internal static class TemplateMembers
{
    /// <summary>
    /// A null entry records a failed search, so it is not repeated.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MemberInfo?> Cache = new();

    public static MemberInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), key => Lookup(key.Item1, key.Item2));

    public static Type TypeOf(MemberInfo member) => member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;

    public static void Set(MemberInfo member, object target, object? value)
    {
        if (member is FieldInfo f) f.SetValue(target, value);
        else ((PropertyInfo)member).SetValue(target, value);
    }

    private static MemberInfo? Lookup(Type type, string name)
    {
        const BindingFlags publicInstance = BindingFlags.Instance | BindingFlags.Public;
        if (type.GetField(name, publicInstance) is { IsInitOnly: false, IsLiteral: false } field) return field;
        var property = type.GetProperties(publicInstance).FirstOrDefault(p => p.Name == name && p.GetIndexParameters().Length == 0);
        // A matching property ends the search even without a public setter.
        if (property is not null) return property.SetMethod is { IsPublic: true } ? property : null;
        // Reflection on a derived type omits private fields of its bases, so each level is asked
        // for its own, most derived first.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var hidden = t.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (hidden is not null && hidden.IsDefined(typeof(SerializeFieldAttribute), false) && !hidden.IsInitOnly) return hidden;
        }
        return null;
    }
}
