namespace Engine.Core;

/// <summary>A part attached to a scene object. Script components derive from <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform transform => gameObject.transform;

    /// <summary>A component shares its object's name.</summary>
    public override string name
    {
        get => _gameObject?.name ?? "";
        set { if (_gameObject is not null) _gameObject.name = value; }
    }

    public int layer => gameObject.layer;

    internal bool IsAttached => _gameObject is not null;

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>True once the creation step ran (or for plain components, once attached to an active object).</summary>
    internal bool Awoken { get; set; }

    /// <summary>Added inside a <see cref="CreationScope"/>: its creation step waits for the scope's end.</summary>
    internal bool CreationHeld { get; set; }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public void GetComponents<T>(List<T> results) where T : class => gameObject.GetComponents(results);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component => gameObject.AddComponent<T>();

    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        gameObject.SendMessage(methodName, value, options);

    /// <summary>Called by the engine when the component's object becomes live (engine components
    /// such as renderers register themselves here; scripts use <see cref="Behaviour"/>'s steps).</summary>
    internal virtual void EngineAwake() { }

    internal virtual void EngineDestroy() { }
}
