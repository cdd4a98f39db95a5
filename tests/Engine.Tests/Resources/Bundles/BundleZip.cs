/*
 * Packs named byte arrays into a zip held in memory; Text and Manifest produce the entries that
 * Make takes.
 */
using System.IO.Compression;
using System.Text;

namespace Engine.Tests.Resources.Bundles;

/// <summary>Builds bundle archives in memory for the tests.</summary>
internal static class BundleZip
{
    public static byte[] Make(params (string Name, byte[] Bytes)[] entries)
    {
        using var memory = new MemoryStream();
        // Disposing the archive writes the zip's central directory, so ToArray must come after
        // this block.
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in entries)
            {
                // An archive in Create mode allows one open entry at a time, so each stream closes
                // before the next begins.
                using var s = zip.CreateEntry(name).Open();
                s.Write(bytes);
            }
        }
        return memory.ToArray();
    }

    public static (string, byte[]) Text(string name, string text) => (name, Encoding.UTF8.GetBytes(text));

    public static (string, byte[]) Manifest(int id, params string[] assets) =>
        Text("manifest.json", new Engine.Resources.Bundles.BundleManifest(id, "main", assets).ToJson());
}
