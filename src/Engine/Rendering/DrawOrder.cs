namespace Engine.Rendering;

/// <summary>
/// Sorting keys of the draw list: world items by camera depth, then sorting order; screen
/// overlays (screen text, interface canvases) after every world item, by their own order.
/// Within one key, items draw in submission order.
/// </summary>
public static class DrawOrder
{
    /// <summary>The first key above every world item.</summary>
    public const long Overlay = 1L << 50;

    public static long World(int cameraDepth, int sortingOrder) => ((long)cameraDepth << 32) + sortingOrder;

    public static long ScreenOverlay(int sortingOrder) => Overlay + ((long)sortingOrder << 16);
}
