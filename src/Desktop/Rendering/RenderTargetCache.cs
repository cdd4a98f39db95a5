using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Engine.Rendering.Texture;
using RenderTexture = Engine.Rendering.RenderTexture;

namespace Desktop.Rendering;

/// <summary>
/// The GPU targets behind the engine's render textures, made on first draw into one. They keep
/// their contents between uses (a camera's picture is shown frames later) and are released after
/// a while undrawn and unshown.
/// </summary>
public sealed class RenderTargetCache : IDisposable
{
    private sealed class Entry(RenderTarget2D gpu)
    {
        public readonly RenderTarget2D Gpu = gpu;
        public long LastUsedFrame;
    }

    private readonly GraphicsDevice _device;
    private readonly Dictionary<int, Entry> _entries = [];
    private readonly List<int> _stale = [];
    private long _frame;

    public RenderTargetCache(GraphicsDevice device, int releaseAfterFrames = 600)
    {
        _device = device;
        ReleaseAfterFrames = releaseAfterFrames;
    }

    public int ReleaseAfterFrames { get; }
    public int Count => _entries.Count;

    public RenderTarget2D Get(RenderTexture target)
    {
        if (!_entries.TryGetValue(target.Texture.Id, out var entry))
        {
            entry = new Entry(new RenderTarget2D(_device, target.width, target.height, false, SurfaceFormat.Color,
                target.depth > 0 ? DepthFormat.Depth24 : DepthFormat.None, 0, RenderTargetUsage.PreserveContents));
            _entries.Add(target.Texture.Id, entry);
        }
        entry.LastUsedFrame = _frame;
        return entry.Gpu;
    }

    /// <summary>The GPU target standing for <paramref name="texture"/>, when it is a render texture drawn into.</summary>
    public RenderTarget2D? Find(EngineTexture texture)
    {
        if (!_entries.TryGetValue(texture.Id, out var entry)) return null;
        entry.LastUsedFrame = _frame;
        return entry.Gpu;
    }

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
        foreach (var e in _entries.Values) e.Gpu.Dispose();
        _entries.Clear();
    }
}
