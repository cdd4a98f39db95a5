/*
 * Checks the level table, its division into stories, and the branch packs. Sample rows pin single
 * columns, while the story test reads the whole table in order and compares where stories end and
 * begin.
 */
using Game.Data.Tables;
using Xunit;

namespace Game.Tests.Data.Tables;

public class LevelTablesTests
{
    [Theory]
    [InlineData(1001, "30", "10", 0, false, 0)]
    [InlineData(1003, "40", "10", 0, false, 0)]
    [InlineData(1004, "30", "20", 0, false, 0)]
    [InlineData(1005, "30", "30", 1, false, 1)]
    [InlineData(1006, "40", "30", 2, false, 0)]
    [InlineData(1010, "30", "30", 0, true, 0)]
    [InlineData(1119, "30", "30", 2, true, 0)]
    [InlineData(1122, "30", "30", 1, false, 30)]
    public void LevelTemplate_Tem_GivesTheLevelsColumns(int id, string bar, string coins, int storyType, bool branchTip, int storyNum)
    {
        var level = LevelTemplate.Tem(id)!;
        Assert.Equal((bar, coins, storyType, branchTip, storyNum), (level.Bar, level.coins, level.storyType, level.isBranchTip, level.storyNum));
    }

    [Fact]
    public void LevelTemplate_Rows_FollowTheStoryRules()
    {
        var levels = LevelTemplate.Lis();
        // Keys run without a gap from 1001 to 1122, in table order, so 1123 is the first one
        // missing.
        Assert.Equal(Enumerable.Range(1001, 122).Select(i => i.ToString()), levels.Select(l => l.key));
        Assert.Null(LevelTemplate.Tem(1123));
        Assert.Equal(40, levels.Count(l => l.Bar == "40"));
        Assert.Equal(30, levels.Count(l => l.isBranchTip));
        // A storyType of 1 marks the level that ends a story, and storyNum then counts the stories
        // from 1 to 30.
        var ends = levels.Where(l => l.storyType == 1).ToList();
        Assert.Equal(Enumerable.Range(1, 30), ends.Select(l => l.storyNum));
        // Every story begins right after the previous one ended.
        var starts = levels.Where(l => l.storyType == 2).Select(l => int.Parse(l.key)).ToList();
        // Story 1 ends at 1005, so the next begins at 1006. The last end, 1122, has no level after
        // it, hence 29 of the 30.
        Assert.Equal(ends.Take(29).Select(l => int.Parse(l.key) + 1), starts);
        Assert.All(levels.Where(l => l.storyType != 1), l => Assert.Equal(0, l.storyNum));
    }

    [Fact]
    public void BranchTemplate_Lis_ListsAllPacksOrOneByKey()
    {
        var packs = BranchTemplate.Lis();
        Assert.Equal(["1", "2", "3", "4", "5", "6"], packs.Select(p => p.key));
        // The span is the plain difference: the third pack runs from 2009 to 2012, which gives 3.
        Assert.All(packs, p => Assert.Equal((1, 0f, 3), (p.type, p.discount, p.end - p.begin)));
        var third = Assert.Single(BranchTemplate.Lis("3"));
        Assert.Equal((2009, 2012, "PREMIUM3", "shoes_05"), (third.begin, third.end, third.name, third.gift));
    }
}
