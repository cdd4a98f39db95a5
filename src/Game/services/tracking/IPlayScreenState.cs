namespace Game.Services.Tracking;

/// <summary>
/// The play screen's speed-up state that the level timer corrects on resume: the seconds of
/// speed-up left and whether the screen is held down.
/// </summary>
public interface IPlayScreenState
{
    float speedTime { get; set; }
    bool isClickDown { get; }
}
