namespace Engine.Rendering;

/// <summary>
/// Sorting keys of the draw list: off-screen passes (cameras with a target texture, post-effect
/// steps) first, in submission order; then world items by camera depth, sorting layer and sorting
/// order; then screen overlays (screen text, interface canvases) by their own order. Within one
/// key, items draw in submission order.
/// </summary>
public static class DrawOrder
{
    /// <summary>The first key above every world item.</summary>
    public const long Overlay = 1L << 50;

    /// <summary>The key of every off-screen pass: below all world and overlay items.</summary>
    public const long Offscreen = long.MinValue;

    public static long World(int cameraDepth, int sortingOrder) => World(cameraDepth, 0, sortingOrder);

    /// <summary>A world key with a sorting layer: layers (0..255) between camera depth and sorting order.</summary>
    public static long World(int cameraDepth, int sortingLayer, int sortingOrder) =>
        ((long)Math.Clamp(cameraDepth, -1024, 1023) << 40) + ((long)Math.Clamp(sortingLayer, 0, 255) << 24) + Math.Clamp(sortingOrder, -(1 << 23), (1 << 23) - 1);

    public static long ScreenOverlay(int sortingOrder) => Overlay + ((long)sortingOrder << 16);
}
