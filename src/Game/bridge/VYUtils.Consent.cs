namespace Game.Bridge;

// The ad-consent calls of the consent check.
public static partial class VYUtils
{
    public enum GDPRConsentStatus
    {
        SDK_NOT_INITIALIZED = 0,
        HAS_USER_CONSENT = 1,
        NO_USER_CONSENT = 2,
    }

    public static void setGDPRAdsConsent(bool consent) => CallAction_Void(_ACTION_VOID_SET_GDPR_CONSENT, consent ? "1" : "0");

    /// <summary>"00" and "01": the library is not ready; "10": no consent; anything else: consent.</summary>
    public static GDPRConsentStatus GetGDPRAdsConsent() => CallAction_Retstr(_ACTION_RETSTR_GDPR_CONSENT, "") switch
    {
        "00" or "01" => GDPRConsentStatus.SDK_NOT_INITIALIZED,
        "10" => GDPRConsentStatus.NO_USER_CONSENT,
        _ => GDPRConsentStatus.HAS_USER_CONSENT,
    };
}
