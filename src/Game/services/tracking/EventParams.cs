namespace Game.Services.Tracking;

/// <summary>One event held back by the event-tracking client before it is ready: its name and values, unchanged.</summary>
public sealed class EventParams(string k, object[] p)
{
    public readonly string key = k;
    public readonly object[] param = p;
}
