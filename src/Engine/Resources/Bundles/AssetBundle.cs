using Engine.Rendering;

namespace Engine.Resources.Bundles;

/// <summary>
/// An opened bundle. It has its own <see cref="ResourceStore"/> over its files, so a template
/// loaded from it finds its pictures in the bundle. Assets are asked for by name without folder or
/// extension ("Stage1006", "levels"), as the game names them.
/// </summary>
public sealed class AssetBundle
{
    private readonly ZipBundleSource _source;
    private bool _closed;

    private AssetBundle(ZipBundleSource source)
    {
        _source = source;
        Store = new ResourceStore(source);
    }

    public string Name => _source.Name;

    public BundleManifest Manifest => _source.Manifest;

    public ResourceStore Store { get; }

    public bool IsClosed => _closed;

    /// <exception cref="ResourceFormatException">The bytes are not a readable bundle.</exception>
    public static AssetBundle Open(byte[] bytes, string name) => new(ZipBundleSource.Open(bytes, name));

    /// <exception cref="ResourceFormatException">The file is missing or not a readable bundle.</exception>
    public static AssetBundle OpenFile(string file, string name) => new(ZipBundleSource.OpenFile(file, name));

    /// <summary>The asset of that name and type, or null when the bundle has none (or is closed).</summary>
    public T? LoadAsset<T>(string name) where T : class
    {
        if (_closed) return null;
        var path = FindPath(name);
        return path is null ? null : Store.Load<T>(path);
    }

    /// <summary>Every picture of the bundle as a sprite, in the manifest's order.</summary>
    public IReadOnlyList<Sprite> LoadAllSprites()
    {
        var sprites = new List<Sprite>();
        if (_closed) return sprites;
        foreach (var asset in Manifest.Assets)
        {
            if (!asset.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) continue;
            if (Store.Load<Sprite>(asset[..^4]) is { } sprite) sprites.Add(sprite);
        }
        return sprites;
    }

    /// <summary>Closes the bundle; what was loaded from it stays usable.</summary>
    public void Unload() => _closed = true;

    // "Stage1006" finds "Stage1006.json" or "Rooms/Stage1006.json": the first asset of that stem.
    private string? FindPath(string name)
    {
        foreach (var asset in Manifest.Assets)
        {
            if (asset.EndsWith(SpriteMetadata.Suffix, StringComparison.Ordinal)) continue;
            if (ResourcePath.FileStem(asset) == name || StripExtension(asset) == name) return StripExtension(asset);
        }
        return null;
    }

    private static string StripExtension(string asset)
    {
        var slash = asset.LastIndexOf('/');
        var dot = asset.IndexOf('.', slash + 1);
        return dot > slash + 1 ? asset[..dot] : asset;
    }
}
