using Game.App;
using Game.Play;
using Game.Services;

namespace Game.Data.Player;

// The level player's events with what they keep: the attempt and first-pass counters, the choice
// index, the furthest choice reached and the highest unlocked level.
public sealed partial class UserData
{
    private const string LevelAchievedPrefix = "level_achieved_";

    private static string LevelCntKey(int level) => LevelCntPrefix + Decimal(level);
    private static string LevelPassKey(int level) => LevelPassPrefix + Decimal(level);

    /// <summary>A level starts at choice <paramref name="step"/> (0, or the revived choice).</summary>
    public void SendGameStartQm(int step)
    {
        isOnGame = true;
        chooseId = step;
        // A side-story level is not an attempt of the main level that currLevel still names.
        if (!isBranchMap)
        {
            var key = LevelCntKey(currLevel);
            Store.SetInt(key, Store.GetInt(key) + 1);
        }
        afterBackgroundGameCnt++;
        afterBackgroundGameCntOld++;
        startGameSeconds = CurrTimeStamp();
        SendQmQuill("levelStart", LevelType.CURR_LEVEL, [(int)currType, step, OutfitText()]);
    }

    /// <summary>The level ends, passed or lost. Only <paramref name="isPass"/> is used.</summary>
    public void SeneGameEndQm(GameEndType endType, bool isPass, bool isSpeed, float speedTime)
    {
        isOnGame = false;
        if (isPass)
        {
            if (isBranchMap) EventTrackingHelper.TrackLevelAchievedEvent(Map.currRoomId);
            else PassMainLevel(currLevel);
        }

        SendQmQuill("levelEnd", LevelType.CURR_LEVEL, [CurrTimeStamp() - startGameSeconds, isPass ? 1 : 0]);

        if (isPass && isPremiumPopup)
        {
            SendPremiumPopupQM(PremiumPopuptYPE.pass, Map.currRoomId);
            isPremiumPopup = false;
        }
    }

    private void PassMainLevel(int level)
    {
        EventTrackingHelper.TrackLevelAchievedEvent(level);
        var count = Store.GetInt(LevelCntKey(level));
        if (Store.GetInt(LevelPassKey(level)) == 0)
        {
            Store.SetInt(LevelPassKey(level), count);
            var number = level - 1000;
            if (Array.IndexOf(Define.levelAchieveds, number) >= 0)
                EventTrackingHelper.TrackEvent(LevelAchievedPrefix + Decimal(number));
        }
        if (maxUnlockLevel < level + 1) maxUnlockLevel = level + 1;
    }

    public void SendChooseStartQM() => SendQmQuill("chooseStart", LevelType.CURR_LEVEL, [chooseId]);

    /// <summary>A pick at the current choice: reported, then the choice index moves on and the furthest choice follows it.</summary>
    public void SendChooseEndQM(int itemId, bool isPass)
    {
        SendQmQuill("chooseEnd", LevelType.CURR_LEVEL, [chooseId, itemId, isPass ? 1 : 0]);
        chooseId++;
        // The furthest choice is the main story's; side-story choices do not move it.
        if (isBranchMap) return;
        var level = currLevel;
        if (!CheckChooseIDIsPass(level, chooseId))
            Store.SetString(nameof(KEY.UNPASS_LEVEL_CHOOSE_ID), Decimal(level) + "_" + Decimal(chooseId));
    }
}
