/*
 * Sets up one actor and runs its life frame by frame. Awake records the starting position and
 * scale and enters the actor in the shared roles dictionary, where TryGet finds it for an incoming
 * action. Once that action's delay is over it fills duration, actions, speed and the related
 * fields, and Update spends them: it moves the actor, passes a scaled share of the step to the
 * camera and, when the time runs out, walks the next ids. A negative duration means that no action
 * is being timed.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;

namespace Game.Play;

/// <summary>
/// An actor of a room, registered under its object name when the room is built. It plays the
/// character actions the walk hands it (Role.Actions.cs), keeps its sounds (Role.Sounds.cs) and
/// takes part in revives and replays (Role.Revive.cs).
/// </summary>
public sealed partial class Role : Behaviour
{
    public const float SoundRangeLeftOfCamera = 20f;

    public static Dictionary<string, Role>? roles;

    public Transform trs = null!;
    public Animator? ani;
    public EventAction? ea;
    public bool isActive = true;
    public int aniDefaultLayer;
    public bool isAddToDic = true;
    public string id = "";
    public int aniLayer;
    public string curAni = "";
    public float duration = -1f;
    public List<int>? actions;
    public float moveDelay;
    public Vector2 speed;
    public Vector2 cameraMoveScale;
    public RoleAction.DestroyType desType;
    public string tips = "";
    public Vector3 initPos;
    public Vector3 initScale;
    public List<int> loopSounds = new();
    public List<int> unloopSounds = new();
    public Vector3 offser;
    public Vector3 cameraPos;
    public Vector3 space;
    public float initRateOverTime = NeverStopped;
    public RelifeData? markItem;

    /// <summary>
    /// Marks that HideParticle has not run yet; while initRateOverTime holds it, ResetParticle
    /// leaves the emission alone.
    /// </summary>
    private const float NeverStopped = -99f;

    protected override void Awake()
    {
        trs = transform;
        id = gameObject.name;
        initPos = trs.localPosition;
        initScale = trs.localScale;
        ani = GetComponent<Animator>();
        if (ani is not null)
        {
            curAni = "default";
            aniLayer = aniDefaultLayer;
            ani.SetLayerWeight(aniLayer, 1f);
        }
        ea = GetComponent<EventAction>();
        roles ??= new Dictionary<string, Role>(StringComparer.Ordinal);
        // The first actor with a name keeps the entry; TryGet does not find a later one of the
        // same name.
        if (!roles.ContainsKey(id) && isAddToDic)
        {
            isAddToDic = false;
            roles[id] = this;
        }
        // Comes last, so an actor that starts hidden is already registered and ActiveAction can
        // find and show it.
        gameObject.SetActive(isActive);
    }

    protected override void OnDestroy() => ClearLoopSounds(true);

    /// <summary>The registered actor named by the action's "k"; not found writes a log line.</summary>
    public static bool TryGet(RoleAction a, out Role role)
    {
        if (roles is not null && roles.TryGetValue(a.k, out var found) && !found.IsDestroyed)
        {
            role = found;
            return true;
        }
        Log.Info("not find the key:" + a.k);
        role = null!;
        return false;
    }

    public static void ClearAll() => roles?.Clear();

    /// <summary>Every registered actor back to its initial state, before a replay.</summary>
    public static void ResetAll()
    {
        if (roles is null) return;
        // Loops over a copy, because a change to the dictionary during a reset would break the
        // enumeration.
        foreach (var role in roles.Values.ToList())
            if (!role.IsDestroyed) role.ResetInit();
    }

    protected override void Update()
    {
        if (loopSounds.Count > 0 && CameraController.Instanse is { } camera)
        {
            cameraPos = camera.transform.position;
            // With the camera at x = 5, an actor left of x = -15 loses its one-shot sounds too,
            // even when no action is being timed.
            if (trs.position.X < cameraPos.X - SoundRangeLeftOfCamera) ClearLoopSounds(true);
        }
        if (duration < 0f) return;
        var dt = Engine.Core.Time.deltaTime;
        duration -= dt;
        // The delay uses up the action's own time: 1 s with a delay of 0.4 leaves about 0.6 s of
        // movement.
        if (moveDelay > 0f)
        {
            moveDelay -= dt;
        }
        else
        {
            offser = new Vector3(speed * dt, 0f);
            if (cameraMoveScale != Vector2.Zero)
            {
                space = new Vector3(offser.X * cameraMoveScale.X, offser.Y * cameraMoveScale.Y, 0f);
                MapCamera.Ins?.Follow(space);
            }
            trs.localPosition += offser;
        }
        // A duration of 0.05 at 0.02 s a frame goes 0.03, 0.01, -0.01: the third frame still moves
        // a full step, then ends the action.
        if (duration >= 0f) return;
        if (actions is not null) ActionMap.WalkAs(_actionBranch, actions);
        switch (desType)
        {
            case RoleAction.DestroyType.PARTICLE:
                HideParticle();
                break;
            case RoleAction.DestroyType.DEFAULT:
                ClearLoopSounds(true);
                gameObject.SetActive(false);
                break;
        }
        // Stops loops only; one-shot sounds play out and their ids stay listed.
        ClearLoopSounds(false);
    }
}
