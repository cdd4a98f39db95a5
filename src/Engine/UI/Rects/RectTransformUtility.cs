using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Conversions between screen points and rect transforms.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// Converts a screen point to the rect transform's local space (the plane of its rect). The
    /// camera may be none: an interface's world space is screen pixels. False when the transform
    /// cannot be inverted (scaled to zero).
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, InterfaceCamera? camera, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var world = camera?.ScreenToWorldPoint(screenPoint) ?? new Vector3(screenPoint, 0f);
        if (!Matrix4x4.Invert(rect.localToWorldMatrix, out var inverse))
        {
            localPoint = default;
            return false;
        }
        var local = Vector3.Transform(world, inverse);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>The same conversion to world space.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, InterfaceCamera? camera, out Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        worldPoint = camera?.ScreenToWorldPoint(screenPoint) ?? new Vector3(screenPoint, 0f);
        return true;
    }

    /// <summary>Whether the screen point falls inside the rect.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, InterfaceCamera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.rect.Contains(local);

    /// <summary>A world point (screen pixels for an interface) as a screen point.</summary>
    public static Vector2 WorldToScreenPoint(InterfaceCamera? camera, Vector3 worldPoint) =>
        camera?.WorldToScreenPoint(worldPoint) ?? new Vector2(worldPoint.X, worldPoint.Y);
}
