using Engine.Diagnostics;

namespace Engine.Rendering;

/// <summary>
/// The named sorting layers, back to front. Renderers draw by layer first, then by sorting order.
/// "Default" is always there; the game sets its own list once at start-up.
/// </summary>
public static class SortingLayer
{
    public const string DefaultName = "Default";
    private static string[] _layers = [DefaultName];

    public static IReadOnlyList<string> layers => _layers;

    /// <summary>Replaces the layers, back to front; "Default" is added at the back when missing.</summary>
    public static void SetLayers(params string[] names)
    {
        var list = names.Where(n => !string.IsNullOrEmpty(n)).Distinct(StringComparer.Ordinal).ToList();
        if (!list.Contains(DefaultName)) list.Insert(0, DefaultName);
        _layers = list.ToArray();
    }

    /// <summary>The layer's place, back to front; an unknown name is the default layer (logged once).</summary>
    public static int GetLayerValueFromName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return Array.IndexOf(_layers, DefaultName);
        var i = Array.IndexOf(_layers, name);
        if (i >= 0) return i;
        Log.WarningOnce("SortingLayer:" + name, $"No sorting layer named \"{name}\"; drawing on \"{DefaultName}\".");
        return Array.IndexOf(_layers, DefaultName);
    }
}
