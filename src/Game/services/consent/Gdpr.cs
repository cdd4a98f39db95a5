using Game.Data.Player;
using Game.Framework.Windows;

namespace Game.Services.Consent;

/// <summary>The consent pages' side of the start: the stored choices and the player finishing the pages.</summary>
public static class Gdpr
{
    public const string Analytics = "ANALYTICS";
    public const string Advertising = "ADVERTISING";

    private static Action? _startGame;
    private static Action<int, string>? _report;

    /// <summary>Runs when the pages are finished and the game may start now; the start gate sets it.</summary>
    public static Func<bool>? StartFromPages { get; set; }

    /// <summary>Runs when the pages are finished before the configuration has loaded.</summary>
    public static Action? HidePages { get; set; }

    public static bool IsEu() => UserData.Store.GetInt(GdprInit.EuKey) == 1;

    /// <summary>True (consent given) when the category's preference is 0 or absent.</summary>
    public static bool GetChoose(string category) => UserData.Store.GetInt(category) == 0;

    /// <summary>The start and the report the consent pages call.</summary>
    public static void SetCallbacks(Action startGame, Action<int, string> report)
    {
        _startGame = startGame;
        _report = report;
    }

    public static void Report(int type, string appFandFaceB) => _report?.Invoke(type, appFandFaceB);

    /// <summary>
    /// The player finished the pages. Before the configuration has loaded the pages only hide and
    /// the start gate starts the game later; otherwise the game starts now, once.
    /// </summary>
    public static void JustStartGame()
    {
        GdprInit.openState = GdprInit.GDPR_STATE.CLOSE;
        var started = StartFromPages?.Invoke() ?? false;
        if (!started)
        {
            HidePages?.Invoke();
            return;
        }
        UserData.Store.SetInt(GdprInit.UserChooseKey, 1);
    }

    /// <summary>The pages switch interface input off while they show.</summary>
    public static void Show() => UIManager.EventActive(false);

    public static void Hidden() => UIManager.EventActive(true);

    internal static void ResetClassState()
    {
        _startGame = null;
        _report = null;
        StartFromPages = null;
        HidePages = null;
    }

    internal static Action? StartGameCallback => _startGame;
}
