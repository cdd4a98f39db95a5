using System.Globalization;
using Engine.Hosting;

namespace Game.Framework.Utilities;

public static partial class Utils
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>
    /// Seconds (with fraction) from 1970-01-01 00:00 to the host's local wall-clock time, read as
    /// if it were UTC: east of Greenwich the value runs ahead of the true time stamp by the offset.
    /// </summary>
    public static double GetCurrTimeStamp() => (EngineRuntime.Current.Clock.LocalNow.DateTime - Epoch).TotalSeconds;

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
