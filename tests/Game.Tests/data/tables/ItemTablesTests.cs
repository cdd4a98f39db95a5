/*
 * Checks the generated item, reward, roller, level and branch tables against the numbers and
 * naming rules the game data must keep. Some tests pin row counts and sample rows, others walk
 * whole tables and follow the keys that rewards, rollers and packs hold into ItemTemplate. A
 * change of the data can therefore fail here either because a pinned number is out of date or
 * because a reference leads nowhere.
 */
using Game.Data.Tables;
using Xunit;

namespace Game.Tests.Data.Tables;

public class ItemTablesTests
{
    private static readonly string[] Categories =
        ["cloth", "hair", "shoes", "curtain", "wall", "ground", "sofa", "light", "table", "carpet"];

    /// <summary>
    /// Exact row counts: adding or removing a row in one of these tables means changing its number
    /// here too.
    /// </summary>
    public static TheoryData<string, int> RowCounts => new()
    {
        { nameof(ItemTemplate), 68 },
        { nameof(RewardsTemplate), 35 },
        { nameof(RollerTemplate), 10 },
        { nameof(LevelTemplate), 122 },
        { nameof(BranchTemplate), 6 },
    };

    [Theory]
    [MemberData(nameof(RowCounts))]
    public void Dic_EveryTable_HoldsAllItsRows(string table, int count)
    {
        // The last arm takes whatever name is left, so a table added to RowCounts needs its own
        // arm, or the rows of BranchTemplate are counted in its place.
        var rows = table switch
        {
            nameof(ItemTemplate) => ItemTemplate.Dic().Count,
            nameof(RewardsTemplate) => RewardsTemplate.Dic().Count,
            nameof(RollerTemplate) => RollerTemplate.Dic().Count,
            nameof(LevelTemplate) => LevelTemplate.Dic().Count,
            _ => BranchTemplate.Dic().Count,
        };
        Assert.Equal(count, rows);
    }

    [Fact]
    public void ItemTemplate_EveryRow_IsKeyedByCategoryAndNumber()
    {
        foreach (var item in ItemTemplate.Dic().Values)
        {
            // "sofa_05" splits into "sofa" and "05": the category must be known, the number must
            // have two digits, and Index must be 5.
            var cut = item.key.Split('_');
            Assert.Contains(cut[0], Categories);
            Assert.Equal(item.key, item.Icon);
            Assert.Equal(int.Parse(cut[1]), item.Index);
            Assert.Equal(2, cut[1].Length);
            // Clothes, hair and shoes have DressType 1 and may list several parts; the other
            // categories have 2 and name just their own category as the part.
            var worn = cut[0] is "cloth" or "hair" or "shoes";
            Assert.Equal(worn ? 1 : 2, item.DressType);
            if (!worn) Assert.Equal(cut[0], item.ContainsParts);
        }
    }

    [Fact]
    public void ReferencedKeys_RewardsCategoriesAndPackGifts_AllNameExistingItems()
    {
        Assert.All(RewardsTemplate.Lis(), r => Assert.NotNull(ItemTemplate.Tem(r.itemId)));
        Assert.All(BranchTemplate.Lis(), b => Assert.NotNull(ItemTemplate.Tem(b.gift)));
        foreach (var roller in RollerTemplate.Lis())
        {
            Assert.Contains(roller.key, Categories);
            var items = roller.Items.Split(',');
            // An item listed under the wrong category fails here, and so does a key without a row,
            // since Tem then gives null.
            Assert.All(items, k => Assert.Equal(roller.key, ItemTemplate.Tem(k)!.key.Split('_')[0]));
            // The category lists all of its items, in number order.
            Assert.Equal(ItemTemplate.Lis().Where(i => i.key.StartsWith(roller.key + "_", StringComparison.Ordinal)).Select(i => i.key), items);
        }
    }

    [Fact]
    public void ItemTemplate_Tem_GivesTheRowOrNone()
    {
        var sofa = ItemTemplate.Tem("sofa_05")!;
        Assert.Equal((600, 1, 5, 2, "sofa"), (sofa.productPrice, sofa.BuyType, sofa.Index, sofa.DressType, sofa.ContainsParts));
        var cloth = ItemTemplate.Tem("cloth_11")!;
        Assert.Equal((1400, 1, "arml01,armr01,body01,body02,body03,body04,body05"), (cloth.productPrice, cloth.BuyType, cloth.ContainsParts));
        Assert.Equal((0, 0), (ItemTemplate.Tem("hair_01")!.productPrice, ItemTemplate.Tem("hair_01")!.BuyType));
        Assert.Null(ItemTemplate.Tem("hair_12"));
    }

    [Fact]
    public void ItemTemplate_Lis_ListsInTableOrderAndMatchesWholeKeysOnly()
    {
        var all = ItemTemplate.Lis();
        Assert.Equal(("hair_01", "carpet_05"), (all[0].key, all[^1].key));
        // The underscore does not separate key parts as the colon does, so "hair" is no prefix of
        // "hair_01" and the list is empty.
        Assert.Empty(ItemTemplate.Lis("hair"));
        Assert.Equal(["shoes_03"], ItemTemplate.Lis("shoes_03").Select(i => i.key));
    }

    /// <summary>
    /// The number 7 and the text "7" must reach the same row, because keys are compared as text.
    /// </summary>
    [Theory]
    [InlineData(7, "cloth_07")]
    [InlineData("7", "cloth_07")]
    [InlineData(13, "curtain_03")]
    [InlineData(35, "carpet_04")]
    public void RewardsTemplate_Tem_TakesKeysOfAnyKind(object key, string itemId)
    {
        Assert.Equal(itemId, RewardsTemplate.Tem(key)!.itemId);
    }

    [Fact]
    public void RollerTemplate_Tem_GivesTabIconAndItems()
    {
        var shoes = RollerTemplate.Tem("shoes")!;
        Assert.Equal("icon_xiezi", shoes.Icon);
        Assert.Equal(11, shoes.Items.Split(',').Length);
        Assert.Equal("carpet_01,carpet_02,carpet_03,carpet_04,carpet_05", RollerTemplate.Tem("carpet")!.Items);
    }
}
