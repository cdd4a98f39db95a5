using System.Globalization;
using Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Engine.Preferences;

/// <summary>
/// The preferences store on one SQLite file, one row per key (key, type, value). Reads come from the
/// copy loaded at open. Every write is its own committed transaction in the write-ahead log, so a
/// crash of the process right after a write loses nothing; <see cref="Save"/> checkpoints the log
/// into the file and syncs it, which is what survives a power loss.
/// Open it through <see cref="PreferencesStore.Open(string)"/>, which deals with damaged files and
/// unwritable folders. Meant for the main thread only.
/// </summary>
public sealed class SqlitePreferences : IPreferences
{
    private const string IntType = "int";
    private const string FloatType = "float";
    private const string StringType = "string";

    private readonly SqliteConnection _connection;
    private readonly Dictionary<string, object> _values;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertType;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;
    private bool _writeFailureLogged;
    private int _disposed;

    private SqlitePreferences(string filePath, SqliteConnection connection, Dictionary<string, object> values)
    {
        FilePath = filePath;
        _connection = connection;
        _values = values;

        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertType = _upsert.Parameters.Add("$type", SqliteType.Text);
        _upsertValue = _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs";
    }

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Opens (or creates) the store file and loads it. Throws <see cref="SqliteException"/> when the
    /// file cannot be opened or is damaged; the caller decides what to do with it.
    /// </summary>
    internal static SqlitePreferences Open(string filePath)
    {
        // What is there is read and checked on a read-only connection first: a damaged file must be
        // moved aside with the bytes it had, not after a journal-mode change or a log merge.
        var values = File.Exists(filePath) ? ReadExisting(filePath) : new Dictionary<string, object>(StringComparer.Ordinal);
        var connection = new SqliteConnection(ConnectionString(filePath, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            var journalMode = Convert.ToString(Scalar(connection, "PRAGMA journal_mode=WAL"), CultureInfo.InvariantCulture);
            if (!string.Equals(journalMode, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"Preferences: {filePath} runs in journal mode '{journalMode}', not WAL.");
            // In WAL mode NORMAL keeps every commit through a process crash; Save asks for more.
            Execute(connection, "PRAGMA synchronous=NORMAL");
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, type TEXT NOT NULL, value)");
            return new SqlitePreferences(filePath, connection, values);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static string ConnectionString(string filePath, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = filePath,
        Mode = mode,
        // A pooled connection would keep the file open after Dispose, so it could not be moved or deleted.
        Pooling = false,
        // How long a statement waits while another process holds the file; the game must not hang on it.
        DefaultTimeout = 2,
    }.ToString();

    private static Dictionary<string, object> ReadExisting(string filePath)
    {
        using var connection = new SqliteConnection(ConnectionString(filePath, SqliteOpenMode.ReadOnly));
        connection.Open();
        CheckIntegrity(connection, filePath);
        var hasTable = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'"), CultureInfo.InvariantCulture) > 0;
        return hasTable ? Load(connection, filePath) : new Dictionary<string, object>(StringComparer.Ordinal);
    }

    public int GetInt(string key, int defaultValue = 0) => Lookup(key) is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => Lookup(key) is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => Lookup(key) is string s ? s : defaultValue;

    public bool HasKey(string key) => Lookup(key) is not null;

    public void SetInt(string key, int value) => Write(key, value, IntType, value);

    // SQLite cannot hold NaN as a REAL; NULL in a float row stands for it.
    public void SetFloat(string key, float value) => Write(key, value, FloatType, float.IsNaN(value) ? DBNull.Value : (double)value);

    public void SetString(string key, string value)
    {
        value ??= "";
        Write(key, value, StringType, value);
    }

    public void DeleteKey(string key)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        _values.Remove(key);
        _deleteKey.Value = key;
        Persist(_delete);
    }

    public void DeleteAll()
    {
        ThrowIfDisposed();
        _values.Clear();
        Persist(_deleteAll);
    }

    public void Save()
    {
        ThrowIfDisposed();
        try
        {
            Execute(_connection, "PRAGMA synchronous=FULL");
            try
            {
                using var checkpoint = _connection.CreateCommand();
                checkpoint.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
                using var reader = checkpoint.ExecuteReader();
                if (reader.Read() && reader.GetInt64(0) != 0)
                    Log.Warning($"Preferences: {FilePath} is busy; its log was not checkpointed (the values stay committed in it).");
            }
            finally
            {
                Execute(_connection, "PRAGMA synchronous=NORMAL");
            }
        }
        catch (SqliteException ex)
        {
            Log.Error($"Preferences: saving {FilePath} failed: {ex.Message}");
        }
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        try
        {
            // Closing the last connection checkpoints the log into the file.
            _connection.Dispose();
        }
        catch (SqliteException ex)
        {
            Log.Warning($"Preferences: closing {FilePath} failed: {ex.Message}");
        }
    }

    private object? Lookup(string key)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) ? value : null;
    }

    private void Write(string key, object value, string type, object stored)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        _upsertKey.Value = key;
        _upsertType.Value = type;
        _upsertValue.Value = stored;
        Persist(_upsert);
    }

    // A write that cannot reach the disk (disk full, file gone read-only) keeps the value in memory
    // for this run; the game goes on and the failure is logged once.
    private void Persist(SqliteCommand command)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException ex)
        {
            if (_writeFailureLogged) return;
            _writeFailureLogged = true;
            Log.Error($"Preferences: writing to {FilePath} failed ({ex.Message}); values are kept in memory for this run.");
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(Volatile.Read(ref _disposed) != 0, this);

    private static void CheckIntegrity(SqliteConnection connection, string filePath)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        var first = reader.Read() ? reader.GetString(0) : "";
        if (first != "ok")
            throw new SqliteException($"{filePath} failed its integrity check: {first}", SQLitePCL.raw.SQLITE_CORRUPT);
    }

    private static Dictionary<string, object> Load(SqliteConnection connection, string filePath)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        var unreadable = 0;
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var value = reader.IsDBNull(0) ? null : ReadValue(reader.GetValue(1) as string, reader.GetValue(2));
            if (value is null)
            {
                unreadable++;
                continue;
            }
            values[reader.GetString(0)] = value;
        }
        if (unreadable > 0)
            Log.Warning($"Preferences: {unreadable} unreadable row(s) in {filePath} were ignored.");
        return values;
    }

    private static object? ReadValue(string? type, object stored) => (type, stored) switch
    {
        (IntType, long l) when l is >= int.MinValue and <= int.MaxValue => (int)l,
        (FloatType, double d) => (float)d,
        (FloatType, DBNull) => float.NaN,
        (StringType, string s) => s,
        _ => null,
    };

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
