using Engine.Core;
using Engine.Diagnostics;
using Engine.Messaging;

namespace Engine.Scenes;

/// <summary>
/// The loaded scenes of one runtime: the active scene, and the scene of objects kept across loads.
/// Scenes are built by code registered under their name (or by a source, e.g. templates, asked for
/// names not registered). Loads are asynchronous: they happen when the main-thread queue is next
/// drained, at the start of a later frame, and then report to their callback.
/// </summary>
public sealed class SceneSystem
{
    /// <summary>The name of the scene that holds the objects kept across scene loads.</summary>
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private readonly MainThreadQueue _queue;
    private readonly ObjectWorld _world;
    private Func<string, Action?>? _source;

    internal SceneSystem(MainThreadQueue queue, ObjectWorld world)
    {
        _queue = queue;
        _world = world;
        Active = new Scene("");
        Persistent = new Scene(PersistentSceneName);
    }

    public Scene Active { get; private set; }

    public Scene Persistent { get; }

    /// <summary>Registers the code that builds a named scene (objects it creates go into that scene).</summary>
    public void Register(string name, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _builders[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>Asked for the builder of a scene name that was not registered; returns null for an unknown scene.</summary>
    public void SetSource(Func<string, Action?>? source) => _source = source;

    public bool IsKnown(string name) => _builders.ContainsKey(name) || _source?.Invoke(name) is not null;

    public SceneLoadOperation LoadAsync(string name, Action<bool>? completed)
    {
        var op = new SceneLoadOperation(name ?? "");
        _queue.Post(() => Complete(op, Load(op.SceneName), completed));
        return op;
    }

    /// <summary>Loads at once (the host's first scene at boot). Returns false for an unknown scene.</summary>
    public bool Load(string name)
    {
        Action? build = null;
        if (!string.IsNullOrEmpty(name) && !_builders.TryGetValue(name, out build)) build = _source?.Invoke(name);
        if (build is null)
        {
            Log.Error($"Scene '{name}' is not known; the current scene stays.");
            return false;
        }

        var old = Active;
        var leaving = old.Roots.ToArray();
        foreach (var go in leaving) _world.DestroyNow(go);
        old.isLoaded = false;
        Active = new Scene(name);
        try
        {
            build();
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"{e.GetType().Name} building scene '{name}': {e.Message}\n{e.StackTrace}");
            return false;
        }
    }

    private static void Complete(SceneLoadOperation op, bool ok, Action<bool>? completed)
    {
        op.Succeeded = ok;
        op.isDone = true;
        if (completed is null) return;
        try { completed(ok); }
        catch (Exception e) { Log.Error($"{e.GetType().Name} in the load callback of scene '{op.SceneName}': {e.Message}\n{e.StackTrace}"); }
    }

    internal void AddRoot(GameObject go, Scene? scene = null)
    {
        scene ??= Active;
        go.RootScene = scene;
        scene.Roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        go.RootScene?.Roots.Remove(go);
        go.RootScene = null;
    }

    internal int RootIndex(GameObject go) => go.RootScene?.Roots.IndexOf(go) ?? -1;

    internal void SetRootIndex(GameObject go, int index)
    {
        var roots = go.RootScene?.Roots;
        if (roots is null) return;
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    internal void MarkPersistent(GameObject root)
    {
        if (root.RootScene == Persistent) return;
        RemoveRoot(root);
        AddRoot(root, Persistent);
    }

    internal GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        if (nameOrPath.Contains('/')) return FindByPath(nameOrPath.TrimStart('/'));
        return FindByName(Active.Roots, nameOrPath) ?? FindByName(Persistent.Roots, nameOrPath);
    }

    private GameObject? FindByPath(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        var rest = slash < 0 ? null : path[(slash + 1)..];
        var found = FindUnderRoots(Active.Roots, rootName, rest) ?? FindUnderRoots(Persistent.Roots, rootName, rest);
        return found;
    }

    private static GameObject? FindUnderRoots(List<GameObject> roots, string rootName, string? rest)
    {
        foreach (var root in roots)
        {
            if (root.IsDestroyed || root.name != rootName) continue;
            var target = rest is null ? root.transform : root.transform.Find(rest);
            if (target is not null && target.gameObject.activeInHierarchy) return target.gameObject;
        }
        return null;
    }

    private static GameObject? FindByName(List<GameObject> roots, string name)
    {
        foreach (var root in roots)
        {
            var found = FindByName(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        if (!go.activeInHierarchy) return null;
        if (go.name == name) return go;
        foreach (var child in go.transform.Children)
        {
            var found = FindByName(child.gameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list.Count > 0 ? list[0] : null;
    }

    internal void FindObjectsOfType<T>(List<T> list, bool includeInactive) where T : Component
    {
        foreach (var root in Active.Roots) root.CollectInChildren(list, includeInactive);
        foreach (var root in Persistent.Roots) root.CollectInChildren(list, includeInactive);
    }
}
