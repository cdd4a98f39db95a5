using Game.Bridge;
using Game.Play;
using Game.Services.Tracking;

namespace Game.Data.Player;

// The two event routers: each stamps the level and hands the same name and values to both
// in-house trackers.
public sealed partial class UserData
{
    public const string NetworkWifi = "ReachableViaLocalAreaNetwork";
    public const string NetworkCarrier = "ReachableViaCarrierDataNetwork";
    public const string NetworkNone = "NotReachable";

    /// <summary>Stamps the level of <paramref name="levelType"/> and sends the event to both in-house trackers.</summary>
    public void SendQmQuill(string event_str, LevelType levelType, object[] param)
    {
        var level = levelType == LevelType.MAX_UNLOCK_LEVEL ? maxUnlockLevel : PlayedLevel();
        QuillmoorHelper.Level = level;
        GameEventRoute.EventTracking.Track(event_str, param, QuillmoorHelper.Level);
        GameEventRoute.Statistics.Track(event_str, param, QuillmoorHelper.Level);
    }

    /// <summary>
    /// Sends an ad event [action, origin, failure name, network text] to both in-house trackers, at
    /// the level the caller set, or at the room on screen while a side-story level is played.
    /// </summary>
    public void SendAdsQmQuill(string eventName, int actionID, int originID, QuillmoorHelper.ADS_FAILED failed)
    {
        if (isBranchMap) QuillmoorHelper.Level = Map.currRoomId;
        object[] values = [actionID, originID, QuillmoorHelper.FailureName(failed), NetworkText()];
        var level = QuillmoorHelper.Level;
        GameEventRoute.EventTracking.Track(eventName, values, level);
        GameEventRoute.Statistics.Track(eventName, values, level);
    }

    /// <summary>The network state as the trackers name it.</summary>
    public static string NetworkText()
    {
        if (VYUtils.IsWifiNetworkAvailable()) return NetworkWifi;
        return VYUtils.IsNetworkAvailable() ? NetworkCarrier : NetworkNone;
    }

    /// <summary>The level being played: the side-story room on screen, else the main story's current level.</summary>
    private int PlayedLevel() => isBranchMap ? Map.currRoomId : currLevel;
}
