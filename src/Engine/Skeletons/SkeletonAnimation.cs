using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Skeletons;

/// <summary>
/// A skeletal sprite in the world: poses <see cref="skeleton"/> from <see cref="state"/> each frame
/// (animation phase) and draws its slots in draw order at its object's transform, one skeleton
/// unit to one world unit. <see cref="AnimationName"/> and <see cref="loop"/> start track 0.
/// With an enabled <see cref="Animator"/> on the same object, track 0 follows the animator: when its
/// first layer enters a state, the skeleton animation of that name plays (looping as the state's clip
/// does, or as <see cref="loop"/> when the state has no clip); states with no such animation leave it be.
/// </summary>
public sealed class SkeletonAnimation : Renderer, IAnimatedComponent
{
    [SerializeField] private SkeletonData? _skeletonData;
    [SerializeField] private string _initialSkinName = "";
    [SerializeField] private string _animationName = "";
    [SerializeField] private bool _loop = true;
    [SerializeField] private float _timeScale = 1f;
    [SerializeField] private Color _color = Color.white;
    private SkeletonRig? _rig;
    private string? _followedState;

    public SkeletonData? skeletonData
    {
        get => _skeletonData;
        set
        {
            _skeletonData = value;
            _rig = null;
            _followedState = null;
        }
    }

    public string initialSkinName { get => _initialSkinName; set => _initialSkinName = value ?? ""; }
    public bool loop { get => _loop; set => _loop = value; }
    public float timeScale { get => _timeScale; set => _timeScale = value; }
    public Color color { get => _color; set => _color = value; }

    /// <summary>The animation on track 0; setting it plays that animation from its start.</summary>
    public string AnimationName
    {
        get => Rig?.State.GetCurrent(0)?.Animation.Name ?? _animationName;
        set
        {
            _animationName = value ?? "";
            if (Rig is { } rig && _animationName.Length > 0) rig.State.SetAnimation(0, _animationName, _loop);
        }
    }

    public Skeleton? skeleton => Rig?.Skeleton;
    public AnimationState? state => Rig?.State;
    public AnimationState? AnimationState => state;

    /// <summary>Poses now from the state's current time (after changing tracks or attachments by hand).</summary>
    public void Refresh() => Rig?.Pose(0);

    public void StepAnimation(float deltaTime)
    {
        FollowAnimator();
        Rig?.Pose(deltaTime * _timeScale);
    }

    /// <summary>The drawn regions' box in world space (x, y).</summary>
    public RectF GetWorldBounds()
    {
        if (skeleton is not { } s) return new RectF(transform.position.X, transform.position.Y, 0, 0);
        var b = s.GetBounds();
        var m = transform.localToWorldMatrix;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in (ReadOnlySpan<Vector3>)[new(b.xMin, b.yMin, 0), new(b.xMax, b.yMin, 0), new(b.xMax, b.yMax, 0), new(b.xMin, b.yMax, 0)])
        {
            var p = Vector3.Transform(c, m);
            minX = Math.Min(minX, p.X); minY = Math.Min(minY, p.Y);
            maxX = Math.Max(maxX, p.X); maxY = Math.Max(maxY, p.Y);
        }
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    protected override void OnEnable() => AnimationSystem.Current.Add(this);

    // Only a change of state switches the track, so an animation set by hand stays until the animator moves on.
    private void FollowAnimator()
    {
        if (Rig is not { } rig || GetComponent<Animator>() is not { enabled: true } animator || animator.layerCount == 0) return;
        var info = animator.GetCurrentAnimatorStateInfo(0);
        if (info.name == _followedState) return;
        _followedState = info.name;
        if (rig.State.GetCurrent(0)?.Animation.Name == info.name || _skeletonData!.FindAnimation(info.name) is null) return;
        rig.State.SetAnimation(0, info.name, info.length > 0 ? info.loop : _loop);
    }

    protected override void OnDisable() => AnimationSystem.Current.Remove(this);

    private SkeletonRig? Rig
    {
        get
        {
            if (_rig is not null || _skeletonData is null) return _rig;
            _rig = new SkeletonRig(_skeletonData, _initialSkinName, _animationName, _loop);
            return _rig;
        }
    }

    internal override void Emit(in RenderContext context)
    {
        if (skeleton is not { } s) return;
        var world = transform.localToWorldMatrix;
        foreach (var slot in s.DrawOrder)
        {
            if (!Skeleton.RegionToSkeleton(slot, out var unit)) continue;
            var sprite = slot.Attachment!.Sprite!;
            var m = new Matrix4x4(unit.M11, unit.M12, 0, 0, unit.M21, unit.M22, 0, 0, 0, 0, 1, 0, unit.M31, unit.M32, 0, 1) * world;
            var (texture, source) = SkeletonRig.Picture(slot, sprite);
            context.AddQuad(texture, source, context.ToScreen(m), _color * slot.Color, sharedMaterial);
        }
    }
}

/// <summary>A skeleton with its animation state, shared by the world and widget skeleton components.</summary>
internal sealed class SkeletonRig
{
    public SkeletonRig(SkeletonData data, string skin, string animation, bool loop)
    {
        Skeleton = new Skeleton(data);
        if (skin.Length > 0 && !Skeleton.SetSkin(skin))
            Diagnostics.Log.WarningOnce("Skeleton skin:" + data.name + ":" + skin, $"Skeleton {data.name} has no skin \"{skin}\".");
        Skeleton.SetSlotsToSetupPose();
        State = new AnimationState(data);
        if (animation.Length > 0) State.SetAnimation(0, animation, loop);
        Pose(0);
    }

    public Skeleton Skeleton { get; }
    public AnimationState State { get; }

    public void Pose(float deltaTime)
    {
        State.Update(deltaTime);
        State.Apply(Skeleton);
        Skeleton.UpdateWorldTransform();
    }

    public static (Texture Texture, RectF Source) Picture(Slot slot, Sprite sprite) =>
        slot.TextureOverride is { } t ? (t, new RectF(0, 0, t.Width, t.Height)) : (sprite.Texture, sprite.Rect);
}
