using Engine.Diagnostics;

namespace Game.App.Application;

/// <summary>
/// The platform's game service as the start-up drives it: configured, initialised, made the active
/// social platform and asked to sign the player in. The desktop has no such service, so every
/// sign-in fails; the outcome is only logged.
/// </summary>
public static class PlatformGameService
{
    public static bool IsConfigured { get; private set; }
    public static bool IsActive { get; private set; }
    public static bool DebugLog { get; private set; }
    public static int SignInRequests { get; private set; }

    public static void ConfigureDefault() => IsConfigured = true;

    public static void Initialize(bool debugLog) => DebugLog = debugLog;

    public static void Activate() => IsActive = true;

    public static void SignIn()
    {
        SignInRequests++;
        Log.Info("Game service: sign-in failed (no game service on this platform).");
    }

    internal static void Reset()
    {
        IsConfigured = false;
        IsActive = false;
        DebugLog = false;
        SignInRequests = 0;
    }
}
