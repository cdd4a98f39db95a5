using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// A scene object: a name, an active flag, a layer, a transform and components. A new object is
/// created active at the root of the active scene; its components' creation steps run at once when
/// it is active in the hierarchy, otherwise on its first activation.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> Components = new(4);
    private bool _activeSelf = true;

    public GameObject() : this("New Game Object") { }

    public GameObject(string name) : this(name, null) { }

    /// <summary>Creates the object with the given component types added in order. A type derived
    /// from <see cref="Transform"/> replaces the plain transform (how widgets get a rect transform).</summary>
    public GameObject(string name, params Type[]? componentTypes)
    {
        var scenes = EngineRuntime.Current.Scenes; // fails clearly before any work when no host runs
        base.name = name;
        Transform? custom = null;
        if (componentTypes is not null)
        {
            foreach (var t in componentTypes)
            {
                if (typeof(Transform).IsAssignableFrom(t)) custom = (Transform)ComponentFactory.Create(t);
            }
        }
        transform = custom ?? new Transform();
        transform.Attach(this);
        Components.Add(transform);
        ActiveInHierarchy = true;
        scenes.AddRoot(this);
        if (componentTypes is null) return;
        foreach (var t in componentTypes)
        {
            if (!typeof(Transform).IsAssignableFrom(t)) AddComponent(t);
        }
    }

    public Transform transform { get; private set; }

    public GameObject gameObject => this;

    public int layer { get; set; }

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool activeInHierarchy => ActiveInHierarchy && !IsDestroyed;

    internal bool ActiveInHierarchy { get; set; }

    /// <summary>Set on root objects: the scene they belong to. Children belong to their root's scene.</summary>
    internal Scene? RootScene { get; set; }

    public Scene? scene => transform.root.gameObject.RootScene;

    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        var parentActive = transform.parent is null || transform.parent.gameObject.ActiveInHierarchy;
        if (!parentActive) return;
        var world = EngineRuntime.Current.World;
        if (value) world.ActivateTree(this);
        else world.DeactivateTree(this);
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.Name}' is not a component type that can be added.", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
            return ReplaceTransform(type);
        var component = ComponentFactory.Create(type);
        component.Attach(this);
        Components.Add(component);
        EngineRuntime.Current.World.OnComponentAdded(component);
        return component;
    }

    // A rect transform takes the plain transform's place, keeping parent, children and local values.
    private Transform ReplaceTransform(Type type)
    {
        if (type == transform.GetType()) return transform;
        var replacement = (Transform)ComponentFactory.Create(type);
        replacement.Attach(this);
        replacement.TakeOver(transform);
        var index = Components.IndexOf(transform);
        Components[index] = replacement;
        transform.IsDestroyed = true;
        transform = replacement;
        return replacement;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in Components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in Components)
        {
            if (c is T t && !c.IsDestroyed) results.Add(t);
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in Components)
        {
            if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        foreach (var child in transform.Children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Calls the method of that name on every script component of this object
    /// (how the bridge's answers arrive). A missing receiver is logged unless not required.</summary>
    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        Engine.Messaging.MessageDispatcher.Send(this, methodName, value, options);

    /// <summary>The object's path from its root: "Root/Child/Leaf".</summary>
    public string GetPath() => transform.GetPath();

    /// <summary>
    /// Finds an active object: by name anywhere ("LoadView"), or by path from a root
    /// ("Canvas/MainView/Actions"; a leading '/' also means from a root).
    /// </summary>
    public static GameObject? Find(string nameOrPath) => EngineRuntime.Current.Scenes.Find(nameOrPath);
}
