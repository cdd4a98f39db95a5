namespace Platform.Native.Video;

/// <summary>
/// The rewarded video the desktop plays instead of an ad, as a state machine driven by elapsed time.
/// It reports as the phone's library does: 54 at the start, 53 when it counts as watched, 55 when it
/// closes, the close carrying tag 1 after a watched video and 0 after an early close.
/// </summary>
public sealed class SimulatedRewardedVideo(Action<int, int> report)
{
    public const int WatchedTag = 1;
    public const int UnwatchedTag = 0;

    private SimulatedVideoMode _mode;

    public SimulatedVideoPhase Phase { get; private set; }
    public string LockKey { get; private set; } = "";
    public double RemainingSeconds { get; private set; }

    /// <summary>The window showing the video; without one a timed video closes itself when watched.</summary>
    public IRewardedVideoView? View { get; set; }

    public bool IsShowing => Phase != SimulatedVideoPhase.Idle;

    /// <summary>Starts a video; false (nothing reported) while another one is showing.</summary>
    public bool Start(string lockKey, SimulatedVideoMode mode, double seconds)
    {
        if (IsShowing) return false;
        LockKey = lockKey;
        RemainingSeconds = Math.Max(0, seconds);
        Phase = SimulatedVideoPhase.Playing;
        _mode = mode;
        report(NativeAction.RewardedVideoStarted, 0);
        View?.Opened(lockKey, RemainingSeconds);

        switch (mode)
        {
            case SimulatedVideoMode.WatchAtOnce:
                MarkWatched();
                Finish(WatchedTag);
                break;
            case SimulatedVideoMode.Cancel:
                Finish(UnwatchedTag);
                break;
            case SimulatedVideoMode.Timed when RemainingSeconds == 0:
                Advance(0);
                break;
        }
        return true;
    }

    /// <summary>Moves the countdown on by <paramref name="seconds"/> of elapsed time.</summary>
    public void Advance(double seconds)
    {
        if (Phase != SimulatedVideoPhase.Playing || _mode != SimulatedVideoMode.Timed) return;
        RemainingSeconds = Math.Max(0, RemainingSeconds - Math.Max(0, seconds));
        View?.Countdown(RemainingSeconds);
        if (RemainingSeconds > 0) return;
        MarkWatched();
        if (View is null) Finish(WatchedTag);
    }

    /// <summary>The close button: after the countdown a watched close, before it an early one.</summary>
    public void Close()
    {
        if (!IsShowing) return;
        Finish(Phase == SimulatedVideoPhase.Watched ? WatchedTag : UnwatchedTag);
    }

    private void MarkWatched()
    {
        Phase = SimulatedVideoPhase.Watched;
        RemainingSeconds = 0;
        report(NativeAction.RewardedVideoWatched, WatchedTag);
    }

    private void Finish(int tag)
    {
        Phase = SimulatedVideoPhase.Idle;
        report(NativeAction.RewardedVideoClosed, tag);
        View?.Closed();
    }
}
