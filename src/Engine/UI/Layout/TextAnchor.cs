namespace Engine.UI;

/// <summary>Where content sits in a box: text in its rect, children in a layout group.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public static class TextAnchorExtensions
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(this TextAnchor anchor) => (int)anchor % 3 / 2f;

    /// <summary>0 bottom, 0.5 middle, 1 top (y-up).</summary>
    public static float Vertical(this TextAnchor anchor) => 1f - (int)anchor / 3 / 2f;
}
