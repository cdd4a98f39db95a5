using System.Reflection;
using System.Security.Cryptography;

namespace ContentGen.Output;

/// <summary>
/// The stamp ("generated.stamp") names the generator build that drew the content; with the manifest
/// it tells whether the content folder is complete and current, so a build can skip drawing.
/// </summary>
public static class Stamp
{
    public const string Name = "generated.stamp";

    public static string Current => "ContentGen " + typeof(Stamp).Assembly.ManifestModule.ModuleVersionId.ToString("N") + "\n";

    /// <summary>True when the stamp is this build's and every file of the manifest is there with its hash.</summary>
    public static bool IsCurrent(string root)
    {
        var stamp = Path.Combine(root, Name);
        var manifest = Path.Combine(root, ContentOutput.ManifestName);
        if (!File.Exists(stamp) || !File.Exists(manifest) || File.ReadAllText(stamp) != Current) return false;
        foreach (var line in File.ReadLines(manifest))
        {
            var (hash, path) = Split(line);
            var full = Path.Combine(root, path);
            if (!File.Exists(full) || Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(full))) != hash) return false;
        }
        return true;
    }

    /// <summary>Deletes what an earlier run listed, so renamed pictures leave nothing stale behind.</summary>
    public static void RemovePrevious(string root)
    {
        var manifest = Path.Combine(root, ContentOutput.ManifestName);
        if (!File.Exists(manifest)) return;
        foreach (var line in File.ReadLines(manifest))
        {
            var (_, path) = Split(line);
            if (path.Length == 0 || path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) continue;
            File.Delete(Path.Combine(root, path));
        }
        File.Delete(manifest);
        File.Delete(Path.Combine(root, Name));
    }

    private static (string Hash, string Path) Split(string line)
    {
        var i = line.IndexOf("  ", StringComparison.Ordinal);
        return i < 0 ? ("", "") : (line[..i], line[(i + 2)..]);
    }
}
