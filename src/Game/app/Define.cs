using Game.App.Settings;

namespace Game.App;

/// <summary>
/// The game's tuning constants and feature switches. Every member gets its default once, at the
/// first use of the class; only <see cref="energy"/> (tracking start-up) and
/// <see cref="boxMaxLevel"/> (configuration answer) are written later. Integer switches are
/// compared with 0 or 1 where they are read.
/// </summary>
public static partial class Define
{
    // Language: the lower-case name of the settings asset's language when the class is first used.
    public static string Nationa;

    // Energy, coins and rewards.
    public static int energy;
    public static int maxPower;
    public static int powerResetTime;
    public static int Player_init_gold;
    public static int Relive_cost;
    public static int Vedio_Double;
    public static int boxMaxLevel;
    public static int unlockBranchId;

    // Flow and feature switches.
    public static int gameFlow;
    public static int sidestory;
    public static int sidestory_new;
    public static int trirdrdOption;
    public static int Speed_x2;
    public static int RVrevive_only;
    public static int optimizeLevel;
    public static int mrec;

    // Analytics milestones.
    public static int[] levelAchieveds;
    public static int[] watch_inter_or_reward;
    public static int[] click_inter_or_reward;

    // Links and names.
    public static Dictionary<string, string> Url;
    public static string Level_Leaderboard;

    // Declared with a default and read nowhere in the game.
    public static bool isYYB;
    public static int RVcoins_x2;
    public static int giftUnlock_sequence;
    public static int sidestory_leveloptimize;

    static Define()
    {
        Nationa = SettingReader.Asset.LanguageName;

        energy = 0;
        maxPower = 4;
        powerResetTime = 300;
        Player_init_gold = 0;
        Relive_cost = 200;
        Vedio_Double = 4;
        boxMaxLevel = 1118;
        unlockBranchId = 1010;

        gameFlow = 1;
        sidestory = 1;
        sidestory_new = 1;
        trirdrdOption = 2;
        Speed_x2 = 0;
        RVrevive_only = 0;
        optimizeLevel = 0;
        mrec = 0;

        levelAchieveds = [1, 5, 10, 15, 20, 25, 50, 75, 100];
        watch_inter_or_reward = [5, 10, 20, 25, 50];
        click_inter_or_reward = [1, 3, 5, 10, 15, 20];

        // The publisher's pages; a build points them at its own.
        Url = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["Facebook"] = "https://www.facebook.com/",
            ["Instagram"] = "https://www.instagram.com/",
            ["YouTube"] = "https://www.youtube.com/",
            ["Twitter"] = "https://twitter.com/",
            ["Website"] = "https://example.com/",
        };
        Level_Leaderboard = "Tovrika_Leaderboard";

        isYYB = true;
        RVcoins_x2 = 0;
        giftUnlock_sequence = 0;
        sidestory_leveloptimize = 0;
    }
}
