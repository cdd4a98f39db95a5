namespace Game.Services.Tracking;

/// <summary>
/// One of the two in-house trackers (the event-tracking client and the statistics client) as the
/// event routers see it: a name, the ordered values (at most 8 by convention) and the level stamped
/// on the event.
/// </summary>
public interface ITrackingClient
{
    void Track(string eventName, object[] values, int level);
}
