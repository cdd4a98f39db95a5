namespace Game.Services.Tracking;

/// <summary>
/// The clients the event routers hand events to. Until the tracking clients exist, all three are
/// one <see cref="EventRecorder"/>'s; the start-up or a test puts others in with <see cref="Use"/>.
/// Reset when the player data is unbound (the host went away).
/// </summary>
public static class GameEventRoute
{
    private static EventRecorder? s_recorder;
    private static ITrackingClient? s_eventTracking;
    private static ITrackingClient? s_statistics;
    private static ISocialNetworkClient? s_social;

    /// <summary>The recorder in use, made on first use when no clients were given.</summary>
    public static EventRecorder? Recorder => s_recorder;

    public static ITrackingClient EventTracking => s_eventTracking ?? DefaultRecorder().EventTracking;
    public static ITrackingClient Statistics => s_statistics ?? DefaultRecorder().Statistics;
    public static ISocialNetworkClient Social => s_social ?? DefaultRecorder().Social;

    /// <summary>Hands every event to the given clients.</summary>
    public static void Use(ITrackingClient eventTracking, ITrackingClient statistics, ISocialNetworkClient social)
    {
        s_eventTracking = eventTracking ?? throw new ArgumentNullException(nameof(eventTracking));
        s_statistics = statistics ?? throw new ArgumentNullException(nameof(statistics));
        s_social = social ?? throw new ArgumentNullException(nameof(social));
        s_recorder = null;
    }

    /// <summary>Hands every event to <paramref name="recorder"/>.</summary>
    public static void Use(EventRecorder recorder)
    {
        ArgumentNullException.ThrowIfNull(recorder);
        Use(recorder.EventTracking, recorder.Statistics, recorder.Social);
        s_recorder = recorder;
    }

    /// <summary>Back to a fresh recorder on the next event.</summary>
    public static void Reset()
    {
        s_recorder = null;
        s_eventTracking = null;
        s_statistics = null;
        s_social = null;
    }

    private static EventRecorder DefaultRecorder()
    {
        if (s_recorder is null) Use(new EventRecorder());
        return s_recorder!;
    }
}
