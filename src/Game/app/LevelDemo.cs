using System.Globalization;
using Game.Data.Player;

namespace Game.App;

/// <summary>
/// A look at one main-story level in the real window: with STORYGAME_DEMO=level:&lt;id&gt; in the
/// environment a new player's first level is that one instead of 1001. Nothing else reads it.
/// </summary>
internal static class LevelDemo
{
    public const string Variable = "STORYGAME_DEMO";
    public const string Prefix = "level:";

    /// <summary>The level asked for, or null when the switch is absent or names no main-story level.</summary>
    public static int? Requested
    {
        get
        {
            var value = Environment.GetEnvironmentVariable(Variable);
            if (value is null || !value.StartsWith(Prefix, StringComparison.Ordinal)) return null;
            return int.TryParse(value.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var level)
                && level >= Play.Map.FirstMainLevel && level < Play.Map.BranchIdStart ? level : null;
        }
    }

    public static void Start(int level) => UserData.Single.currLevel = level;
}
