using System.IO.Compression;

namespace Engine.Resources.Bundles;

/// <summary>
/// The files of one bundle: a zip archive with a manifest. The archive is read whole when opened,
/// so a bundle closed after use leaves everything loaded from it usable, and a damaged archive is
/// refused at once rather than half-way through a level. Only files the manifest names are served;
/// every name, in the manifest and in the archive, passes <see cref="ResourcePath.IsSafe(string?)"/>.
/// </summary>
public sealed class ZipBundleSource : IResourceSource
{
    /// <summary>Largest total of unpacked bytes a bundle may hold (a guard against zip bombs).</summary>
    public const long MaxUnpackedBytes = 256L * 1024 * 1024;

    private readonly Dictionary<string, byte[]> _files;

    private ZipBundleSource(string name, BundleManifest manifest, Dictionary<string, byte[]> files)
    {
        Name = name;
        Manifest = manifest;
        _files = files;
    }

    public string Name { get; }

    public BundleManifest Manifest { get; }

    public bool Exists(string path) => _files.ContainsKey(path);

    public byte[]? TryRead(string path) => _files.TryGetValue(path, out var bytes) ? bytes : null;

    /// <summary>Opens a bundle from its bytes.</summary>
    /// <exception cref="ResourceFormatException">Not a zip, no or a bad manifest, a listed file missing, an unsafe name.</exception>
    public static ZipBundleSource Open(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var stream = new MemoryStream(bytes, writable: false);
        return Open(stream, name);
    }

    /// <summary>Opens a bundle file.</summary>
    /// <exception cref="ResourceFormatException">As <see cref="Open(byte[], string)"/>, or the file cannot be read.</exception>
    public static ZipBundleSource OpenFile(string file, string name)
    {
        try
        {
            using var stream = File.OpenRead(file);
            return Open(stream, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ResourceFormatException($"{name}: the bundle file cannot be read ({e.Message})", e);
        }
    }

    private static ZipBundleSource Open(Stream stream, string name)
    {
        try
        {
            using var zip = new ZipArchive(stream, ZipArchiveMode.Read);
            var entries = new Dictionary<string, ZipArchiveEntry>(StringComparer.Ordinal);
            long total = 0;
            foreach (var entry in zip.Entries)
            {
                if (entry.FullName.EndsWith('/')) continue; // a folder entry
                if (!ResourcePath.IsSafe(entry.FullName, out var reason))
                    throw new ResourceFormatException($"{name}: refused archive entry \"{entry.FullName}\": {reason}");
                total += entry.Length;
                if (total > MaxUnpackedBytes) throw new ResourceFormatException($"{name}: the bundle unpacks to more than {MaxUnpackedBytes} bytes");
                entries[entry.FullName] = entry;
            }
            if (!entries.TryGetValue(BundleManifest.EntryName, out var manifestEntry))
                throw new ResourceFormatException($"{name}: the bundle has no {BundleManifest.EntryName}");
            BundleManifest manifest;
            try
            {
                manifest = BundleManifest.Parse(ReadEntry(manifestEntry));
            }
            catch (ResourceFormatException e)
            {
                throw new ResourceFormatException($"{name}: {e.Message}", e);
            }
            var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (var asset in manifest.Assets)
            {
                if (!entries.TryGetValue(asset, out var entry))
                    throw new ResourceFormatException($"{name}: the manifest lists \"{asset}\", which the archive does not hold");
                files[asset] = ReadEntry(entry);
            }
            return new ZipBundleSource(name, manifest, files);
        }
        catch (InvalidDataException e)
        {
            throw new ResourceFormatException($"{name}: not a readable zip archive ({e.Message})", e);
        }
    }

    private static byte[] ReadEntry(ZipArchiveEntry entry)
    {
        using var s = entry.Open();
        using var copy = new MemoryStream((int)Math.Min(entry.Length, int.MaxValue));
        s.CopyTo(copy);
        return copy.ToArray();
    }
}
