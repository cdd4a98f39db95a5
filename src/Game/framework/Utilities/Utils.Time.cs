using System.Globalization;

namespace Game.Framework.Utilities;

public static partial class Utils
{
    /// <summary>
    /// "hh:mm:ss" of a duration in seconds: each part with two digits below 10, whole days dropped
    /// (one day and one hour gives "01:00:00").
    /// </summary>
    public static string TimeFormat(int seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}", TwoDigits(span.Hours), TwoDigits(span.Minutes), TwoDigits(span.Seconds));
    }

    private static string TwoDigits(int part) => part < 10 ? "0" + part.ToString(CultureInfo.InvariantCulture) : part.ToString(CultureInfo.InvariantCulture);
}
