namespace Game.Services.Attribution;

/// <summary>The social network's app-activation report, on the publisher's channels once its service is up.</summary>
public static class FacebookEventHelper
{
    /// <summary>Set by the social-network set-up when its service has initialised.</summary>
    public static bool IsInitialized { get; set; }

    /// <summary>Activations reported in this run.</summary>
    public static int Activations { get; private set; }

    public static void TrackAppActivateEvent()
    {
        if (!AppsFlyerEventHelper.IsOrvexVersion() || !IsInitialized) return;
        Activations++;
    }

    internal static void Reset()
    {
        IsInitialized = false;
        Activations = 0;
    }
}
