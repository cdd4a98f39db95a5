namespace Game.Services.Attribution;

/// <summary>The attribution service: started with the Android app token when there is one.</summary>
public static class AdjustEventHelper
{
    public static string StartedToken { get; private set; } = "";

    public static bool IsStarted => StartedToken.Length > 0;

    public static void Init(string iosAppToken, string androidAppToken)
    {
        if (string.IsNullOrEmpty(androidAppToken)) return;
        StartedToken = androidAppToken;
    }

    internal static void Reset() => StartedToken = "";
}
