/*
 * Checks the Utils and Util helpers that work on plain values, lists and files, so no host is
 * needed. Each test calls one helper and compares the result with figures worked out by hand, with
 * the edge cases next to the ordinary ones.
 */
using System.Numerics;
using Game.Framework.Utilities;
using Xunit;

namespace Game.Tests.Framework.Utilities;

public class UtilsTests
{
    /// <summary>
    /// Hours wrap at a full day: 90000 s is 25 hours and shows as 01, and 86400 s shows as all
    /// zeros. 3725 s is 3600 + 2 × 60 + 5.
    /// </summary>
    [Theory]
    [InlineData(5, "00:00:05")]
    [InlineData(3725, "01:02:05")]
    [InlineData(86400, "00:00:00")]
    [InlineData(90000, "01:00:00")]
    [InlineData(86399, "23:59:59")]
    public void TimeFormat_Seconds_GivesHoursWithinTheDayMinutesAndSeconds(int seconds, string expected)
    {
        Assert.Equal(expected, Utils.TimeFormat(seconds));
    }

    /// <summary>
    /// Equal directions give 360 and not 0, so callers must not test for 0 to find an aligned
    /// vector.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 90f)]
    [InlineData(0, -1, 0, 270f)]
    [InlineData(1, 0, 0, 360f)]
    [InlineData(-1, 0, 0, 180f)]
    public void GetVectorAngle360_FromXAxis_CountsCounterClockwiseUpTo360(float x, float y, float z, float expected)
    {
        Assert.Equal(expected, Utils.GetVectorAngle360(Vector3.UnitX, new Vector3(x, y, z)), 3);
    }

    [Fact]
    public void GetIntersectWithLineAndPlane_LineThroughPlane_GivesTheMeetingPoint()
    {
        // The arguments are a point on the line, its direction, the plane's normal and a point on
        // the plane. The plane is z = 3, so the line starting at z = -10 meets it after 13 / 5 =
        // 2.6 directions, with x and y unchanged.
        var hit = Util.GetIntersectWithLineAndPlane(new Vector3(1, 2, -10), new Vector3(0, 0, 5), Vector3.UnitZ, new Vector3(7, 7, 3));

        Assert.Equal(new Vector3(1, 2, 3), hit);
        // This line runs parallel to the plane and never meets it. The helper returns a vector
        // that is not finite instead of throwing, so callers have to check for that.
        Assert.False(float.IsFinite(Utils.GetIntersectWithLineAndPlane(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitZ).X));
    }

    [Theory]
    [InlineData(7, 3, new[] { 3, 3, 1 })]
    [InlineData(6, 3, new[] { 3, 3 })]
    [InlineData(0, 3, new int[0])]
    [InlineData(2, 5, new[] { 2 })]
    public void GetBlockList_ListAndSize_CutsConsecutiveBlocks(int length, int size, int[] blockLengths)
    {
        var list = Enumerable.Range(0, length).ToList();

        var blocks = Utils.GetBlockList(list, size);

        Assert.Equal(blockLengths, blocks.Select(b => b.Count));
        // Joining the blocks again must give the same list, which shows that no item is lost,
        // doubled or moved.
        Assert.Equal(list, blocks.SelectMany(b => b));
    }

    [Fact]
    public void GetBlockList_SizeBelowOne_IsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Utils.GetBlockList(new List<int> { 1 }, 0));
    }

    [Fact]
    public void Util_InsId_WriteOnlyRaisesTheCounter()
    {
        Util.InsId = 10;
        // Reading the counter advances it, so after 10 is written the first read gives 11. Writing
        // the lower 5 is ignored and the next read goes on to 12.
        Assert.Equal(11, Util.InsId);
        Util.InsId = 5;
        Assert.Equal(12, Util.InsId);
    }

    [Fact]
    public void Md5file_ReadableFile_GivesLowerCaseHex_MissingFileRaisesTheNamedError()
    {
        var folder = Directory.CreateTempSubdirectory("md5file");
        try
        {
            var path = Path.Combine(folder.FullName, "a.txt");
            File.WriteAllText(path, "abc");
            Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Utils.md5file(path));

            // Assert.Throws wants exactly IOException, so the FileNotFoundException of a plain
            // file read would not pass; the helper has to raise its own error.
            var error = Assert.Throws<IOException>(() => Utils.md5file(Path.Combine(folder.FullName, "missing.txt")));
            Assert.StartsWith("md5file fail, error:", error.Message);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void CheckInArr_Value_FoundOnlyWhenPresent()
    {
        Assert.True(Utils.CheckInArr([1, 5, 10], 5));
        Assert.False(Utils.CheckInArr([1, 5, 10], 4));
        // An empty array contains nothing, not even the default value 0.
        Assert.False(Utils.CheckInArr([], 0));
    }
}
