using Engine.Diagnostics;

namespace Engine.Rendering;

/// <summary>
/// A picture the renderer draws into (a camera's target, a post-effect step) and that quads and
/// raw images can show. <see cref="Texture"/> is the engine texture standing for it in draw items;
/// the host keeps the GPU side. Temporary ones come from a pool keyed by size.
/// </summary>
public sealed class RenderTexture
{
    private static readonly List<RenderTexture> Pool = [];
    private static int _inUse;

    public RenderTexture(int width, int height, int depth = 0)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size.");
        this.width = width;
        this.height = height;
        this.depth = depth;
        Texture = new Texture($"RenderTexture {width}x{height}", width, height);
    }

    public int width { get; }
    public int height { get; }
    /// <summary>Depth buffer bits (0, 16 or 24); the 2D renderer keeps it for the record.</summary>
    public int depth { get; }
    public string name { get => _name ?? Texture.Name; set => _name = value; }
    private string? _name;

    /// <summary>The texture that stands for this target in draw items; its pixels hold what was last read back.</summary>
    public Texture Texture { get; }

    internal bool IsTemporary { get; private set; }
    public bool IsReleased { get; private set; }

    /// <summary>The target reads and captures copy from (set it, then read it back with <see cref="TextureCapture.ReadPixels"/>).</summary>
    public static RenderTexture? active { get; set; }

    public static implicit operator Texture(RenderTexture target) => target.Texture;

    /// <summary>A temporary target of that size from the pool (a new one when none is free).</summary>
    public static RenderTexture GetTemporary(int width, int height, int depth = 0)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        lock (Pool)
        {
            _inUse++;
            for (var i = 0; i < Pool.Count; i++)
            {
                var rt = Pool[i];
                if (rt.width != width || rt.height != height || rt.depth != depth) continue;
                Pool.RemoveAt(i);
                rt.IsReleased = false;
                return rt;
            }
        }
        return new RenderTexture(width, height, depth) { IsTemporary = true };
    }

    /// <summary>Gives a temporary target back to the pool; anything else is refused with a warning.</summary>
    public static void ReleaseTemporary(RenderTexture? target)
    {
        if (target is null) return;
        if (!target.IsTemporary || target.IsReleased)
        {
            Log.WarningOnce("RenderTexture.ReleaseTemporary:" + target.name, $"{target.name} was not taken with GetTemporary or is already back; not pooled again.");
            return;
        }
        target.IsReleased = true;
        if (ReferenceEquals(active, target)) active = null;
        lock (Pool)
        {
            _inUse--;
            Pool.Add(target);
        }
    }

    /// <summary>Temporary targets taken and not yet given back.</summary>
    public static int TemporaryInUse { get { lock (Pool) return _inUse; } }

    /// <summary>Pooled targets waiting to be reused.</summary>
    public static int PooledCount { get { lock (Pool) return Pool.Count; } }

    /// <summary>Frees the GPU side; the host drops its copy when it next sees this flag.</summary>
    public void Release()
    {
        IsReleased = true;
        if (ReferenceEquals(active, this)) active = null;
    }
}
