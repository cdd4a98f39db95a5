using Engine.Core;
namespace Engine.UI;

/// <summary>Keeps at most one of its toggles on; with switching off forbidden, one stays on once any is.</summary>
public sealed class ToggleGroup : UIBehaviour
{
    private readonly List<Toggle> _toggles = new();

    [field: SerializeField]

    public bool allowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> toggles => _toggles;

    public void RegisterToggle(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    public void UnregisterToggle(Toggle toggle) => _toggles.Remove(toggle);

    public bool IsRegistered(Toggle toggle) => _toggles.Contains(toggle);

    /// <summary>Turns every other toggle off because <paramref name="toggle"/> came on.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        foreach (var other in _toggles.ToArray())
            if (!ReferenceEquals(other, toggle)) other.SwitchOffByGroup(sendCallback);
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles) if (t.isOn) return true;
        return false;
    }

    internal bool AnyOtherOn(Toggle toggle)
    {
        foreach (var t in _toggles) if (!ReferenceEquals(t, toggle) && t.isOn) return true;
        return false;
    }

    public IEnumerable<Toggle> ActiveToggles()
    {
        foreach (var t in _toggles.ToArray()) if (t.isOn) yield return t;
    }

    public Toggle? GetFirstActiveToggle()
    {
        foreach (var t in _toggles) if (t.isOn) return t;
        return null;
    }

    /// <summary>Turns all toggles off, even where switching off is forbidden.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        foreach (var t in _toggles.ToArray()) t.SwitchOffByGroup(sendCallback);
    }
}
