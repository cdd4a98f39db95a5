namespace Game.Services.Tracking;

/// <summary>Where a game event goes.</summary>
public enum EventDestination
{
    /// <summary>The maker's event-tracking client.</summary>
    EventTracking,
    /// <summary>The maker's statistics client.</summary>
    Statistics,
    /// <summary>The social network's event log.</summary>
    SocialNetwork,
}
