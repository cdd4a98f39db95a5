/*
 * Checks the SQLite-backed preferences through their public calls: typed values, replacement,
 * deletion, saving, disposal, odd rows and a held write lock. Most tests write through one
 * instance, dispose it and open a second on the same folder, so the second can only know what
 * reached the disk. Where a test must create a state the store would not write itself, it uses a
 * raw SQLite connection without pooling, so that its handle is released on dispose. The helpers
 * Set, Get and AssertOnlyHolds pick the typed call from the runtime type of a boxed value.
 */
using Engine.Preferences;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Engine.Tests.Preferences;

public class SqlitePreferencesTests
{
    /// <summary>
    /// Edge values for each type: the ends of the int range, floats that a detour through text or
    /// integers could alter, and strings with control characters. Quotes and SQL text appear in
    /// both a key and a value, and the empty string is a valid key.
    /// </summary>
    public static TheoryData<string, object> StoredValues => new()
    {
        { "int_zero", 0 },
        { "int_min", int.MinValue },
        { "int_max", int.MaxValue },
        { "float_fraction", 0.1f },
        { "float_negative_zero", -0f },
        { "float_max", float.MaxValue },
        { "float_tiny", float.Epsilon },
        { "float_infinity", float.NegativeInfinity },
        { "float_nan", float.NaN },
        { "string_empty", "" },
        { "string_unicode", "Zoë 你好 \u0001\n\t" },
        { "string_quotes", "it's \"quoted\"; DROP TABLE prefs; --" },
        { "key with 'quote'; DROP TABLE prefs; --", 7 },
        { "", "empty key" },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void Set_ThenReopen_ValueSurvivesWithItsType(string key, object value)
    {
        using var folder = new StoreFolder();
        using (var prefs = folder.Open())
        {
            Set(prefs, key, value);
            // A second key shows that writing the tested key, even one containing SQL text, leaves
            // other rows alone.
            prefs.SetInt("neighbour", 42);
            // Read before closing as well, so a failure tells a wrong value in memory from one
            // lost on the way to disk.
            AssertSame(value, Get(prefs, key, value));
        }

        using var reopened = folder.Open();
        Assert.True(reopened.HasKey(key));
        AssertSame(value, Get(reopened, key, value));
        Assert.Equal(42, reopened.GetInt("neighbour"));
        Assert.Empty(folder.LogLines);
    }

    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("float", "string")]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    public void Set_OtherTypeOnSameKey_ReplacesValueAndType(string firstType, string secondType)
    {
        var first = SampleOf(firstType);
        var second = SampleOf(secondType);
        using var folder = new StoreFolder();
        using (var prefs = folder.Open())
        {
            Set(prefs, "key", first);
            Set(prefs, "key", second);
            // Checked in memory here and again after reopening, because an old type left in either
            // place would show up as a second readable value.
            AssertOnlyHolds(prefs, "key", second);
        }

        using var reopened = folder.Open();
        AssertOnlyHolds(reopened, "key", second);
    }

    [Fact]
    public void DeleteKey_RemovesOnlyThatKey_AcrossReopening()
    {
        using var folder = new StoreFolder();
        using (var prefs = folder.Open())
        {
            prefs.SetInt("gone", 1);
            prefs.SetString("kept", "yes");
            prefs.DeleteKey("gone");
            // Deleting a key that does not exist must pass quietly and leave the other keys in
            // place.
            prefs.DeleteKey("never-there");
            Assert.False(prefs.HasKey("gone"));
            Assert.Equal(-1, prefs.GetInt("gone", -1));
        }

        using var reopened = folder.Open();
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal("yes", reopened.GetString("kept"));
    }

    [Fact]
    public void DeleteAll_EmptiesTheStore_AcrossReopening_AndTheStoreStaysUsable()
    {
        using var folder = new StoreFolder();
        using (var prefs = folder.Open())
        {
            prefs.SetInt("a", 1);
            prefs.SetFloat("b", 2f);
            prefs.SetString("c", "3");
            prefs.DeleteAll();
            Assert.False(prefs.HasKey("a") || prefs.HasKey("b") || prefs.HasKey("c"));
            // Written after DeleteAll, to show that clearing removes the rows without making the
            // store unusable.
            prefs.SetInt("after", 9);
        }

        using var reopened = folder.Open();
        Assert.False(reopened.HasKey("a") || reopened.HasKey("b") || reopened.HasKey("c"));
        Assert.Equal(9, reopened.GetInt("after"));
    }

    [Fact]
    public void Save_PutsEveryValueIntoTheMainFile()
    {
        using var folder = new StoreFolder();
        using var copy = new StoreFolder();
        // Stays open during the copy, because closing would merge the log anyway and hide a Save
        // that did not.
        using var prefs = folder.Open();
        prefs.SetInt("level", 12);
        prefs.SetString("name", "Ann");
        prefs.Save();

        // Only the main file is copied: what Save promised must not still sit in the log.
        File.Copy(folder.StoreFile, copy.StoreFile);
        // A length of zero, not a missing file: the log has been emptied into the main file while
        // the connection remains open.
        Assert.Equal(0, new FileInfo(folder.StoreFile + "-wal").Length);
        using var fromMainFile = copy.Open();
        Assert.Equal(12, fromMainFile.GetInt("level"));
        Assert.Equal("Ann", fromMainFile.GetString("name"));

        // The store must still accept writes after Save has emptied its log.
        prefs.SetInt("level", 13);
        Assert.Equal(13, prefs.GetInt("level"));
    }

    [Fact]
    public void Dispose_Twice_IsHarmless_AndUseAfterwardsThrows()
    {
        using var folder = new StoreFolder();
        var prefs = folder.Open();
        prefs.SetInt("a", 1);
        prefs.Dispose();
        prefs.Dispose();

        // Reads must throw as well as writes, so values still held in memory are not served after
        // disposal.
        Assert.Throws<ObjectDisposedException>(() => prefs.GetInt("a"));
        Assert.Throws<ObjectDisposedException>(() => prefs.SetInt("a", 2));
        using var reopened = folder.Open();
        // The stored 1 shows that neither the second Dispose nor the rejected write of 2 changed
        // the file.
        Assert.Equal(1, reopened.GetInt("a"));
    }

    [Fact]
    public void Open_RowsOfUnknownTypeOrWrongValue_AreSkippedWithOneLine_OthersLoad()
    {
        using var folder = new StoreFolder();
        // Creates the table and one good row, then closes the store so the raw connection can add
        // rows behind its back.
        using (var prefs = folder.Open()) prefs.SetInt("good", 5);
        using (var connection = new SqliteConnection($"Data Source={folder.StoreFile};Pooling=False"))
        {
            connection.Open();
            using var insert = connection.CreateCommand();
            // Each row breaks a different rule: 'bool' is not a known type, 9999999999 exceeds the
            // int maximum of 2147483647, and the last is marked string but holds a blob.
            insert.CommandText =
                "INSERT INTO prefs (key, type, value) VALUES ('odd', 'bool', 1), ('big', 'int', 9999999999), ('text', 'string', x'00ff')";
            insert.ExecuteNonQuery();
        }

        using var reopened = folder.Open();
        Assert.Equal(5, reopened.GetInt("good"));
        Assert.False(reopened.HasKey("odd") || reopened.HasKey("big") || reopened.HasKey("text"));
        // Three bad rows share one log line, so a store with many of them does not flood the log.
        Assert.Single(folder.LogLines);
        // The file remains in place: bad rows alone do not make it count as damaged.
        Assert.True(File.Exists(folder.StoreFile));
    }

    // Floats compare by their bits, so -0 is not taken for 0.
    private static void AssertSame(object expected, object actual)
    {
        // Comparing bits also lets NaN match itself. If a float comes back as another type, the
        // pattern fails and the plain comparison below reports the mismatch.
        if (expected is float e && actual is float a)
            Assert.Equal(BitConverter.SingleToInt32Bits(e), BitConverter.SingleToInt32Bits(a));
        else
            Assert.Equal(expected, actual);
    }

    [Fact]
    public void Set_WhileAnotherProcessHoldsTheWriteLock_KeepsTheValueInMemoryAndLogsOnce()
    {
        using var folder = new StoreFolder();
        using var prefs = folder.Open();
        prefs.SetInt("before", 1);

        using (var holder = new SqliteConnection($"Data Source={folder.StoreFile};Pooling=False"))
        {
            holder.Open();
            // A non-deferred transaction takes the write lock at once; a deferred one would wait
            // for its first write and block nothing here. Disposing it without a commit rolls it
            // back.
            using var transaction = holder.BeginTransaction(deferred: false);
            prefs.SetInt("blocked", 2);
            prefs.SetString("blocked too", "x");
            // The failed disk write must not reach the caller: the value is readable in this
            // session although it could not be stored.
            Assert.Equal(2, prefs.GetInt("blocked"));
            Assert.Equal("x", prefs.GetString("blocked too"));
        }

        // Two writes were blocked but only one error is logged, so a long-held lock does not
        // repeat the message for each value.
        var line = Assert.Single(folder.LogLines);
        Assert.Equal(Engine.Diagnostics.LogLevel.Error, line.Level);
        // With the lock released, this write must reach the disk again: one failure does not
        // switch storing off for the session.
        prefs.SetInt("after", 3);
        // Closed by hand so the reopened store reads a finished file. The using declaration
        // disposes it again at the end, which the store permits.
        prefs.Dispose();
        using var reopened = folder.Open();
        Assert.Equal(1, reopened.GetInt("before"));
        Assert.Equal(3, reopened.GetInt("after"));
    }

    private static object SampleOf(string type) => type switch
    {
        "int" => 5,
        "float" => 2.5f,
        _ => "five",
    };

    private static void Set(IPreferences prefs, string key, object value)
    {
        switch (value)
        {
            case int i: prefs.SetInt(key, i); break;
            case float f: prefs.SetFloat(key, f); break;
            case string s: prefs.SetString(key, s); break;
            default: throw new ArgumentException($"no preference type for {value.GetType()}");
        }
    }

    /// <summary>
    /// Only the type of 'like' matters; its value is not used. The fallbacks differ from all the
    /// stored samples, so a missing key cannot pass for a stored value.
    /// </summary>
    private static object Get(IPreferences prefs, string key, object like) => like switch
    {
        int => prefs.GetInt(key, -1),
        float => prefs.GetFloat(key, -1f),
        _ => prefs.GetString(key, "<missing>"),
    };

    // Reading a key as another type than it holds gives that type's default.
    private static void AssertOnlyHolds(IPreferences prefs, string key, object value)
    {
        // For a stored 2.5f this expects -1 from GetInt, 2.5f from GetFloat and "<missing>" from
        // GetString, so exactly one getter finds the value.
        Assert.True(prefs.HasKey(key));
        Assert.Equal(value is int i ? i : -1, prefs.GetInt(key, -1));
        Assert.Equal(value is float f ? f : -1f, prefs.GetFloat(key, -1f));
        Assert.Equal(value as string ?? "<missing>", prefs.GetString(key, "<missing>"));
    }
}
