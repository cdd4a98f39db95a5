/*
 * Draws an animated skeleton as quads in the user interface. Skeleton and playback state live in a
 * SkeletonRig, built on first use from the serialized settings and dropped when the data is
 * replaced. While enabled, the component is registered with the AnimationSystem; StepAnimation
 * advances the pose and OnPopulate turns the current pose into draw items.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Skeletons;

/// <summary>
/// A skeletal sprite inside the interface: posed like <see cref="SkeletonAnimation"/>, drawn in its
/// rect's space with the skeleton's origin at the rect's pivot and <see cref="pixelsPerUnit"/>
/// interface units per skeleton unit.
/// </summary>
public sealed class SkeletonGraphic : Graphic, IAnimatedComponent
{
    [SerializeField] private SkeletonData? _skeletonData;
    [SerializeField] private string _initialSkinName = "";
    [SerializeField] private string _animationName = "";
    [SerializeField] private bool _loop = true;
    [SerializeField] private float _timeScale = 1f;
    [SerializeField] private float _pixelsPerUnit = 100f;
    private SkeletonRig? _rig;

    /// <summary>
    /// Dropping the rig makes the next use build one for the new data, so the old pose and playback
    /// position are lost.
    /// </summary>
    public SkeletonData? skeletonData { get => _skeletonData; set { _skeletonData = value; _rig = null; } }
    /// <summary>
    /// Read when a rig is built; a change does not reach a rig that already exists.
    /// </summary>
    public string initialSkinName { get => _initialSkinName; set => _initialSkinName = value ?? ""; }
    public bool loop { get => _loop; set => _loop = value; }
    public float timeScale { get => _timeScale; set => _timeScale = value; }
    /// <summary>
    /// Zero, negative and NaN values are ignored and the old scale stays.
    /// </summary>
    public float pixelsPerUnit { get => _pixelsPerUnit; set => _pixelsPerUnit = value > 0 ? value : _pixelsPerUnit; }

    public string AnimationName
    {
        get => Rig?.State.GetCurrent(0)?.Animation.Name ?? _animationName;
        set
        {
            // Stored first, so a rig built by the next line already gets the new name. An empty
            // name is only remembered and does not stop what is playing.
            _animationName = value ?? "";
            if (Rig is { } rig && _animationName.Length > 0) rig.State.SetAnimation(0, _animationName, _loop);
        }
    }

    public Skeleton? skeleton => Rig?.Skeleton;
    public AnimationState? AnimationState => Rig?.State;

    public void StepAnimation(float deltaTime) => Rig?.Pose(deltaTime * _timeScale);

    protected override void OnEnable()
    {
        base.OnEnable();
        AnimationSystem.Current.Add(this);
    }

    protected override void OnDisable()
    {
        AnimationSystem.Current.Remove(this);
        base.OnDisable();
    }

    private SkeletonRig? Rig => _rig ??= _skeletonData is null ? null : new SkeletonRig(_skeletonData, _initialSkinName, _animationName, _loop);

    protected internal override void OnPopulate(InterfaceDrawContext context)
    {
        if (skeleton is not { } s) return;
        // Row vectors apply the left matrix first: at 100 units, the point (2, 1) becomes (200,
        // 100) in the rect's space and then goes to the screen.
        var toLocal = Matrix3x2.CreateScale(_pixelsPerUnit) * context.LocalToScreen;
        foreach (var slot in s.DrawOrder)
        {
            if (!Skeleton.RegionToSkeleton(slot, out var unit)) continue;
            var (texture, source) = SkeletonRig.Picture(slot, slot.Attachment!.Sprite!);
            var item = new DrawItem
            {
                Kind = DrawKind.Quad,
                Texture = texture,
                Source = source,
                Transform = unit * toLocal,
                Tint = drawColor * slot.Color,
            };
            context.Add(ref item);
        }
    }
}
