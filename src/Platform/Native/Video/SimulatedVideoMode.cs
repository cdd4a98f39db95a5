namespace Platform.Native.Video;

/// <summary>How the simulated rewarded video plays out.</summary>
public enum SimulatedVideoMode
{
    /// <summary>A countdown in elapsed time; at its end the video counts as watched. Without a window it then closes by itself.</summary>
    Timed,
    /// <summary>Headless: watched and closed at once (54, 53, 55).</summary>
    WatchAtOnce,
    /// <summary>Headless: closed at once unwatched (54, 55).</summary>
    Cancel,
    /// <summary>Headless: starts (54) and stays open until <see cref="SimulatedRewardedVideo.Close"/>.</summary>
    NeverClose,
}

public enum SimulatedVideoPhase
{
    Idle,
    /// <summary>Showing, the countdown running.</summary>
    Playing,
    /// <summary>Countdown over, reward reported, waiting for the close button.</summary>
    Watched,
}
