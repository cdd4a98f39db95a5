using Game.Data.Player;

namespace Game.Data.Remote;

/// <summary>The A/B switch; it is off in this build, so it changes nothing.</summary>
public static class AbTest
{
    public const string ABTESTSIGN = "A_BTEST1.1.2";

    public static bool IsOpenABTest;
    public static string confVersion = "";
    public static string ABTYPE = "";

    /// <summary>Marks the A/B install once after installation, when the switch is on.</summary>
    public static void InstallInit()
    {
        if (IsOpenABTest) UserData.Store.SetInt(ABTESTSIGN, 1);
    }

    public static void LoginInit()
    {
        if (!IsOpenABTest) return;
        ABTYPE = "a";
        confVersion = "1240";
    }
}
