/*
 * Builds the values of the screens' events and passes them to SendQmQuill, which stamps a level
 * and forwards them to both trackers. Values are read by position, so their order is part of each
 * event's form. The premium popup event carries the level being played; the others here carry the
 * highest unlocked level.
 */
namespace Game.Data.Player;

// The builders of the screens' events: fixed parameter order, one router call each.
public sealed partial class UserData
{
    /// <summary>"hair;cloth;shoes": the item keys of the equipped items, each empty when none is equipped.</summary>
    public string OutfitText() => string.Join(";",
        DressInfo.GetEquipConfigName(DressType.hair),
        DressInfo.GetEquipConfigName(DressType.cloth),
        DressInfo.GetEquipConfigName(DressType.shoes));

    public void SendPremiumPopupQM(PremiumPopuptYPE type, int branchLevelId)
    {
        SendQmQuill("premiumPopup", LevelType.CURR_LEVEL, [(int)type, branchLevelId]);
        // Remembers the popup until a level is passed: SeneGameEndQm then sends pass and clears
        // the flag, while a lost level leaves it set there. The pass type does not set it again.
        if (type is PremiumPopuptYPE.play or PremiumPopuptYPE.normalToBranch) isPremiumPopup = true;
    }

    /// <summary>
    /// A null name goes out as empty text, so the array keeps three non-null values.
    /// </summary>
    public void SendGetSkin(string name, int getType, SkinSource source) =>
        SendQmQuill("getSkin", LevelType.MAX_UNLOCK_LEVEL, [name ?? "", getType, (int)source]);

    public void SendGetFurniture(string name, int getType, SkinSource source) =>
        SendQmQuill("getFurniture", LevelType.MAX_UNLOCK_LEVEL, [name ?? "", getType, (int)source]);

    public void SendSaveFurniture(string name) =>
        SendQmQuill("saveFurniture", LevelType.MAX_UNLOCK_LEVEL, [name ?? ""]);

    public void SendDownloadQm(string level, DownloadType type) =>
        SendQmQuill("levelDownload", LevelType.MAX_UNLOCK_LEVEL, [level ?? "", (int)type]);

    public void SendNetConnectQm(NetConnect type) =>
        SendQmQuill("networkConnect", LevelType.MAX_UNLOCK_LEVEL, [(int)type]);

    public void SendDailyReward(DailyReward action) =>
        SendQmQuill("dailyReward", LevelType.MAX_UNLOCK_LEVEL, [(int)action]);

    public void SendNewOutfifQM(NewOutfif action) =>
        SendQmQuill("newOutfif", LevelType.MAX_UNLOCK_LEVEL, [(int)action]);

    /// <summary>
    /// The second value is a constant 1, so a click sends [4, 1].
    /// </summary>
    public void SendNativeQM(NativeType type) =>
        SendQmQuill("native", LevelType.MAX_UNLOCK_LEVEL, [(int)type, 1]);

    public void SendPremiumStoryQM(PremiumStoryType type) =>
        SendQmQuill("premiumStory", LevelType.MAX_UNLOCK_LEVEL, [(int)type]);

    public void SendVersionUpdateQM(VersionUpdateAction vua, VersionUpdateType type) =>
        SendQmQuill("versionUpgrade", LevelType.MAX_UNLOCK_LEVEL, [(int)vua, (int)type]);
}
