/*
 * Records the Android package name as the started app id on publisher channels; elsewhere Init
 * changes nothing.
 */
namespace Game.Services.Attribution;

/// <summary>The install-tracking service, started on the attribution-tracker channels only.</summary>
public static class AppsFlyerEventHelper
{
    public static string StartedAppId { get; private set; } = "";

    /// <summary>
    /// PendraxAdTracker and FacebookEventHelper gate on this check too.
    /// </summary>
    public static bool IsOrvexVersion() => BuildChannel.IsPublisher(BuildChannel.Current);

    public static void Init(string iosAppId, string androidPackageName)
    {
        if (!IsOrvexVersion()) return;
        StartedAppId = androidPackageName ?? "";
    }

    internal static void Reset() => StartedAppId = "";
}
