using System.Globalization;
using Engine.Diagnostics;

namespace Game.Data.Tables;

/// <summary>The rows of a generated table, in table order; written by the table generator.</summary>
public interface IGeneratedRows<out T>
{
    static abstract IEnumerable<T> CreateRows();
}

/// <summary>
/// Base of the tables compiled into the game. A row is an instance of the table class; the
/// class-level map from key to row is filled from the generated rows on the first lookup.
/// Lookups join several keys with ":"; listings take every row whose key, followed by ":", starts
/// with the joined prefix. A fill that fails (a row that cannot be made, a key twice) is logged and
/// leaves the table empty rather than half-filled.
/// </summary>
public abstract class GeneratedTable<T> where T : GeneratedTable<T>, IGeneratedRows<T>
{
    private static OrderedDictionary<string, T> msData = new(StringComparer.Ordinal);
    private static bool msIsInit;
    private static readonly object FillGate = new();

    public readonly string key;

    protected GeneratedTable(string key) => this.key = key;

    /// <summary>The filled map from key to row, in table order.</summary>
    public static IReadOnlyDictionary<string, T> Dic()
    {
        if (Volatile.Read(ref msIsInit)) return msData;
        // The game fills tables on its main thread only; the lock keeps a reader on another
        // thread (a parallel test) from seeing the table before its rows are in.
        lock (FillGate)
        {
            if (msIsInit) return msData;
            msData = Fill();
            Volatile.Write(ref msIsInit, true);
        }
        return msData;
    }

    private static OrderedDictionary<string, T> Fill()
    {
        var rows = new OrderedDictionary<string, T>(StringComparer.Ordinal);
        try
        {
            foreach (var row in T.CreateRows())
            {
                if (!rows.TryAdd(row.key, row))
                {
                    throw new InvalidDataException($"key \"{row.key}\" occurs twice");
                }
            }
            return rows;
        }
        catch (Exception e)
        {
            Log.Error($"Table {typeof(T).Name} could not be filled and stays empty: {e.Message}");
            return new OrderedDictionary<string, T>(StringComparer.Ordinal);
        }
    }

    /// <summary>The row keyed by the keys' texts joined with ":", or none.</summary>
    public static T? Tem(params object[] keys)
    {
        var data = Dic();
        if (keys.Length == 0) return null;
        return data.TryGetValue(string.Join(':', keys.Select(KeyText)), out var row) ? row : null;
    }

    /// <summary>The rows whose key followed by ":" starts with each key's text followed by ":", in table order.</summary>
    public static List<T> Lis(params object[] keys)
    {
        var data = Dic();
        var prefix = string.Concat(keys.Select(k => KeyText(k) + ":"));
        var result = new List<T>();
        foreach (var (rowKey, row) in data)
        {
            if ((rowKey + ":").StartsWith(prefix, StringComparison.Ordinal)) result.Add(row);
        }
        return result;
    }

    private static string KeyText(object key) => Convert.ToString(key, CultureInfo.InvariantCulture) ?? "";
}
