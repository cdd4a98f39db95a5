namespace Game.Services;

/// <summary>
/// Custom events for the social network's event log. Events go to the sink the tracking set-up
/// binds; with none bound (no such service on this build) they are dropped.
/// </summary>
public static class EventTrackingHelper
{
    private static Action<string>? _sink;

    public static void Bind(Action<string> sink) => _sink = sink ?? throw new ArgumentNullException(nameof(sink));

    public static void Unbind() => _sink = null;

    public static void TrackEvent(string eventName) => _sink?.Invoke(eventName);
}
