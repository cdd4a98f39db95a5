/*
 * Turns the interface language's name into a column and reads that column from a localised row.
 * Common.GetString calls For first, then the Read overload for the loaded row or the built-in one.
 * A new language needs an enum member, a map entry and an arm in both Read methods; without the
 * arm its text silently comes out in English.
 */
using Game.Data.Tables;
using Game.Framework.Localisation;

namespace Game.Framework.Localisation;

/// <summary>The interface language's column of a localised row; every name it does not know reads English.</summary>
public enum LanguageColumn { zh, en, jp, kr, fr, de, ru, cht, vi, it, br }

internal static class LanguageColumns
{
    /// <summary>
    /// Built by the first call of For, then kept and only read.
    /// </summary>
    private static Dictionary<string, LanguageColumn>? _map;

    public static LanguageColumn For(string? language)
    {
        // Ordinal comparison makes case count: "french" gives fr, while "French" falls through to
        // en.
        _map ??= new Dictionary<string, LanguageColumn>(StringComparer.Ordinal)
        {
            ["chinese"] = LanguageColumn.zh,
            ["chinesetraditional"] = LanguageColumn.cht,
            ["japanese"] = LanguageColumn.jp,
            ["korean"] = LanguageColumn.kr,
            ["french"] = LanguageColumn.fr,
            ["german"] = LanguageColumn.de,
            ["russian"] = LanguageColumn.ru,
            ["vietnamese"] = LanguageColumn.vi,
            ["italian"] = LanguageColumn.it,
            ["portuguese"] = LanguageColumn.br,
        };
        // Null is tested first because TryGetValue throws on a null key. "english" has no entry
        // and gets en through this same fallback.
        return language is not null && _map.TryGetValue(language, out var column) ? column : LanguageColumn.en;
    }

    public static string? Read(StringsTemplate row, LanguageColumn column) => column switch
    {
        LanguageColumn.zh => row.text_zh,
        LanguageColumn.jp => row.text_jp,
        LanguageColumn.kr => row.text_kr,
        LanguageColumn.fr => row.text_fr,
        LanguageColumn.de => row.text_de,
        LanguageColumn.ru => row.text_ru,
        LanguageColumn.cht => row.text_cht,
        LanguageColumn.vi => row.text_vi,
        LanguageColumn.it => row.text_it,
        LanguageColumn.br => row.text_br,
        _ => row.text_en,
    };

    /// <summary>
    /// A null column must be returned as null: GetString answers it with the empty text, whereas an
    /// empty column falls back to English.
    /// </summary>
    public static string? Read(StringItems.StringItem row, LanguageColumn column) => column switch
    {
        LanguageColumn.zh => row.text_zh,
        LanguageColumn.jp => row.text_jp,
        LanguageColumn.kr => row.text_kr,
        LanguageColumn.fr => row.text_fr,
        LanguageColumn.de => row.text_de,
        LanguageColumn.ru => row.text_ru,
        LanguageColumn.cht => row.text_cht,
        LanguageColumn.vi => row.text_vi,
        LanguageColumn.it => row.text_it,
        LanguageColumn.br => row.text_br,
        _ => row.text_en,
    };
}
