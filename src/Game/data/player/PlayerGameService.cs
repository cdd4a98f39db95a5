namespace Game.Data.Player;

/// <summary>The platform's game service as the player data sees it: sign-in state and the level leaderboard.</summary>
public interface IPlayerGameService
{
    bool IsSignedIn { get; }

    /// <summary>Reports the score to the game's level leaderboard (its id is the service's own setting); the completion says whether it was accepted.</summary>
    void ReportLeaderboardScore(long score, Action<bool> completion);
}

/// <summary>The game service of this run, set at boot; none means signed out.</summary>
public static class PlayerGameService
{
    public static IPlayerGameService? Current { get; private set; }

    public static void Bind(IPlayerGameService service) => Current = service ?? throw new ArgumentNullException(nameof(service));

    public static void Unbind(IPlayerGameService service)
    {
        if (ReferenceEquals(Current, service)) Current = null;
    }
}
