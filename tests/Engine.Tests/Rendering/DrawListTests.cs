/*
 * Fills a draw list with random sort keys, sorts it twice and checks that keys ascend while items
 * with equal keys keep the order in which they were added.
 */
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public class DrawListTests
{
    [Theory]
    [InlineData(3, 500)]    // few keys: counted into buckets
    [InlineData(200, 500)]  // many keys: the general sort
    [InlineData(1, 10)]     // already in order
    public void SortStable_OrdersByKey_AndKeepsSubmissionOrderWithinAKey(int distinctKeys, int count)
    {
        var list = new DrawList();
        var random = new Random(3);
        for (var i = 0; i < count; i++)
        {
            // FontSize is borrowed to carry the submission index. Subtracting half the range
            // brings in negative keys: 3 distinct keys give -1, 0 and 1.
            list.Add(new DrawItem { SortKey = random.Next(distinctKeys) - distinctKeys / 2, FontSize = i });
        }

        list.SortStable();
        list.SortStable(); // sorting again changes nothing

        var items = list.Items.ToArray();
        Assert.Equal(count, items.Length);
        for (var i = 1; i < items.Length; i++)
        {
            Assert.True(items[i - 1].SortKey <= items[i].SortKey);
            // Strictly smaller, so a swapped, lost or duplicated item within one key fails.
            if (items[i - 1].SortKey == items[i].SortKey) Assert.True(items[i - 1].FontSize < items[i].FontSize);
        }
    }
}
