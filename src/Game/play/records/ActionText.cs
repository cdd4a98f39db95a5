using System.Globalization;
using System.Numerics;

namespace Game.Play;

/// <summary>
/// The number grammar of a character action's text fields ("s", "cs", "au"): decimal points on
/// every device, and a number that is not finite counts as broken.
/// </summary>
public static class ActionText
{
    public static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>"x" gives (x, 0), "x:y" gives (x, y), "" gives (0, 0).</summary>
    public static bool TryPair(string text, out Vector2 value)
    {
        value = Vector2.Zero;
        if (string.IsNullOrEmpty(text)) return true;
        var parts = text.Split(':');
        if (!TryNumber(parts[0], out var x)) return false;
        var y = 0f;
        if (parts.Length > 1 && !TryNumber(parts[1], out y)) return false;
        value = new Vector2(x, y);
        return true;
    }

    public static Vector2 Pair(string text) => TryPair(text, out var v) ? v : Vector2.Zero;

    /// <summary>"name" or "name:delay": the sound's name and its extra delay, if any.</summary>
    public static bool TrySound(string text, out string name, out float? delay)
    {
        var parts = text.Split(':');
        name = parts[0];
        delay = null;
        if (parts.Length < 2) return true;
        if (!TryNumber(parts[1], out var d)) return false;
        delay = d;
        return true;
    }
}
