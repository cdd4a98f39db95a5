using System.Globalization;

namespace Game.Bridge;

/// <summary>
/// The seven return reminders composed when the app loses focus: one for tomorrow, three at noon
/// and three in the evening of the following days. Each is a request text
/// "text|delaySeconds|0|notifi.mp3" with one variant of its message.
/// </summary>
public static class ReturnReminders
{
    public const string SoundFile = "notifi.mp3";

    /// <param name="now">The local time at the call.</param>
    /// <param name="pick">A uniform random integer in [0, n).</param>
    public static IReadOnlyList<string> Compose(DateTime now, string morrowMsg, string day357Msg, string day468Msg, Func<int, int> pick)
    {
        var early = now.Hour < 6;
        var today = now.Date;
        var requests = new List<string>(7);

        var morrow = early ? today.AddHours(22)
            : now.Hour == 23 ? today.AddDays(1).AddHours(22)
            : now.AddSeconds(86400);
        requests.Add(Request(Variant(morrowMsg, pick), morrow - now));

        foreach (var day in early ? new[] { 1, 3, 5 } : [2, 4, 6])
            requests.Add(Request(Variant(day357Msg, pick), today.AddDays(day).AddHours(12) - now));
        foreach (var day in early ? new[] { 2, 4, 6 } : [3, 5, 7])
            requests.Add(Request(Variant(day468Msg, pick), today.AddDays(day).AddHours(18) - now));
        return requests;
    }

    private static string Variant(string message, Func<int, int> pick)
    {
        var variants = (message ?? "").Split(VYUtils.PARAM_SEPARATOR);
        return variants[Math.Clamp(pick(variants.Length), 0, variants.Length - 1)];
    }

    private static string Request(string text, TimeSpan delay) =>
        string.Format(CultureInfo.InvariantCulture, "{0}|{1}|{2}|{3}", text, (long)Math.Floor(delay.TotalSeconds), "0", SoundFile);
}
