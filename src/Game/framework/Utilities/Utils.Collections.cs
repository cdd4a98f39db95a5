namespace Game.Framework.Utilities;

public static partial class Utils
{
    /// <summary>The list cut into consecutive blocks of the given size, the last one shorter.</summary>
    public static List<List<T>> GetBlockList<T>(List<T> list, int blockSize)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentOutOfRangeException.ThrowIfLessThan(blockSize, 1);
        var blocks = new List<List<T>>();
        for (var start = 0; start < list.Count; start += blockSize)
        {
            blocks.Add(list.GetRange(start, Math.Min(blockSize, list.Count - start)));
        }
        return blocks;
    }

    public static bool CheckInArr(int[] arr, int value) => Array.IndexOf(arr, value) >= 0;
}
