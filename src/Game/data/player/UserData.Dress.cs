using Game.App;
using Game.Data.Dress;
using Game.Data.Tables;

namespace Game.Data.Player;

// The outfit and furniture record, the newly-unlocked marks and the main-story reward rotation.
public sealed partial class UserData
{
    private const string DressInfoKey = "DressInfoJson";
    private const string SkinIndexKey = "skinIndex";

    public string DressInfoJson
    {
        get => Store.GetString(DressInfoKey);
        set => Store.SetString(DressInfoKey, value);
    }

    /// <summary>Reads the record; an empty or unreadable text gives the starter record (the unreadable text is kept aside).</summary>
    public void LoadDressInfo()
    {
        var text = DressInfoJson;
        if (text != "" && PlayerDressJson.TryRead(text, out var info))
        {
            DressInfo = info;
            return;
        }
        if (text != "") BackUpUnreadable(DressInfoKey, text, "the starter outfit is used");
        DressInfo = new PlayerDressInfo();
        InitDressAndDecoration();
    }

    public void SaveDressInfo() => DressInfoJson = PlayerDressJson.Write(DressInfo);

    /// <summary>Item 1 of every category bought and in use, saved.</summary>
    public void InitDressAndDecoration()
    {
        foreach (var type in Enum.GetValues<DressType>())
        {
            DressInfo.AddBoughtDress(type, 1);
            DressInfo.AddEquipDress(type, 1);
        }
        SaveDressInfo();
    }

    /// <summary>Hands the item out: marked for its effect, bought, put in use and saved.</summary>
    public void UnLock(ItemTemplate it)
    {
        ArgumentNullException.ThrowIfNull(it);
        AddToShow(it);
        DressInfo.AddBoughtDress(it.key);
        DressInfo.AddEquipDress(it.key);
        SaveDressInfo();
    }

    /// <summary>Marks the part whose new item is still to be shown with an effect.</summary>
    public void AddToShow(ItemTemplate it)
    {
        ArgumentNullException.ThrowIfNull(it);
        string part;
        if (it.DressType == 1)
            part = it.ContainsParts switch { "hair" => "hair", "shoel,shoer" => "shoe", _ => "role" };
        else
            part = it.ContainsParts;
        unLockDress[part] = 1;
    }

    public void AddBoughtDress(string configName) => DressInfo.AddBoughtDress(configName);
    public void AddBoughtDress(DressType type, int index) => DressInfo.AddBoughtDress(type, index);
    public void AddEquipDress(string configName) => DressInfo.AddEquipDress(configName);
    public void AddEquipDress(DressType type, int index) => DressInfo.AddEquipDress(type, index);
    public bool CheckIsOwn(string name) => DressInfo.CheckIsOwn(name);
    public int GetEquipDressIndex(DressType type) => DressInfo.GetEquipIndex(type);
    public int GetEquipDressIndex(string typeName) => DressInfo.GetEquipIndex(typeName);
    public string GetEquipConfigName(DressType type) => DressInfo.GetEquipConfigName(type);
    public OrderedDictionary<string, int> GetEquipDressDic() => DressInfo.GetEquipDressDic();

    /// <summary>Whether a reward item is still to be handed out along the main story.</summary>
    public bool CheckActiveItem()
    {
        if (maxUnlockLevel >= Define.boxMaxLevel + 1) return false;
        var rows = RewardsTemplate.Dic().Count;
        for (var k = 1; k <= rows; k++)
        {
            if (RewardItemKey(k) is { } key && ItemTemplate.Tem(key) is not null && !CheckIsOwn(key)) return true;
        }
        return false;
    }

    /// <summary>The next reward item not owned, going on from the row last handed out; none when all are owned.</summary>
    public ItemTemplate? GetActiveItem()
    {
        var n = RewardsTemplate.Dic().Count;
        if (n == 0) return null;
        var k = Store.GetInt(SkinIndexKey);
        for (var i = 0; i < n; i++)
        {
            k++;
            if (k > n) k = 1;
            if (RewardItemKey(k) is not { } key || CheckIsOwn(key)) continue;
            if (ItemTemplate.Tem(key) is not { } item) continue;
            Store.SetInt(SkinIndexKey, k);
            return item;
        }
        return null;
    }

    private static string? RewardItemKey(int row) => RewardsTemplate.Tem(row)?.itemId;
}
