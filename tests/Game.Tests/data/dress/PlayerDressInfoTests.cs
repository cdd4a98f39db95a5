/*
 * Checks the record of what the player owns and has in use: its stored JSON, item names and
 * indexes, unlocking, and the rotation that hands out reward items. Most tests act through
 * UserData.Single and read the result back from the Store keys "DressInfoJson" and "skinIndex"; a
 * few use PlayerDressInfo or PlayerDressJson directly. Putting an item in use changes memory until
 * SaveDressInfo is called, while UnLock saves by itself, so several tests compare the stored text
 * before and after.
 */
using Game.App;
using Game.Data.Dress;
using Game.Data.Player;
using Game.Data.Tables;
using Xunit;

namespace Game.Tests.Data.Dress;

[Collection(GameStaticsCollection.Name)]
public sealed class PlayerDressInfoTests : PlayerDataFixture
{
    /// <summary>
    /// Compared byte for byte, so the order of the parts and the absence of spaces count. Each part
    /// owns item 1 and has it in use; in the owned lists the item number is the key.
    /// </summary>
    private const string StarterDress =
        "{\"BoughtDressDic\":{\"cloth\":{\"1\":0},\"hair\":{\"1\":0},\"shoes\":{\"1\":0},\"curtain\":{\"1\":0},\"wall\":{\"1\":0},\"ground\":{\"1\":0},\"sofa\":{\"1\":0},\"light\":{\"1\":0},\"table\":{\"1\":0},\"carpet\":{\"1\":0}}," +
        "\"EquipDressDic\":{\"cloth\":1,\"hair\":1,\"shoes\":1,\"curtain\":1,\"wall\":1,\"ground\":1,\"sofa\":1,\"light\":1,\"table\":1,\"carpet\":1}}";

    /// <summary>
    /// Static value changed by one test. xUnit builds a new instance for each test, so this holds
    /// the value from before the test, and Dispose puts it back.
    /// </summary>
    private readonly int _boxMaxLevel = Define.boxMaxLevel;

    public override void Dispose()
    {
        Define.boxMaxLevel = _boxMaxLevel;
        base.Dispose();
    }

    [Fact]
    public void FirstRun_StoredRecord_IsTheStarterTextByteForByte()
    {
        var data = UserData.Single;

        // Nothing was saved explicitly: reaching UserData.Single is enough for the starter record
        // to be in the store.
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(StarterDress), System.Text.Encoding.UTF8.GetBytes(Store.GetString("DressInfoJson")));
        Assert.Equal(("cloth_01", "hair_01", "shoes_01"),
            (data.GetEquipConfigName(UserData.DressType.cloth), data.GetEquipConfigName(UserData.DressType.hair), data.GetEquipConfigName(UserData.DressType.shoes)));
    }

    [Theory]
    [InlineData(11, "hair_11")]
    [InlineData(3, "hair_03")]
    [InlineData(10, "hair_10")]
    [InlineData(null, "")]
    public void GetEquipConfigName_PadsNumbersBelowTen(int? index, string expected)
    {
        var info = new PlayerDressInfo();
        // With null nothing is put in use, and the part then reports an empty name and index 0.
        if (index is { } i) info.AddEquipDress(UserData.DressType.hair, i);

        Assert.Equal(expected, info.GetEquipConfigName(UserData.DressType.hair));
        Assert.Equal(index ?? 0, info.GetEquipIndex(UserData.DressType.hair));
    }

    [Fact]
    public void UnLock_NotOwnedSofa_OwnsItPutsItInUseMarksItAndSavesAtOnce()
    {
        var data = UserData.Single;
        Assert.False(data.CheckIsOwn("sofa_04"));

        data.UnLock(ItemTemplate.Tem("sofa_04")!);

        Assert.True(data.CheckIsOwn("sofa_04"));
        Assert.Equal(4, data.GetEquipDressIndex(UserData.DressType.sofa));
        // UnLock also marks the part as having something new, which is separate from owning the
        // item.
        Assert.Equal(1, data.unLockDress["sofa"]);
        // The new item joins the starter one; it does not replace it.
        Assert.Contains("\"sofa\":{\"1\":0,\"4\":0}", Store.GetString("DressInfoJson"), StringComparison.Ordinal);
        Assert.Contains("\"sofa\":4", Store.GetString("DressInfoJson"), StringComparison.Ordinal);
    }

    [Fact]
    public void AddEquipDress_OwnedItem_ChangesTheStoreOnlyAtTheNextSave()
    {
        var data = UserData.Single;
        data.AddBoughtDress("sofa_02");
        // Taken after the purchase, so a difference could only come from putting the item in use.
        var before = Store.GetString("DressInfoJson");

        data.AddEquipDress("sofa_02");
        Assert.Equal(before, Store.GetString("DressInfoJson"));
        Assert.Equal(2, data.GetEquipDressDic()["sofa"]);

        data.SaveDressInfo();
        Assert.Contains("\"sofa\":2", Store.GetString("DressInfoJson"), StringComparison.Ordinal);
    }

    [Fact]
    public void AddBoughtDress_Twice_IsHarmlessAndKeepsOneEntry()
    {
        var data = UserData.Single;

        data.UnLock(ItemTemplate.Tem("hair_05")!);
        data.UnLock(ItemTemplate.Tem("hair_05")!);
        // The same item given as type and number: "hair_05" is hair 5. Three additions still leave
        // one entry.
        data.AddBoughtDress(UserData.DressType.hair, 5);

        Assert.Contains("\"hair\":{\"1\":0,\"5\":0}", Store.GetString("DressInfoJson"), StringComparison.Ordinal);
    }

    [Fact]
    public void UnknownItemKey_IsALoggedNoOp()
    {
        var data = UserData.Single;
        var before = Store.GetString("DressInfoJson");

        data.AddBoughtDress("hat_01");
        data.AddEquipDress("hat_01");
        data.AddBoughtDress("");

        Assert.False(data.CheckIsOwn("hat_01"));
        // Saving and comparing shows that the record in memory was left alone too, not just the
        // stored text.
        data.SaveDressInfo();
        Assert.Equal(before, Store.GetString("DressInfoJson"));
        Assert.Contains(Warnings, w => w.Contains("hat_01", StringComparison.Ordinal));
    }

    /// <summary>
    /// The marked part does not always carry the item's prefix: shoes are marked as "shoe" and
    /// cloth as "role", the others under their own name.
    /// </summary>
    [Theory]
    [InlineData("shoes_05", "shoe")]
    [InlineData("cloth_03", "role")]
    [InlineData("hair_07", "hair")]
    [InlineData("curtain_04", "curtain")]
    [InlineData("carpet_02", "carpet")]
    public void AddToShow_MarksThePartOfTheItem(string item, string part)
    {
        var data = UserData.Single;

        data.AddToShow(ItemTemplate.Tem(item)!);

        Assert.Equal(new[] { part }, data.unLockDress.Keys);
    }

    /// <summary>
    /// The search starts after the stored row and wraps from 35 to 1. From 33 with 34, 35 and 1
    /// owned it passes all three and gives row 2. With nothing stored it starts at row 1. When all
    /// 35 are owned there is no item and the stored index stays at 12.
    /// </summary>
    public static TheoryData<int?, int[], int?, int?> RotationCases => new()
    {
        // stored skinIndex (null: none), reward rows owned, row handed out (null: none), skinIndex after
        { 35, new int[0], 1, 1 },
        { null, new[] { 1, 2, 3 }, 4, 4 },
        { 4, new int[0], 5, 5 },
        { 33, new[] { 34, 35, 1 }, 2, 2 },
        { 12, Enumerable.Range(1, 35).ToArray(), null, 12 },
    };

    [Theory]
    [MemberData(nameof(RotationCases))]
    public void GetActiveItem_GoesOnFromTheLastRowSkippingOwnedItems(int? stored, int[] owned, int? expectedRow, int? expectedIndex)
    {
        var data = UserData.Single;
        if (stored is { } s) Store.SetInt("skinIndex", s);
        // Ownership is kept by item, not by reward row, so each row is translated to its item key
        // first.
        foreach (var row in owned) data.AddBoughtDress(RewardsTemplate.Tem(row)!.itemId);

        var item = data.GetActiveItem();

        Assert.Equal(expectedRow is { } r ? RewardsTemplate.Tem(r)!.itemId : null, item?.key);
        Assert.Equal(expectedIndex, Store.GetInt("skinIndex"));
    }

    /// <summary>
    /// The limit itself still counts: with a maximum of 1118, level 1118 is active and 1119 is not.
    /// Level 1050 is below the limit but inactive because no reward is left to give.
    /// </summary>
    [Theory]
    [InlineData(1119, 1118, false, false)]
    [InlineData(1118, 1118, false, true)]
    [InlineData(1050, 1118, true, false)]
    public void CheckActiveItem_EndsAtTheRewardLimitOrWhenEverythingIsOwned(int maxUnlock, int boxMaxLevel, bool ownAll, bool expected)
    {
        Define.boxMaxLevel = boxMaxLevel;
        var data = UserData.Single;
        data.maxUnlockLevel = maxUnlock;
        if (ownAll)
        {
            foreach (var row in RewardsTemplate.Dic().Values) data.AddBoughtDress(row.itemId);
        }

        Assert.Equal(expected, data.CheckActiveItem());
    }

    [Fact]
    public void Read_MembersInAnotherOrderWithOtherInnerValues_GiveTheSameRecord()
    {
        Assert.True(PlayerDressJson.TryRead("{\"EquipDressDic\":{\"hair\":3},\"BoughtDressDic\":{\"hair\":{\"3\":7,\"1\":0}}}", out var info));

        Assert.True(info.CheckIsOwn("hair_03") && info.CheckIsOwn("hair_01"));
        Assert.Equal(3, info.GetEquipIndex("hair"));
        // Writing normalises the record: the owned list comes first again and the inner 7 becomes
        // 0, while the items keep the order they were read in.
        Assert.Equal("{\"BoughtDressDic\":{\"hair\":{\"3\":0,\"1\":0}},\"EquipDressDic\":{\"hair\":3}}", PlayerDressJson.Write(info));
    }

    /// <summary>
    /// Covers text that is not JSON, roots that are not an object, an owned key that is not a
    /// number, and an item in use given as a string or a fraction. TryRead answers false for these
    /// and does not throw.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("{\"BoughtDressDic\":{\"hair\":{\"x\":0}}}")]
    [InlineData("{\"EquipDressDic\":{\"hair\":\"3\"}}")]
    [InlineData("{\"EquipDressDic\":{\"hair\":3.5}}")]
    public void Read_TextThatIsNotTheRecord_IsRefused(string text)
    {
        Assert.False(PlayerDressJson.TryRead(text, out _));
    }
}
