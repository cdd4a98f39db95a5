namespace Game.Services.Tracking;

/// <summary>The social network's event log: a name with named parameters, in the order given.</summary>
public interface ISocialNetworkClient
{
    void TrackEvent(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters);
}
