using Game.Data.Player;

namespace Game.App.Loading;

/// <summary>
/// The player-data reports the start-up and the game flow send (level start, bundle downloads,
/// the retention day). The tracking part of the game fills these in; until then a level start
/// only marks the level as being played and the others are counted.
/// </summary>
public static class ReportSeams
{
    public enum DownloadType
    {
        start = 0,
        success = 1,
        failed = 2,
    }

    public static Action<int> GameStart { get; set; } = DefaultGameStart;

    public static Action<string, DownloadType> Download { get; set; } = (_, _) => { };

    public static Action RetentionDay { get; set; } = () => { };

    public static void SendGameStartQm(int step) => GameStart(step);

    public static void SendDownloadQm(string bundleId, DownloadType type) => Download(bundleId, type);

    public static void LoginTimeToInstall() => RetentionDay();

    internal static void Reset()
    {
        GameStart = DefaultGameStart;
        Download = (_, _) => { };
        RetentionDay = () => { };
    }

    private static void DefaultGameStart(int step)
    {
        var user = UserData.Single;
        user.isOnGame = true;
        user.ChooseId = step;
    }
}
