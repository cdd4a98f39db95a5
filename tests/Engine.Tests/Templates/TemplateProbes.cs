/*
 * Supplies the components and the transform kind that template tests fill from JSON. TemplateProbe
 * offers fields and properties of many types and records in Awake what its references looked like,
 * while TemplateMarker is the component they point at and counts creations and destructions.
 * Comparing these records with the finished tree reveals when Awake ran.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Resources;

namespace Engine.Tests.Templates;

public enum ProbeMode { Idle, Busy }

/// <summary>A component with one field of each kind a template sets; it notes what it saw at creation.</summary>
public sealed class TemplateProbe : Behaviour
{
    public int count;
    public float speed;
    public string? title;
    public bool flag;
    public ProbeMode mode;
    public Vector3 offset;
    public Color tint;
    public List<int>? numbers;
    public GameObject? target;
    public Transform? targetTransform;
    public TemplateMarker? marker;
    public TemplateMarker[]? markers;
    public Sprite? icon;
    public Texture? picture;
    public TextAsset? notes;
    /// <summary>
    /// Settable from a template under "hidden" thanks to the attribute; the getter-only property
    /// Hidden is refused.
    /// </summary>
    [SerializeField] private int hidden = 0;

    public int level { get; set; }

    /// <summary>
    /// Shares its storage with level. Values outside 0 to 100 throw, which lets a test provoke a
    /// failing setter.
    /// </summary>
    public int percent
    {
        get => level;
        set => level = value is >= 0 and <= 100 ? value : throw new ArgumentOutOfRangeException(nameof(value), "a percentage runs from 0 to 100");
    }
    public int Hidden => hidden;

    public int AwakeCalls { get; private set; }
    public string? MarkerLabelAtAwake { get; private set; }
    public bool TargetActiveAtAwake { get; private set; }

    protected override void Awake()
    {
        AwakeCalls++;
        MarkerLabelAtAwake = marker?.label;
        TargetActiveAtAwake = target is not null && target.activeSelf;
    }
}

public sealed class TemplateMarker : Behaviour
{
    public string label = "";
    public bool SawCreation { get; private set; }
    /// <summary>
    /// Shared by all instances and never reset here, so a test must zero both counters before
    /// relying on them.
    /// </summary>
    public static int Created;
    public static int Destroyed;

    protected override void Awake()
    {
        SawCreation = true;
        Created++;
    }

    protected override void OnDestroy() => Destroyed++;
}

/// <summary>A transform kind of its own, standing in for a widget's rect transform.</summary>
public sealed class TemplateBoxTransform : Transform
{
    public Vector2 size { get; set; }
    public Vector2 pivot;
}
