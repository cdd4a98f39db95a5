using Engine.Diagnostics;

namespace Game.Services.Tracking;

/// <summary>
/// Stands where the tracking clients will be: every event handed to it is written to the log and
/// kept (the latest <see cref="Capacity"/>) for tests and transcripts. Nothing is sent anywhere.
/// </summary>
public sealed class EventRecorder
{
    /// <summary>How many events are kept; older ones are dropped first so a long run cannot grow without end.</summary>
    public const int Capacity = 1000;

    private readonly List<RecordedEvent> _events = new();

    public EventRecorder()
    {
        EventTracking = new InHouse(this, EventDestination.EventTracking);
        Statistics = new InHouse(this, EventDestination.Statistics);
        Social = new SocialNetwork(this);
    }

    public ITrackingClient EventTracking { get; }
    public ITrackingClient Statistics { get; }
    public ISocialNetworkClient Social { get; }

    /// <summary>Whether each event is also written to the log (on by default).</summary>
    public bool LogEvents { get; set; } = true;

    public IReadOnlyList<RecordedEvent> Events => _events;

    /// <summary>The events that went to one destination, in order.</summary>
    public IEnumerable<RecordedEvent> To(EventDestination destination) => _events.Where(e => e.Destination == destination);

    public void Clear() => _events.Clear();

    private void Keep(RecordedEvent e)
    {
        if (_events.Count >= Capacity) _events.RemoveAt(0);
        _events.Add(e);
        if (LogEvents) Log.Info("Event: " + e);
    }

    private sealed class InHouse(EventRecorder owner, EventDestination destination) : ITrackingClient
    {
        public void Track(string eventName, object[] values, int level) =>
            owner.Keep(new RecordedEvent(destination, eventName ?? "", (object[])(values ?? []).Clone(), level, []));
    }

    private sealed class SocialNetwork(EventRecorder owner) : ISocialNetworkClient
    {
        public void TrackEvent(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters)
        {
            parameters ??= [];
            owner.Keep(new RecordedEvent(EventDestination.SocialNetwork, eventName ?? "",
                parameters.Select(p => p.Value).ToArray(), null, parameters.Select(p => p.Key).ToArray()));
        }
    }
}
