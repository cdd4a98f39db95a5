using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Engine.Rendering.Texture;

namespace Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's textures: uploaded on first use, uploaded again when the texture's
/// version changes, and released after a while unused so dropped textures do not pile up. A grey
/// copy (for the disabled look) is a separate entry made only when asked for.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private sealed class Entry(Texture2D gpu, int version)
    {
        public Texture2D Gpu = gpu;
        public int Version = version;
        public long LastUsedFrame;
    }

    private readonly GraphicsDevice _device;
    private readonly Dictionary<(int Id, bool Grey), Entry> _entries = [];
    private readonly List<(int Id, bool Grey)> _stale = [];
    private long _frame;

    /// <param name="releaseAfterFrames">Frames a texture may go undrawn before its GPU copy is released.</param>
    public TextureCache(GraphicsDevice device, int releaseAfterFrames = 600)
    {
        _device = device;
        ReleaseAfterFrames = releaseAfterFrames;
        White = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        White.SetData([Microsoft.Xna.Framework.Color.White]);
    }

    public int ReleaseAfterFrames { get; }

    /// <summary>One opaque white pixel, for fills and untextured quads.</summary>
    public Texture2D White { get; }

    public int Count => _entries.Count;

    /// <summary>The GPU targets of render textures: a render texture drawn into is shown from there, not uploaded.</summary>
    public RenderTargetCache? Targets { get; init; }

    public Texture2D Get(EngineTexture texture, bool grey = false)
    {
        if (!grey && Targets?.Find(texture) is { } target) return target;
        var key = (texture.Id, grey);
        if (_entries.TryGetValue(key, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                entry.Gpu.SetData(PixelsOf(texture, grey));
                entry.Version = texture.Version;
            }
        }
        else
        {
            // Pixels are already premultiplied RGBA8 with row 0 at the top, as SurfaceFormat.Color wants.
            var gpu = new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color);
            gpu.SetData(PixelsOf(texture, grey));
            entry = new Entry(gpu, texture.Version);
            _entries.Add(key, entry);
        }
        entry.LastUsedFrame = _frame;
        return entry.Gpu;
    }

    private static byte[] PixelsOf(EngineTexture texture, bool grey) =>
        grey ? ScreenMapping.GreyPixels(texture.Pixels) : texture.Pixels;

    /// <summary>Called once per drawn frame: releases what has gone unused for too long.</summary>
    public void EndFrame()
    {
        foreach (var (id, entry) in _entries)
            if (_frame - entry.LastUsedFrame > ReleaseAfterFrames) _stale.Add(id);
        foreach (var id in _stale)
        {
            _entries[id].Gpu.Dispose();
            _entries.Remove(id);
        }
        _stale.Clear();
        _frame++;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) entry.Gpu.Dispose();
        _entries.Clear();
        White.Dispose();
    }
}
