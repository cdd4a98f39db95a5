namespace Platform.Native.Consent;

/// <summary>Where the simulated consent service places the player, and the two digits action 138 answers.</summary>
public enum ConsentRegion
{
    /// <summary>"11": ready, consent not needed.</summary>
    OutsideEu,
    /// <summary>"10": ready, consent missing.</summary>
    Eu,
    /// <summary>"00": the consent service is not ready yet.</summary>
    NotReady,
}

public static class ConsentRegionAnswer
{
    public static string Digits(this ConsentRegion region) => region switch
    {
        ConsentRegion.Eu => "10",
        ConsentRegion.NotReady => "00",
        _ => "11",
    };
}
