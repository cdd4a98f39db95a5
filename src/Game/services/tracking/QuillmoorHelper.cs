using Game.Data.Player;

namespace Game.Services.Tracking;

/// <summary>
/// The event-tracking client's class-level members the event builders and the ad manager use: the
/// level stamped on its events and the failure reasons of ad actions. The client itself comes with
/// the tracking work; the routers reach it through <see cref="GameEventRoute.EventTracking"/>.
/// </summary>
public partial class QuillmoorHelper
{
    public const string LevelKey = "QM_LEVEL";

    /// <summary>Why an ad action failed; sent by member name, <see cref="None"/> as the empty text.</summary>
    public enum ADS_FAILED
    {
        None = 0,
        NetworkNotReachable = 1,
        NotReady = 2,
        UserCancel = 3,
        Timeout = 4,
    }

    /// <summary>The level stamped on every event; kept in the store and forced to disk at each set.</summary>
    public static int Level
    {
        get => UserData.Store.GetInt(LevelKey);
        set
        {
            UserData.Store.SetInt(LevelKey, value);
            UserData.Store.Save();
        }
    }

    /// <summary>The text an ad event carries for a failure reason.</summary>
    public static string FailureName(ADS_FAILED failed) => failed == ADS_FAILED.None ? "" : failed.ToString();
}
