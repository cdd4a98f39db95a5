using Game.App;
using Game.Data.Tables;

namespace Game.Framework.Localisation;

/// <summary>The one lookup of the texts the player reads.</summary>
public static partial class Common
{
    /// <summary>
    /// The key's text in the interface language (<see cref="Define.Nationa"/>), the English text when
    /// that translation is empty, and the empty text when the table in use has no such key. Once a
    /// loaded table is in use the built-in table is not consulted.
    /// </summary>
    public static string GetString(string key)
    {
        if (key is null) return "";
        var column = LanguageColumns.For(Define.Nationa);
        if (StringItems.Loaded is { } loaded)
        {
            if (loaded.Tem(key) is not { } item) return "";
            var text = LanguageColumns.Read(item, column);
            // A field the row does not carry reads as empty, without the English fallback.
            if (text is null) return "";
            return text.Length == 0 ? item.text_en ?? "" : text;
        }
        if (StringsTemplate.Tem(key) is not { } row) return "";
        var builtIn = LanguageColumns.Read(row, column) ?? "";
        return builtIn.Length == 0 ? row.text_en : builtIn;
    }
}
