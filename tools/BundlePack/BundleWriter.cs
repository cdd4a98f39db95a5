using System.IO.Compression;
using System.Security.Cryptography;
using Engine.Resources;
using Engine.Resources.Bundles;

namespace BundlePack;

/// <summary>
/// Packs files into a bundle: a zip archive whose "manifest.json" names every file. Entries are
/// written in name order with a fixed time stamp, so the same files always give the same bytes
/// (and the same MD5).
/// </summary>
public static class BundleWriter
{
    private static readonly DateTimeOffset FixedStamp = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <param name="files">Resource name ("Stage1006.template.json", "Art/bg.png") → bytes.</param>
    /// <exception cref="ArgumentException">A name is not a safe resource name.</exception>
    public static byte[] Write(int id, string kind, IReadOnlyDictionary<string, byte[]> files)
    {
        var names = files.Keys.OrderBy(n => n, StringComparer.Ordinal).ToList();
        foreach (var name in names)
        {
            if (!ResourcePath.IsSafe(name, out var reason)) throw new ArgumentException($"\"{name}\" cannot go into a bundle: {reason}");
            if (name == BundleManifest.EntryName) throw new ArgumentException($"\"{name}\" is the manifest's own name");
        }
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(zip, BundleManifest.EntryName, System.Text.Encoding.UTF8.GetBytes(new BundleManifest(id, kind, names).ToJson()));
            foreach (var name in names) Add(zip, name, files[name]);
        }
        return memory.ToArray();
    }

    /// <summary>Every file under a folder, by its forward-slash path inside it.</summary>
    public static Dictionary<string, byte[]> ReadFolder(string folder)
    {
        var root = Path.GetFullPath(folder);
        return Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'), File.ReadAllBytes, StringComparer.Ordinal);
    }

    /// <summary>The MD5 of the bytes as 32 lower-case hex digits: the content mark the game checks.</summary>
    public static string Md5(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    private static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        entry.LastWriteTime = FixedStamp;
        using var s = entry.Open();
        s.Write(bytes);
    }
}
