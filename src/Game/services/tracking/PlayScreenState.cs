namespace Game.Services.Tracking;

/// <summary>
/// Where the level timer finds the play screen's state. The play screen puts itself here while it
/// is open; none means no play screen: not speeding and not pressed.
/// </summary>
public static class PlayScreenState
{
    public static IPlayScreenState? Current { get; set; }
}
