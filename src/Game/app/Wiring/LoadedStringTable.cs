/*
 * Copies the configuration's rows, in order and with duplicate keys kept, into a new table of the
 * text lookup's own type; the alias separates the two types, both named StringItems.
 */
using Game.Framework.Localisation;
using ConfStrings = Game.Data.Config.StringItems;

namespace Game.App.Wiring;

/// <summary>The configuration's string table in the form the text lookup reads.</summary>
public static class LoadedStringTable
{
    public static StringItems From(ConfStrings table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var loaded = new StringItems();
        foreach (var row in table.list)
        {
            // Columns are matched by hand, so a language added to both row types stays at its
            // default here until it is assigned too.
            loaded.list.Add(new StringItems.StringItem
            {
                key = row.key,
                text_zh = row.text_zh,
                text_en = row.text_en,
                text_jp = row.text_jp,
                text_kr = row.text_kr,
                text_fr = row.text_fr,
                text_de = row.text_de,
                text_ru = row.text_ru,
                text_cht = row.text_cht,
                text_vi = row.text_vi,
                text_it = row.text_it,
                text_br = row.text_br,
            });
        }
        return loaded;
    }
}
