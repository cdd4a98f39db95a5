using System.Globalization;

namespace Game.Data.Delivery;

/// <summary>Dotted version texts compared part by part as numbers: "1.3.0" is above "1.2.10".</summary>
public static class AppVersion
{
    /// <summary>Negative, zero or positive as <paramref name="a"/> is below, equal to or above <paramref name="b"/>.
    /// A missing part counts as 0, and so does a part that is not a number.</summary>
    public static int Compare(string? a, string? b)
    {
        var x = Parts(a);
        var y = Parts(b);
        for (var i = 0; i < Math.Max(x.Length, y.Length); i++)
        {
            var p = i < x.Length ? x[i] : 0;
            var q = i < y.Length ? y[i] : 0;
            if (p != q) return p.CompareTo(q);
        }
        return 0;
    }

    /// <summary>True when <paramref name="appVersion"/> is below <paramref name="minVersion"/>.</summary>
    public static bool IsOlderThan(string? appVersion, string? minVersion) => Compare(appVersion, minVersion) < 0;

    private static long[] Parts(string? version)
    {
        if (string.IsNullOrWhiteSpace(version)) return [];
        return version.Trim().Split('.').Select(p => long.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0).ToArray();
    }
}
