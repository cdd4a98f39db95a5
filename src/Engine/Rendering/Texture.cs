namespace Engine.Rendering;

/// <summary>
/// A picture in memory: RGBA8 pixels, premultiplied alpha, row 0 at the top (as PNG stores it).
/// The desktop uploads it to the GPU on first draw and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    private static int _nextId;

    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Bumped by whoever changes <see cref="Pixels"/>, so the GPU copy is refreshed.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
