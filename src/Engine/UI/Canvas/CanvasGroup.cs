using Engine.Core;
namespace Engine.UI;

/// <summary>
/// Controls a whole branch of widgets at once: its alpha multiplies theirs, and it can make them
/// ignore the pointer (<see cref="blocksRaycasts"/> off lets taps pass through to what is behind)
/// or stop their selectables from reacting (<see cref="interactable"/> off).
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    [SerializeField]
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    [field: SerializeField]

    public bool interactable { get; set; } = true;

    [field: SerializeField]

    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Stops the groups further up from affecting this branch.</summary>
    [field: SerializeField]
    public bool ignoreParentGroups { get; set; }

    /// <summary>Whether the groups on and above the transform let selectables react.</summary>
    public static bool AllowsInteraction(Transform? transform)
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) return true;
        }
        return true;
    }
}
