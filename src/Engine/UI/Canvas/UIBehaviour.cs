using Engine.Core;
namespace Engine.UI;

/// <summary>Base of every interface component: a script component that knows its rect transform.</summary>
public abstract class UIBehaviour : Behaviour
{
    /// <summary>The object's rect transform (none when the object was made with a plain transform).</summary>
    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActive() => isActiveAndEnabled;
}
