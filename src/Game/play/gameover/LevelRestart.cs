using Game.App;
using Game.Data.Player;
using Game.Framework.Windows;
using Game.Play.Screen;

namespace Game.Play;

/// <summary>
/// What the game-over and revive windows do when a lost run ends: replay the level in place, or
/// go home; and whether the energy count still allows a replay.
/// </summary>
public static class LevelRestart
{
    /// <summary>
    /// True when the energy count forbids another try. With the energy switch off nothing is
    /// gated: a count left at 0 from when the switch was on can never rise again (the setter
    /// ignores every change while energy is off), so reading it would send that player home for ever.
    /// </summary>
    public static bool IsOutOfEnergy => Define.energy != 0 && UserData.Single.power <= 0;

    /// <summary>
    /// Every window that does not survive a switch closes, the actors and the camera rig go back to
    /// the level's start, the play window opens again and the walk starts over from "Begin".
    /// </summary>
    public static void ReplayInPlace()
    {
        UIManager.CloseAllWindows();
        Map.Ins?.Reset();
        UIManager.OpenWindow<MainView>();
        ActionMap.Ins?.RunAction();
    }

    /// <summary>To the dress scene; the home window opens once it is there.</summary>
    public static void GoHome() => API.LoadSceneAnysc(API.Scene.DRESSSCENE, API.LoadDress);
}
