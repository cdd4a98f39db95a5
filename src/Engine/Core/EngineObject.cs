using System.Numerics;
using Engine.Hosting;

namespace Engine.Core;

/// <summary>
/// The base of everything that lives in the scene: objects and their components. Compares equal to
/// null once destroyed, so game code can keep testing references with <c>x != null</c> after a
/// window closed. Destruction is deferred to the frame's destruction step.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>Set by the destruction step; from then on the object compares equal to null.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set by <see cref="Destroy(EngineObject?)"/>; the object still works until the destruction step.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Marks the object (or component) for destruction at the end of this frame.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyed || target.IsDestroyPending) return;
        EngineRuntime.Current.World.QueueDestroy(target);
    }

    /// <summary>Marks the object for destruction after the given scaled seconds.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds)
    {
        if (target is null || target.IsDestroyed) return;
        if (delaySeconds <= 0f) { Destroy(target); return; }
        EngineRuntime.Current.World.QueueDelayedDestroy(target, delaySeconds);
    }

    /// <summary>Destroys at once, running the disable and destruction steps now. For builders that
    /// must undo a half-made object; game code uses <see cref="Destroy(EngineObject?)"/>.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        EngineRuntime.Current.World.DestroyNow(target);
    }

    /// <summary>Keeps a root object (or the root of a component's object) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null || go.IsDestroyed) return;
        EngineRuntime.Current.Scenes.MarkPersistent(go.transform.root.gameObject);
    }

    /// <summary>Clones an object with its children and components. Creation steps run once all
    /// fields are copied; references inside the cloned tree point at the clones.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Instantiate(original, null, false);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject => Instantiate(original, parent, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject =>
        ObjectCloner.Clone(original, parent, worldPositionStays, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        ObjectCloner.Clone(original, parent, false, position, rotation);

    /// <summary>The first live component of the type in any loaded scene (active objects only unless asked).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component =>
        EngineRuntime.Current.Scenes.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : Component
    {
        var list = new List<T>();
        EngineRuntime.Current.Scenes.FindObjectsOfType(list, includeInactive);
        return list;
    }

    public static bool operator ==(EngineObject? x, EngineObject? y)
    {
        var xNull = x is null || x.IsDestroyed;
        var yNull = y is null || y.IsDestroyed;
        if (xNull || yNull) return xNull && yNull;
        return ReferenceEquals(x, y);
    }

    public static bool operator !=(EngineObject? x, EngineObject? y) => !(x == y);

    /// <summary>True while the object exists and is not destroyed.</summary>
    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{name} ({GetType().Name})";
}
