/*
 * Checks the sound table: its order, its lookups by whole key or key parts, and the values its
 * rows hold. Further tests follow what the rows refer to, from sound keys back into the table and
 * from clip names to wave files in the content folder. Many expectations are exact counts or
 * positions, so an added, moved or removed row usually means adjusting several of them.
 */
using Engine.Hosting;
using Game.Data.Tables;
using Xunit;

namespace Game.Tests.Data.Tables;

public class SoundTemplateTests
{
    [Fact]
    public void Dic_HoldsAll526RowsInTableOrder_AndASecondCallReturnsTheSameTable()
    {
        var table = SoundTemplate.Dic();

        Assert.Equal(526, table.Count);
        // The table is built once and then shared, so callers hold the same instance.
        Assert.Same(table, SoundTemplate.Dic());
        var keys = table.Keys.ToList();
        Assert.Equal(["Common:button", "BGM:bg", "SFX:right", "SFX:wrong", "SFX:win"], keys.Take(5));
        Assert.Equal("SFX:1249d", keys[^1]);
        // The one row out of numeric order.
        var at = keys.IndexOf("SFX:1094a2");
        Assert.Equal(("SFX:1121a", "SFX:1122a"), (keys[at - 1], keys[at + 1]));
        Assert.Equal(("SFX:changeclothes", "SFX:changefamily", "SFX:1229a"), (keys[488], keys[489], keys[490]));
    }

    public static TheoryData<string[]> BackgroundKeys => new() { new[] { "BGM:bg" }, new[] { "BGM", "bg" } };

    [Theory]
    [MemberData(nameof(BackgroundKeys))]
    public void Tem_WholeKeyOrItsParts_GiveTheSameRow(string[] keys)
    {
        // Tem takes its key parts as objects; "BGM" and "bg" are joined to "BGM:bg", the same key
        // as the single text.
        var row = SoundTemplate.Tem(keys.Cast<object>().ToArray());

        Assert.NotNull(row);
        Assert.Equal(("bg", true, 1f), (row.Name, row.IsLoop, row.Volume));
    }

    [Fact]
    public void Tem_KeyTheTableLacks_GivesNoRow() => Assert.Null(SoundTemplate.Tem("SFX:1089a"));

    /// <summary>
    /// "SFX" gives 524 of the 526 rows, all but Common:button and BGM:bg. "SF" gives none because
    /// it is not a whole key part, and first and last are then null.
    /// </summary>
    public static TheoryData<object[], int, string?, string?> Listings => new()
    {
        { new object[] { "SFX" }, 524, "SFX:right", "SFX:1249d" },
        { new object[] { "SFX", "1032a" }, 1, "SFX:1032a", "SFX:1032a" },
        { new object[] { "SF" }, 0, null, null },
        { Array.Empty<object>(), 526, "Common:button", "SFX:1249d" },
    };

    [Theory]
    [MemberData(nameof(Listings))]
    public void Lis_ByPrefix_ListsWholeKeyPartsInTableOrder(object[] keys, int count, string? first, string? last)
    {
        var rows = SoundTemplate.Lis(keys);

        Assert.Equal(count, rows.Count);
        Assert.Equal(first, rows.FirstOrDefault()?.key);
        Assert.Equal(last, rows.LastOrDefault()?.key);
    }

    [Fact]
    public void Rows_LoopsDelaysAndSharedClips_AreThoseOfTheTable()
    {
        var rows = SoundTemplate.Dic().Values.ToList();

        Assert.Equal(31, rows.Count(r => r.IsLoop));
        Assert.Equal(["SFX:1114c", "SFX:1114d", "SFX:1114e"], rows.Where(r => r.Delay != 0).Select(r => r.key));
        Assert.All(rows.Where(r => r.Delay != 0), r => Assert.Equal(1f, r.Delay));
        Assert.All(rows, r => Assert.Equal(1f, r.Volume));
        // Compares the clip name with the text after the colon. In 20 rows they differ, as in
        // SFX:1009b, which plays "button".
        Assert.Equal(20, rows.Count(r => r.Name != r.key[(r.key.IndexOf(':') + 1)..]));
        Assert.Equal("button", SoundTemplate.Tem("SFX:1009b")!.Name);
        Assert.Equal(509, rows.Select(r => r.Name).Distinct().Count());
    }

    [Fact]
    public void ExclusionAndStopLists_NameOnlyKeysOfTheTable_ExceptTheOneBlankStopList()
    {
        var table = SoundTemplate.Dic();
        foreach (var row in table.Values)
        {
            foreach (var list in new[] { row.MutexSoundID, row.MutexAndStopSoundID })
            {
                // Splitting an empty text would still yield one empty entry, so rows without a
                // list are left out first.
                if (list.Length == 0) continue;
                foreach (var key in list.Split(','))
                {
                    // A blank entry names no key and is skipped by the player.
                    if (key.Trim().Length == 0) continue;
                    Assert.True(table.ContainsKey(key), $"{row.key} lists \"{key}\", which is not a key");
                }
            }
        }
        // The one list that is not empty is a single space. It is pinned here because the loop
        // above passes over blank entries without a word.
        Assert.Equal([("SFX:1114b", " ")],
            table.Values.Where(r => r.MutexAndStopSoundID.Length > 0).Select(r => (r.key, r.MutexAndStopSoundID)));
        Assert.All(table.Values, r => Assert.Equal("", r.MutexSoundID));
    }

    [Fact]
    public void EveryClipName_HasAFileUnderAudio()
    {
        var content = ContentFolder.Find();
        Assert.NotNull(content);
        var missing = SoundTemplate.Dic().Values
            .SelectMany(r => r.Name.Split(':'))
            .Where(name => !File.Exists(Path.Combine(content, "Audio", name + ".wav")))
            .Distinct()
            .ToList();

        Assert.Empty(missing);
    }
}
