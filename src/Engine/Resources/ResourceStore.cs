using Engine.Diagnostics;

namespace Engine.Resources;

/// <summary>
/// Loads resources by name from its sources (searched in order) and caches what it loaded.
/// Names are given without extension ("Conf/levels", "UI/Prefab/LoadView"); each type's loader
/// tries the extensions it knows. A missing resource gives null and one warning; a damaged one gives
/// null and one error naming the file; a name that would leave the content root is refused.
/// Main thread only, like the rest of the engine; pictures can be read ahead on a worker
/// (<see cref="PrefetchPictures"/>).
/// </summary>
public sealed partial class ResourceStore
{
    /// <summary>Extensions tried, in order, for text assets and JSON.</summary>
    public static readonly string[] TextExtensions = ["", ".txt", ".json", ".bytes"];
    public static readonly string[] JsonExtensions = [".json", ".txt", ""];

    private static readonly object SharedGate = new();
    private static readonly Dictionary<Type, Func<ResourceStore, string, object?>> SharedLoaders = new();

    private readonly List<IResourceSource> _sources;
    private readonly Dictionary<Type, Func<string, object?>> _loaders = new();
    private readonly Dictionary<Type, Func<string, IReadOnlyList<object>>> _listLoaders = new();
    private readonly Dictionary<(Type Type, string Name), CacheEntry> _cache = new();

    public ResourceStore(params IResourceSource[] sources)
    {
        _sources = new List<IResourceSource>(sources);
        RegisterBuiltInLoaders();
    }

    /// <summary>A store over the built-in content folder.</summary>
    public static ResourceStore ForContentRoot(string contentRoot) => new(new FolderResourceSource(contentRoot));

    public IReadOnlyList<IResourceSource> Sources => _sources;

    /// <summary>Adds a source (a bundle); <paramref name="first"/> puts it ahead of the others.</summary>
    public void AddSource(IResourceSource source, bool first = false)
    {
        if (first) _sources.Insert(0, source); else _sources.Add(source);
        ClearCache();
    }

    /// <summary>Removes a source and forgets everything cached, so nothing stale is served from it.</summary>
    public bool RemoveSource(IResourceSource source)
    {
        var removed = _sources.Remove(source);
        if (removed) ClearCache();
        return removed;
    }

    /// <summary>Teaches this store a new resource type.</summary>
    public void RegisterLoader<T>(Func<string, T?> load) where T : class => _loaders[typeof(T)] = name => load(name);

    /// <summary>
    /// Teaches every store, now and later, a resource type that another part of the engine owns (audio
    /// clips, skeletons): the host's store is made on first use, so that part registers here once.
    /// A loader registered on a store itself takes precedence.
    /// </summary>
    public static void RegisterSharedLoader<T>(Func<ResourceStore, string, T?> load) where T : class
    {
        lock (SharedGate) SharedLoaders[typeof(T)] = (store, name) => load(store, name);
    }

    /// <summary>Teaches <see cref="LoadAll{T}"/> a resource type.</summary>
    public void RegisterListLoader<T>(Func<string, IReadOnlyList<T>> load) where T : class =>
        _listLoaders[typeof(T)] = name => load(name);

    /// <summary>The resource of that name and type, or null (logged once) when it is missing or damaged.</summary>
    public T? Load<T>(string name) where T : class => Load(typeof(T), name) as T;

    /// <summary>True when resources of that type can be loaded (a loader is registered for it).</summary>
    public bool CanLoad(Type type) => FindLoader(type) is not null;

    private Func<string, object?>? FindLoader(Type type)
    {
        if (_loaders.TryGetValue(type, out var own)) return own;
        lock (SharedGate)
        {
            return SharedLoaders.TryGetValue(type, out var shared) ? name => shared(this, name) : null;
        }
    }

    /// <summary>The resource of that name and type, or null (logged once) when it is missing or damaged.</summary>
    public object? Load(Type type, string name)
    {
        if (!Check(name)) return null;
        if (FindLoader(type) is not { } loader)
        {
            Log.WarningOnce($"resource-type:{type.FullName}", $"No resource loader for type {type.Name} (asked for \"{name}\").");
            return null;
        }
        var key = (type, name);
        if (_cache.TryGetValue(key, out var cached)) return cached.Value;
        try
        {
            var value = Fetch(type, name, loader);
            if (value is null) Log.WarningOnce($"resource-missing:{type.Name}:{name}", $"Resource not found: \"{name}\" ({type.Name}).");
            return value;
        }
        catch (ResourceFormatException e)
        {
            Log.Error($"Resource \"{name}\" ({type.Name}) is damaged: {e.Message}");
            return null;
        }
    }

    // Loads through the cache. A damaged file is remembered as damaged, and asking again throws the
    // same complaint, so a resource built on it (a sprite of a broken atlas) reports why.
    private object? Fetch(Type type, string name, Func<string, object?> loader)
    {
        var key = (type, name);
        if (_cache.TryGetValue(key, out var cached))
        {
            if (cached.Error is not null) throw new ResourceFormatException(cached.Error);
            return cached.Value;
        }
        try
        {
            var value = loader(name);
            _cache[key] = new CacheEntry(value, null);
            return value;
        }
        catch (Exception e) when (e is ResourceFormatException or IOException or UnauthorizedAccessException)
        {
            var message = e is ResourceFormatException ? e.Message : $"cannot be read ({e.Message})";
            _cache[key] = new CacheEntry(null, message);
            throw new ResourceFormatException(message, e);
        }
    }

    /// <summary>Every resource of that type under the name (the sprites of an atlas); empty when none.</summary>
    public IReadOnlyList<T> LoadAll<T>(string name) where T : class
    {
        if (!_listLoaders.TryGetValue(typeof(T), out var loader))
        {
            Log.WarningOnce($"resource-list-type:{typeof(T).FullName}", $"No list loader for type {typeof(T).Name} (asked for \"{name}\").");
            return [];
        }
        if (!Check(name)) return [];
        var items = loader(name);
        var result = new List<T>(items.Count);
        foreach (var item in items)
        {
            if (item is T t) result.Add(t);
        }
        return result;
    }

    /// <summary>Forgets every cached resource of that name, of any type.</summary>
    public void Unload(string name)
    {
        foreach (var key in _cache.Keys.Where(k => k.Name == name).ToList()) _cache.Remove(key);
        _sourcesVersion++;
    }

    /// <summary>Forgets every cached resource.</summary>
    public void ClearCache()
    {
        _cache.Clear();
        _sourcesVersion++;
    }

    /// <summary>
    /// Reads the first file found for <paramref name="name"/> plus one of <paramref name="extensions"/>,
    /// trying each extension in every source in order. Null when none exists.
    /// </summary>
    public ResourceFile? ReadFirst(string name, IReadOnlyList<string> extensions)
    {
        if (!ResourcePath.IsSafe(name)) return null;
        foreach (var extension in extensions)
        {
            var path = name + extension;
            foreach (var source in _sources)
            {
                var bytes = source.TryRead(path);
                if (bytes is not null) return new ResourceFile(path, bytes, source);
            }
        }
        return null;
    }

    /// <summary>Reads one exact file path from the sources, or null.</summary>
    public ResourceFile? ReadFile(string path) => ReadFirst(path, [""]);

    private static bool Check(string name)
    {
        if (ResourcePath.IsSafe(name, out var reason)) return true;
        Log.WarningOnce($"resource-refused:{name}", $"Refused resource name \"{name}\": {reason}.");
        return false;
    }

    private readonly record struct CacheEntry(object? Value, string? Error);
}
