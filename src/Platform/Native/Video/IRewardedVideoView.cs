namespace Platform.Native.Video;

/// <summary>
/// The window of the simulated video: the engine-drawn countdown and close button attach here. It is
/// told of changes from whichever thread pumps the library, and calls
/// <see cref="SimulatedRewardedVideo.Close"/> when its close button is tapped.
/// </summary>
public interface IRewardedVideoView
{
    void Opened(string lockKey, double seconds);

    /// <summary>Seconds left; 0 once the video counts as watched.</summary>
    void Countdown(double remainingSeconds);

    void Closed();
}
