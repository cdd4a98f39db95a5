/*
 * Checks what opening the store does when the file or folder on disk is unusable. Damaged files
 * must be moved aside byte for byte and replaced by a working store, while an unwritable path or a
 * locked store must yield a working substitute that is not SqlitePreferences. Each test prepares
 * the obstacle in its own StoreFolder, opens the store, and then inspects the files and the log
 * lines that mention that folder. StoreFolder.Open insists on the disk store, so tests that expect
 * the substitute call PreferencesStore.Open directly.
 */
using Engine.Diagnostics;
using Engine.Preferences;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Engine.Tests.Preferences;

public class PreferencesStoreTests
{
    /// <summary>
    /// A fixed instant makes the time stamp in the aside file's name predictable, so the tests can
    /// spell out the full path.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 12, 27, 12, 0, 0, TimeSpan.Zero);

    [Theory]
    [InlineData("garbage bytes")]
    [InlineData("database header then garbage")]
    [InlineData("store cut short")]
    [InlineData("database of another shape")]
    public void Open_DamagedFile_MovesItAsideUntouched_AndStartsAFreshStore(string damage)
    {
        using var folder = new StoreFolder();
        var bytes = MakeDamagedStore(folder, damage);
        // A seed of its own keeps these bytes different from the main file's, so a mix-up of the
        // two files would show.
        var walBytes = Garbage(seed: 2, length: 900);
        // Written after MakeDamagedStore, because the cut-short case opens a real store there and
        // must not find this log beside it.
        File.WriteAllBytes(folder.StoreFile + "-wal", walBytes);

        // The block closes the fresh store before its files are examined and before it is opened
        // again.
        using (var prefs = folder.Open(new FixedClock(Noon)))
        {
            Assert.False(prefs.HasKey("level"));
            prefs.SetInt("level", 3);
        }

        var aside = folder.StoreFile + ".damaged-20261227T120000Z-1";
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        // The log moves together with its database and keeps the matching name. Left behind, it
        // would lie next to the fresh store that takes over the old path.
        Assert.Equal(walBytes, File.ReadAllBytes(aside + "-wal"));
        var line = Assert.Single(folder.LogLines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(aside, line.Message, StringComparison.Ordinal);

        using var reopened = folder.Open();
        Assert.Equal(3, reopened.GetInt("level"));
        // Still the single warning from the first opening: the replacement store must open without
        // another complaint.
        Assert.Single(folder.LogLines);
    }

    [Fact]
    public void Open_DamagedTwiceInOneSecond_KeepsBothAsideFiles()
    {
        using var folder = new StoreFolder();
        var clock = new FixedClock(Noon);
        var first = Garbage(seed: 3, length: 5000);
        var second = Garbage(seed: 4, length: 5000);

        File.WriteAllBytes(folder.StoreFile, first);
        folder.Open(clock).Dispose();
        // Overwrites the fresh store made by the previous opening, which was disposed first so
        // that no connection still holds the file.
        File.WriteAllBytes(folder.StoreFile, second);
        folder.Open(clock).Dispose();

        Assert.Equal(first, File.ReadAllBytes(folder.StoreFile + ".damaged-20261227T120000Z-1"));
        // Both openings see the same stamp, so only the trailing counter, 1 and then 2, keeps the
        // second file from taking the first one's name.
        Assert.Equal(second, File.ReadAllBytes(folder.StoreFile + ".damaged-20261227T120000Z-2"));
        Assert.Equal(2, folder.LogLines.Count);
    }

    [Theory]
    [InlineData("folder path runs through a file")]
    [InlineData("store path is a folder")]
    public void Open_UnwritableDataFolder_FallsBackToMemoryWithOneErrorLine(string obstacle)
    {
        using var folder = new StoreFolder();
        string dataDirectory;
        if (obstacle == "store path is a folder")
        {
            dataDirectory = folder.Path;
            Directory.CreateDirectory(folder.StoreFile);
        }
        else
        {
            // A plain file stands where a parent folder would be needed, so the data folder below
            // it cannot be created.
            File.WriteAllText(Path.Combine(folder.Path, "file"), "in the way");
            dataDirectory = Path.Combine(folder.Path, "file", "data");
        }

        using (var prefs = PreferencesStore.Open(dataDirectory))
        {
            Assert.IsNotType<SqlitePreferences>(prefs);
            prefs.SetInt("level", 4);
            prefs.SetString("name", "Ann");
            // Save has no disk store behind it here, and must still return normally and leave the
            // values readable.
            prefs.Save();
            Assert.Equal(4, prefs.GetInt("level"));
            prefs.DeleteKey("level");
            Assert.False(prefs.HasKey("level"));
            Assert.Equal("Ann", prefs.GetString("name"));
        }

        var line = Assert.Single(folder.LogLines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Equal(obstacle == "store path is a folder", Directory.Exists(folder.StoreFile));
        // One entry is the obstacle itself, either the blocking file or the folder at the store
        // path. A second would mean the failed opening left something behind or moved the
        // obstacle.
        Assert.Single(Directory.EnumerateFileSystemEntries(folder.Path));
    }

    [Fact]
    public void Open_StoreHeldByAnotherConnection_FallsBackWithoutMovingTheGoodFileAside()
    {
        using var folder = new StoreFolder();
        using (var prefs = folder.Open()) prefs.SetInt("level", 8);

        // Without pooling, disposing the connection really closes the file, so the lock is gone
        // when the store is reopened below.
        using (var holder = new SqliteConnection($"Data Source={folder.StoreFile};Pooling=False"))
        {
            holder.Open();
            using var hold = holder.CreateCommand();
            // In exclusive locking mode SQLite keeps its file lock after COMMIT, until the
            // connection closes. The short transaction is there only to acquire it.
            hold.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; COMMIT;";
            hold.ExecuteNonQuery();

            using var blocked = PreferencesStore.Open(folder.Path);
            Assert.IsNotType<SqlitePreferences>(blocked);
            Assert.Equal(LogLevel.Error, Assert.Single(folder.LogLines).Level);
        }

        // A locked store is not a damaged one: moving it aside would hide good data, so the value
        // 8 must still be found at the usual path.
        Assert.DoesNotContain(Directory.EnumerateFiles(folder.Path), f => f.Contains(".damaged-", StringComparison.Ordinal));
        using var reopened = folder.Open();
        Assert.Equal(8, reopened.GetInt("level"));
    }

    // Writes a damaged store file of the given kind and returns its bytes.
    private static byte[] MakeDamagedStore(StoreFolder folder, string damage)
    {
        switch (damage)
        {
            case "garbage bytes":
                File.WriteAllBytes(folder.StoreFile, Garbage(seed: 1, length: 10_000));
                break;
            case "database header then garbage":
                // The 16 bytes of SQLite's file signature come first, so a check of the signature
                // alone would accept this file.
                File.WriteAllBytes(folder.StoreFile, [.. "SQLite format 3\0"u8, .. Garbage(seed: 1, length: 8_192)]);
                break;
            case "store cut short":
                // Disposing the store before the file is read lets SQLite merge the log, so the
                // main file holds all 200 values when it is cut in half.
                using (var prefs = folder.Open())
                {
                    for (var i = 0; i < 200; i++) prefs.SetString($"key{i}", new string('x', 100));
                }
                var whole = File.ReadAllBytes(folder.StoreFile);
                File.WriteAllBytes(folder.StoreFile, whole[..(whole.Length / 2)]);
                break;
            case "database of another shape":
                using (var other = new SqliteConnection($"Data Source={folder.StoreFile};Pooling=False"))
                {
                    other.Open();
                    using var create = other.CreateCommand();
                    // A valid database whose table has the expected name but other columns than
                    // key, type and value, so the damage shows only in the table's shape.
                    create.CommandText = "CREATE TABLE prefs (name TEXT, amount INTEGER); INSERT INTO prefs VALUES ('a', 1);";
                    create.ExecuteNonQuery();
                }
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
        return File.ReadAllBytes(folder.StoreFile);
    }

    private static byte[] Garbage(int seed, int length)
    {
        var bytes = new byte[length];
        // A seeded generator gives the same bytes on each run, so a failure can be repeated.
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
