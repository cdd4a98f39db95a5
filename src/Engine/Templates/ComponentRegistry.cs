using System.Reflection;
using Engine.Core;

namespace Engine.Templates;

/// <summary>
/// Component types by the name templates use for them. The engine's own public component types
/// are known by their class name from the start; the game registers its types at boot (one by
/// one or a whole assembly). A name registered explicitly takes precedence over an engine type of
/// the same name; registering one name for two different types is an error.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly object _gate = new();
    private readonly Dictionary<string, Type> _explicit = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type?> _builtIn = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _transformEntries = new(StringComparer.Ordinal) { ["rect"] = "RectTransform" };

    public ComponentRegistry(bool includeEngineTypes = true)
    {
        if (includeEngineTypes) AddBuiltIn(typeof(Component).Assembly);
    }

    /// <summary>The registry templates use unless given another; its entries are type metadata, so one
    /// per process serves every host.</summary>
    public static ComponentRegistry Default { get; } = new();

    public void Register<T>(string? name = null) where T : Component => Register(name ?? typeof(T).Name, typeof(T));

    /// <exception cref="ArgumentException">The type is not a component that can be added.</exception>
    /// <exception cref="InvalidOperationException">The name is already taken by another type.</exception>
    public void Register(string name, Type type)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!IsAddable(type)) throw new ArgumentException($"'{type.FullName}' is not a component type that can be added.", nameof(type));
        lock (_gate)
        {
            if (_explicit.TryGetValue(name, out var existing) && existing != type)
                throw new InvalidOperationException($"Component name \"{name}\" is already registered for {existing.FullName}.");
            _explicit[name] = type;
        }
    }

    /// <summary>Registers every public, non-abstract component type of the assembly under its class name.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        foreach (var type in assembly.GetExportedTypes())
        {
            if (IsAddable(type)) Register(type.Name, type);
        }
    }

    /// <summary>The type registered under the name (or a full type name), or null.</summary>
    public Type? Resolve(string name)
    {
        lock (_gate)
        {
            if (_explicit.TryGetValue(name, out var type)) return type;
            if (_builtIn.TryGetValue(name, out var builtIn)) return builtIn;
            foreach (var t in _explicit.Values)
            {
                if (t.FullName == name) return t;
            }
        }
        return null;
    }

    /// <summary>
    /// Names the transform type that a template's transform entry <paramref name="key"/> asks for:
    /// "rect" selects the type registered as "RectTransform", whose members the entry then sets.
    /// </summary>
    public void RegisterTransformEntry(string key, string transformTypeName)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentException.ThrowIfNullOrEmpty(transformTypeName);
        lock (_gate) _transformEntries[key] = transformTypeName;
    }

    /// <summary>The transform type for a transform entry, or null when the key or its type is unknown.</summary>
    public Type? ResolveTransformEntry(string key)
    {
        string? typeName;
        lock (_gate)
        {
            if (!_transformEntries.TryGetValue(key, out typeName)) return null;
        }
        return Resolve(typeName) is { } type && typeof(Transform).IsAssignableFrom(type) ? type : null;
    }

    private void AddBuiltIn(Assembly assembly)
    {
        foreach (var type in assembly.GetExportedTypes())
        {
            if (!IsAddable(type)) continue;
            // Two engine types of one name are reachable only by their full names.
            _builtIn[type.Name] = _builtIn.ContainsKey(type.Name) ? null : type;
            _builtIn[type.FullName!] = type;
        }
    }

    private static bool IsAddable(Type type) =>
        typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters &&
        type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
}
