/*
 * Reads the bundle files of a content folder into the entries the configuration answer is built
 * from. Read opens each file for its manifest, hashes its bytes and joins in the minimum app
 * version that ReadMinVersions takes from "bundles.json". The server calls it for each "/getconf",
 * so changed files show without a restart.
 */
using System.Text.Json;
using BundlePack;
using Engine.Resources;
using Engine.Resources.Bundles;

namespace DevServer;

/// <summary>The bundles the server holds: each file of "bundles/" with its manifest and the real MD5 of its bytes.</summary>
public sealed class BundleShelf
{
    public sealed record Entry(int Id, string Kind, string FileName, string Md5, string MinAppVersion);

    public IReadOnlyList<Entry> Entries { get; }

    private BundleShelf(IReadOnlyList<Entry> entries) => Entries = entries;

    public static BundleShelf Read(string contentFolder)
    {
        var folder = Path.Combine(contentFolder, "bundles");
        var minVersions = ReadMinVersions(Path.Combine(contentFolder, "bundles.json"));
        var entries = new List<Entry>();
        if (Directory.Exists(folder))
        {
            // Ordinal sorting keeps the entries' order independent of the file system and the
            // culture.
            foreach (var file in Directory.EnumerateFiles(folder, "*.bundle").OrderBy(f => f, StringComparer.Ordinal))
            {
                var bytes = File.ReadAllBytes(file);
                // A file with a bad format is logged and skipped so that the rest still load; a
                // failed read above reaches the caller.
                try
                {
                    var manifest = ZipBundleSource.Open(bytes, Path.GetFileName(file)).Manifest;
                    var min = minVersions.TryGetValue(manifest.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), out var v) ? v : "1.0.0";
                    entries.Add(new Entry(manifest.Id, manifest.Kind, Path.GetFileName(file), BundleWriter.Md5(bytes), min));
                }
                catch (ResourceFormatException e)
                {
                    Console.Error.WriteLine($"DevServer: {file} is skipped: {e.Message}");
                }
            }
        }
        return new BundleShelf(entries);
    }

    private static Dictionary<string, string> ReadMinVersions(string file)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(file)) return result;
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            // Keys are bundle ids as text: {"1003": {"min_app_version": "1.2.0"}} sets 1.2.0 for
            // bundle 1003. An id without an entry gets 1.0.0 in Read.
            if (p.Value.ValueKind == JsonValueKind.Object && p.Value.TryGetProperty("min_app_version", out var v)) result[p.Name] = v.GetString() ?? "1.0.0";
        }
        return result;
    }
}
