using System.Numerics;
using Engine.Hosting;

namespace Engine.Core;

/// <summary>
/// Position, rotation (Euler degrees, applied Z then X then Y) and scale relative to the parent,
/// children in sibling order, and the world matrix, recomputed only when it or a parent changed.
/// Matrices follow System.Numerics (row vectors): world = local × parent's world. Y is up.
/// A rect transform for widgets derives from this and supplies its own local matrix.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localMatrix = Matrix4x4.Identity;
    private Matrix4x4 _worldMatrix = Matrix4x4.Identity;
    private bool _localDirty = true;
    private bool _worldDirty = true;

    internal List<Transform> Children => _children;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)_children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{GetPath()}' has {_children.Count} children; no child {index}.");
        return _children[index];
    }

    /// <summary>Enumerates the children in sibling order (foreach over a transform).</summary>
    public List<Transform>.Enumerator GetEnumerator() => _children.GetEnumerator();

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; InvalidateLocal(); }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 localEulerAngles
    {
        get => _localEuler;
        set
        {
            _localEuler = value;
            _localRotation = EulerAngles.ToQuaternion(value);
            InvalidateLocal();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            _localEuler = EulerAngles.FromQuaternion(_localRotation);
            InvalidateLocal();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; InvalidateLocal(); }
    }

    /// <summary>World position.</summary>
    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion rotation
    {
        get => _parent is null ? _localRotation : Quaternion.Concatenate(_localRotation, _parent.rotation);
        set => localRotation = _parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.rotation));
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 eulerAngles
    {
        get => _parent is null ? _localEuler : EulerAngles.FromQuaternion(rotation);
        set => rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>The world scale, ignoring skew.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _localScale * _parent.lossyScale;

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                var local = LocalMatrix;
                _worldMatrix = _parent is null ? local : local * _parent.localToWorldMatrix;
                _worldDirty = false;
            }
            return _worldMatrix;
        }
    }

    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>The matrix from this transform's space to its parent's.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            if (_localDirty)
            {
                _localMatrix = ComputeLocalMatrix();
                _localDirty = false;
            }
            return _localMatrix;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    public void Translate(Vector3 offset) => localPosition += offset;

    /// <summary>Scale, then rotation, then translation. A rect transform overrides this.</summary>
    protected virtual Matrix4x4 ComputeLocalMatrix() =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Marks the local and world matrices of this transform and its subtree stale.</summary>
    protected void InvalidateLocal()
    {
        _localDirty = true;
        InvalidateWorld();
    }

    private void InvalidateWorld()
    {
        // A stale node always has stale descendants, so the walk can stop at the first one.
        if (_worldDirty) return;
        _worldDirty = true;
        for (var i = 0; i < _children.Count; i++) _children[i].InvalidateWorld();
        OnWorldChanged();
    }

    /// <summary>Called when this transform's world matrix went stale (widgets refresh their layout here).</summary>
    protected virtual void OnWorldChanged() { }

    /// <summary>Called after the parent changed.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>Called after a child was added, removed or moved among its siblings.</summary>
    protected virtual void OnChildrenChanged() { }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Moves this transform under <paramref name="newParent"/> as its last child. With
    /// <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        if (newParent is not null && (ReferenceEquals(newParent, this) || newParent.IsChildOf(this)))
            throw new InvalidOperationException($"Cannot parent '{GetPath()}' under its own descendant '{newParent.GetPath()}'.");

        var worldPos = worldPositionStays ? position : default;
        var worldRot = worldPositionStays ? rotation : default;
        var worldScale = worldPositionStays ? lossyScale : default;
        var wasActive = gameObject.ActiveInHierarchy;
        var oldParent = _parent;
        var scenes = EngineRuntime.Current.Scenes;

        if (oldParent is null) scenes.RemoveRoot(gameObject);
        else { oldParent._children.Remove(this); oldParent.OnChildrenChanged(); }

        _parent = newParent;
        if (newParent is null) scenes.AddRoot(gameObject, oldParent?.gameObject.scene);
        else { newParent._children.Add(this); newParent.OnChildrenChanged(); }

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
        }
        InvalidateLocal();
        OnParentChanged();

        var nowActive = gameObject.activeSelf && (newParent is null || newParent.gameObject.ActiveInHierarchy);
        if (wasActive != nowActive)
        {
            var world = EngineRuntime.Current.World;
            if (nowActive) world.ActivateTree(gameObject);
            else world.DeactivateTree(gameObject);
        }
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, other)) return true;
        }
        return false;
    }

    public int GetSiblingIndex() => _parent is null ? EngineRuntime.Current.Scenes.RootIndex(gameObject) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            EngineRuntime.Current.Scenes.SetRootIndex(gameObject, index);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        _parent.OnChildrenChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a path of child names ("Progress/Women"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var current = this;
        var start = 0;
        while (start <= path.Length)
        {
            var slash = path.IndexOf('/', start);
            var end = slash < 0 ? path.Length : slash;
            var segment = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (!child.IsDestroyed && segment.SequenceEqual(child.gameObject.name)) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
            if (slash < 0) return current;
            start = slash + 1;
        }
        return current;
    }

    public string GetPath()
    {
        if (!IsAttached) return "";
        if (_parent is null) return gameObject.name;
        return _parent.GetPath() + "/" + gameObject.name;
    }

    internal void DetachFromParentForDestroy()
    {
        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent.OnChildrenChanged();
        }
        else
        {
            EngineRuntime.Current.Scenes.RemoveRoot(gameObject);
        }
    }

    /// <summary>Takes the place of another transform on the same object (a plain transform replaced by a rect transform).</summary>
    internal void TakeOver(Transform old)
    {
        _localPosition = old._localPosition;
        _localEuler = old._localEuler;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _parent = old._parent;
        if (_parent is not null)
        {
            var i = _parent._children.IndexOf(old);
            _parent._children[i] = this;
        }
        foreach (var child in old._children)
        {
            child._parent = this;
            _children.Add(child);
        }
        old._children.Clear();
        old._parent = null;
        _localDirty = true;
        _worldDirty = false;
        InvalidateWorld();
    }

    /// <summary>Copies the local values of another transform (used when cloning). A rect transform
    /// overrides this to copy its own values too.</summary>
    protected internal virtual void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localEuler = source._localEuler;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        InvalidateLocal();
    }
}
