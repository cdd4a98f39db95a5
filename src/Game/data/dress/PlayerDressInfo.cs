using Engine.Diagnostics;
using Game.Data.Tables;
using static Game.Data.Player.UserData;

namespace Game.Data.Dress;

/// <summary>
/// Which outfit and furniture items the player owns in each category and which one is in use.
/// Both maps keep the order in which their keys were first added; the stored form lists them in
/// that order (<see cref="PlayerDressJson"/>).
/// </summary>
public sealed class PlayerDressInfo
{
    /// <summary>Category name to the owned item numbers (decimal text, value always 0).</summary>
    public readonly OrderedDictionary<string, OrderedDictionary<string, int>> BoughtDressDic = new(StringComparer.Ordinal);

    /// <summary>Category name to the number of the item in use.</summary>
    public readonly OrderedDictionary<string, int> EquipDressDic = new(StringComparer.Ordinal);

    /// <summary>Adds the item as owned; owning it already changes nothing. An unknown key is logged and ignored.</summary>
    public void AddBoughtDress(string configName)
    {
        if (TryResolve(configName, out var category, out var number)) AddBought(category, number);
    }

    public void AddBoughtDress(DressType type, int index) => AddBought(type.ToString(), index);

    public void AddEquipDress(DressType type, int index) => EquipDressDic[type.ToString()] = index;

    /// <summary>Puts the item in use; an unknown key is logged and ignored.</summary>
    public void AddEquipDress(string configName)
    {
        if (TryResolve(configName, out var category, out var number)) EquipDressDic[category] = number;
    }

    /// <summary>Whether the item is owned; an unknown key is logged and owned by no one.</summary>
    public bool CheckIsOwn(string configName) =>
        TryResolve(configName, out var category, out var number) &&
        BoughtDressDic.TryGetValue(category, out var owned) && owned.ContainsKey(Player.UserData.Decimal(number));

    public int GetEquipIndex(DressType type) => GetEquipIndex(type.ToString());

    public int GetEquipIndex(string typeName) => EquipDressDic.TryGetValue(typeName, out var index) ? index : 0;

    /// <summary>The item key of the item in use ("hair_03", "hair_11"), the empty text when none is.</summary>
    public string GetEquipConfigName(DressType type)
    {
        var name = type.ToString();
        if (!EquipDressDic.TryGetValue(name, out var index)) return "";
        return name + (index <= 9 ? "_0" : "_") + Player.UserData.Decimal(index);
    }

    public OrderedDictionary<string, int> GetEquipDressDic() => EquipDressDic;

    private void AddBought(string category, int number)
    {
        if (!BoughtDressDic.TryGetValue(category, out var owned))
        {
            owned = new OrderedDictionary<string, int>(StringComparer.Ordinal);
            BoughtDressDic.Add(category, owned);
        }
        owned.TryAdd(Player.UserData.Decimal(number), 0);
    }

    // The category is the key's text before its first "_"; the number is the item row's Index.
    private static bool TryResolve(string configName, out string category, out int number)
    {
        category = "";
        number = 0;
        var row = string.IsNullOrEmpty(configName) ? null : ItemTemplate.Tem(configName);
        if (row is null)
        {
            Log.WarningOnce("dress-unknown:" + configName, $"PlayerDressInfo: there is no item \"{configName}\"; ignored.");
            return false;
        }
        var cut = configName.IndexOf('_');
        category = cut < 0 ? configName : configName[..cut];
        number = row.Index;
        return true;
    }
}
