using Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Engine.Preferences;

/// <summary>
/// Opens the game's preferences store in the data folder. Never throws for a bad folder or file:
/// a damaged or unreadable store file is moved aside and a fresh one started (one warning line);
/// when nothing can be written there, the store lives in memory for this run (one error line).
/// </summary>
public static class PreferencesStore
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string FileName = "prefs.db";

    public static IPreferences Open(string dataDirectory) => Open(dataDirectory, TimeProvider.System);

    /// <summary>As <see cref="Open(string)"/>, with the clock that stamps the name of a moved-aside file.</summary>
    internal static IPreferences Open(string dataDirectory, TimeProvider clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        string path;
        try
        {
            Directory.CreateDirectory(dataDirectory);
            path = Path.Combine(Path.GetFullPath(dataDirectory), FileName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return InMemory($"Preferences: the data folder {dataDirectory} cannot be used ({ex.Message}); preferences are kept in memory for this run.");
        }

        try
        {
            return SqlitePreferences.Open(path);
        }
        catch (Exception ex)
        {
            if (!File.Exists(path) || !IsDamage(ex))
                return InMemory($"Preferences: {path} cannot be opened ({ex.Message}); preferences are kept in memory for this run.");
            return StartAfresh(path, ex, clock);
        }
    }

    private static IPreferences StartAfresh(string path, Exception damage, TimeProvider clock)
    {
        string aside;
        try
        {
            aside = DamagedStoreFile.MoveAside(path, clock.GetUtcNow());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return InMemory($"Preferences: {path} is damaged ({damage.Message}) and could not be moved aside ({ex.Message}); preferences are kept in memory for this run.");
        }

        try
        {
            var fresh = SqlitePreferences.Open(path);
            Log.Warning($"Preferences: {path} was damaged ({damage.Message}); moved it aside to {aside} and started a fresh store.");
            return fresh;
        }
        catch (Exception ex)
        {
            return InMemory($"Preferences: {path} was damaged ({damage.Message}) and moved aside to {aside}, but a fresh store cannot be started ({ex.Message}); preferences are kept in memory for this run.");
        }
    }

    // Busy, locked, read-only, full or out-of-memory say nothing about the file's contents: moving a
    // good file aside for them would hide the player's progress.
    private static bool IsDamage(Exception ex)
    {
        if (ex is not SqliteException sqlite) return false;
        return (sqlite.SqliteErrorCode & 0xFF) switch
        {
            SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED or SQLitePCL.raw.SQLITE_NOMEM or
            SQLitePCL.raw.SQLITE_READONLY or SQLitePCL.raw.SQLITE_INTERRUPT or SQLitePCL.raw.SQLITE_FULL => false,
            _ => true,
        };
    }

    private static MemoryPreferences InMemory(string message)
    {
        Log.Error(message);
        return new MemoryPreferences();
    }
}
