namespace Game.Framework.Utilities;

/// <summary>
/// The game's shared helpers, split by concern over the Utils.*.cs files: time, maths,
/// collections, files and scene objects.
/// </summary>
public static partial class Utils
{
    private static int _insId;

    /// <summary>A counter: each read adds one and gives the new value (1 on the first read).</summary>
    public static int InsId => ++_insId;
}
