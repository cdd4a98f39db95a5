/*
 * Checks the lookup rules of GeneratedTable on two small private tables, so that no real game data
 * is involved. JoinedKeys supplies keys in which one is often the start of another; the theories
 * read single rows from it with Tem and listings with Lis. BrokenRows repeats a key, which makes
 * its fill fail and shows what callers then receive.
 */
using Engine.Diagnostics;
using Game.Data.Tables;
using Xunit;

namespace Game.Tests.Data.Tables;

public class GeneratedTableTests
{
    private sealed class JoinedKeys : GeneratedTable<JoinedKeys>, IGeneratedRows<JoinedKeys>
    {
        private JoinedKeys(string key) : base(key) { }

        public static IEnumerable<JoinedKeys> CreateRows() =>
            new[] { "a", "a:1", "a:2", "a:1:x", "ab", "ab:1", "b:1" }.Select(k => new JoinedKeys(k));
    }

    private sealed class BrokenRows : GeneratedTable<BrokenRows>, IGeneratedRows<BrokenRows>
    {
        private BrokenRows(string key) : base(key) { }

        public static IEnumerable<BrokenRows> CreateRows()
        {
            // Row "2" is valid in itself, yet the last test expects Tem("2") to give null: the
            // repeated "1" empties the whole table.
            yield return new BrokenRows("1");
            yield return new BrokenRows("2");
            yield return new BrokenRows("1");
        }
    }

    [Theory]
    [InlineData(new object[] { "a" }, "a")]
    [InlineData(new object[] { "a", 1 }, "a:1")]
    [InlineData(new object[] { "a", "1", "x" }, "a:1:x")]
    [InlineData(new object[] { "b", 1L }, "b:1")]
    public void Tem_SeveralKeys_JoinsThemWithColons(object[] keys, string expected)
    {
        Assert.Equal(expected, JoinedKeys.Tem(keys)!.key);
    }

    [Theory]
    [InlineData(new object[] { "b" }, null)]
    [InlineData(new object[] { "a", 3 }, null)]
    [InlineData(new object[0], null)]
    public void Tem_NoRowForTheJoinedKey_GivesNone(object[] keys, string? expected)
    {
        Assert.Equal(expected, JoinedKeys.Tem(keys)?.key);
    }

    /// <summary>
    /// A prefix matches a key that equals it or goes on with a colon: "a" lists "a:1:x" but not
    /// "ab". "b" has no row of its own and still lists "b:1".
    /// </summary>
    [Theory]
    [InlineData(new object[0], new[] { "a", "a:1", "a:2", "a:1:x", "ab", "ab:1", "b:1" })]
    [InlineData(new object[] { "a" }, new[] { "a", "a:1", "a:2", "a:1:x" })]
    [InlineData(new object[] { "a", 1 }, new[] { "a:1", "a:1:x" })]
    [InlineData(new object[] { "ab" }, new[] { "ab", "ab:1" })]
    [InlineData(new object[] { "b" }, new[] { "b:1" })]
    [InlineData(new object[] { "c" }, new string[0])]
    public void Lis_KeyPrefix_MatchesWholeKeyPartsInTableOrder(object[] keys, string[] expected)
    {
        Assert.Equal(expected, JoinedKeys.Lis(keys).Select(r => r.key));
    }

    [Fact]
    public void Dic_FillFails_TableIsServedEmptyAndTheFailureLoggedOnce()
    {
        var lines = new List<LogLine>();
        using (Log.AddSink(l => { if (l.Message.Contains(nameof(BrokenRows))) lock (lines) lines.Add(l); }))
        {
            // Three calls may leave one log line, so the failed fill must be remembered. Touching
            // BrokenRows in another test could use up that line before this sink listens.
            Assert.Empty(BrokenRows.Dic());
            Assert.Null(BrokenRows.Tem("2"));
            Assert.Empty(BrokenRows.Lis());
        }
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("\"1\" occurs twice", line.Message);
    }
}
