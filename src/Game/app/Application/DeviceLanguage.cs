/*
 * Maps the current UI culture to a SystemLanguage through a replaceable delegate, which by default
 * reads the culture anew on each call.
 */
using System.Globalization;
using Game.App.Settings;

namespace Game.App.Application;

/// <summary>The device's system language, from the process's interface culture.</summary>
public static class DeviceLanguage
{
    /// <summary>Where the language comes from; tests set a fixed one.</summary>
    public static Func<SystemLanguage> Source { get; set; } = FromCulture;

    public static SystemLanguage FromCulture()
    {
        var culture = CultureInfo.CurrentUICulture;
        if (culture.TwoLetterISOLanguageName == "zh")
        {
            var name = culture.Name;
            // Script or region decides: "zh-Hant" and "zh-TW" give Traditional, while "zh-CN" and
            // bare "zh" give Simplified.
            return name.Contains("Hant", StringComparison.Ordinal) || name.EndsWith("TW", StringComparison.Ordinal) || name.EndsWith("HK", StringComparison.Ordinal) || name.EndsWith("MO", StringComparison.Ordinal)
                ? SystemLanguage.ChineseTraditional
                : SystemLanguage.ChineseSimplified;
        }
        // Prefers the parent's name, which carries no region: "de-DE" yields "German". A culture
        // directly under the invariant one, such as "de", uses its own name.
        var english = culture.Parent.EnglishName.Length > 0 && culture.Parent != CultureInfo.InvariantCulture ? culture.Parent.EnglishName : culture.EnglishName;
        // Only the first word is matched, so "Norwegian Bokmål" is looked up as "Norwegian"; a
        // word the enum lacks falls back to English.
        return Enum.TryParse<SystemLanguage>(english.Split(' ')[0], ignoreCase: true, out var language) ? language : SystemLanguage.English;
    }
}
