using Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Desktop.Rendering;

/// <summary>
/// Executes the engine's draw list: first the off-screen items (those with a target render
/// texture) in list order, each into its target, then the rest onto the current render target.
/// Items with a material draw through its shader pass (<see cref="ShaderLibrary"/>), or through the
/// CPU fallback when the device refused that shader.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly QuadBatch _batch;
    private readonly TextureCache _textures;
    private readonly RenderTargetCache _targets;
    private readonly ShaderLibrary _shaders;
    private readonly CpuShaderFallback _fallback = new();
    private readonly FontRenderer _fonts;
    private RenderTargetBinding[] _savedTargets = new RenderTargetBinding[1];

    public DrawListRenderer(GraphicsDevice device, string contentRoot) : this(device, FontRenderer.LoadFonts(contentRoot)) { }

    /// <summary>With the fonts read beforehand (the window reads them while it opens).</summary>
    public DrawListRenderer(GraphicsDevice device, FontStashSharp.FontSystem fonts)
    {
        _device = device;
        _batch = new QuadBatch(device);
        _targets = new RenderTargetCache(device);
        _textures = new TextureCache(device) { Targets = _targets };
        _shaders = new ShaderLibrary(device);
        _fonts = new FontRenderer(_batch, fonts);
    }

    public TextureCache Textures => _textures;
    public RenderTargetCache Targets => _targets;
    public ShaderLibrary Shaders => _shaders;

    /// <summary>Draws <paramref name="list"/> onto a target of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Draw(DrawList list, int width, int height)
    {
        DrawOffscreen(list);
        _device.Clear(ScreenMapping.Premultiplied(list.Background));
        _batch.Begin(width, height);
        foreach (ref readonly var item in list.Items)
            if (item.Target is null) DrawItem(item, list.Vertices, width, height);
        _batch.Flush();
        _textures.EndFrame();
        _targets.EndFrame();
    }

    /// <summary>Runs the list's off-screen items now, then gives drawing back to the target that was current.</summary>
    public void DrawOffscreen(DrawList list)
    {
        RenderTexture? current = null;
        var saved = -1;
        foreach (ref readonly var item in list.Items)
        {
            if (item.Target is not { } target) continue;
            if (!ReferenceEquals(target, current))
            {
                _batch.Flush();
                if (saved < 0)
                {
                    saved = _device.RenderTargetCount;
                    if (saved > _savedTargets.Length) _savedTargets = new RenderTargetBinding[saved];
                    if (saved > 0) _device.GetRenderTargets(_savedTargets);
                }
                _device.SetRenderTarget(_targets.Get(target));
                _batch.Begin(target.width, target.height);
                current = target;
            }
            if (item.Kind == DrawKind.Clear && item.Clip is null)
            {
                _batch.Flush();
                _device.Clear(ScreenMapping.Premultiplied(item.Tint));
                continue;
            }
            DrawItem(item, list.Vertices, target.width, target.height);
        }
        if (saved < 0) return;
        _batch.Flush();
        if (saved == 0) _device.SetRenderTarget(null);
        else _device.SetRenderTargets(saved == _savedTargets.Length ? _savedTargets : _savedTargets[..saved]);
        Array.Clear(_savedTargets);
    }

    /// <summary>
    /// Does the device's first-use work now, off the first frame: compiles the sprite shader (on a
    /// software renderer this alone takes tens of milliseconds), and rasterises one glyph so the
    /// glyph atlas exists. Drawn into a small target of its own; the back buffer is untouched.
    /// </summary>
    public void Warm()
    {
        using var target = new RenderTarget2D(_device, 8, 8);
        _device.SetRenderTarget(target);
        _batch.Begin(8, 8);
        foreach (var blend in new[] { BlendState.Opaque, BlendState.AlphaBlend })
        {
            _batch.SetState(_textures.White, blend, null);
            AddQuad(new System.Numerics.Matrix3x2(8, 0, 0, 8, 0, 0), 0, 0, 1, 1, XnaColor.White);
        }
        _fonts.Draw("H", FontRenderer.WarmSize, System.Numerics.Matrix3x2.Identity, XnaColor.White, null);
        _batch.Flush();
        _device.SetRenderTarget(null);
    }

    /// <summary>Copies a render texture's pixels into its engine texture (row 0 at the top, premultiplied). False when it was never drawn into.</summary>
    public bool ReadBack(RenderTexture target)
    {
        if (_targets.Find(target.Texture) is not { } gpu) return false;
        gpu.GetData(target.Texture.Pixels);
        target.Texture.MarkChanged();
        return true;
    }

    private void DrawItem(in DrawItem item, ReadOnlySpan<MeshVertex> vertices, int width, int height)
    {
        XnaRectangle? scissor = null;
        if (item.Clip is { } clip)
        {
            var rect = ScreenMapping.ToScissor(clip, width, height);
            if (rect.Width == 0 || rect.Height == 0) return;
            scissor = rect;
        }
        // Grey: the tint's luminance here, the texture's from a grey copy (exact for white or grey tints).
        var tint = ScreenMapping.Premultiplied(item.Grey ? ScreenMapping.Grey(item.Tint) : item.Tint);
        switch (item.Kind)
        {
            case DrawKind.Clear:
                // A fill replaces what is there (alpha too), so it draws unblended.
                _batch.SetState(_textures.White, BlendState.Opaque, scissor);
                AddQuad(new System.Numerics.Matrix3x2(width, 0, 0, height, 0, 0), 0, 0, 1, 1, tint);
                break;
            case DrawKind.Quad when item.Material is { } material && material.shader.name != Shader.SpriteDefault:
                DrawShaded(item, material, tint, scissor);
                break;
            case DrawKind.Quad:
                DrawQuad(item, item.Texture, tint, scissor);
                break;
            case DrawKind.Mesh:
                DrawMesh(item, vertices, tint, scissor);
                break;
            case DrawKind.Text:
                if (item.Text is { } text) _fonts.Draw(text, item.FontSize, item.Transform, tint, scissor);
                break;
        }
    }

    private void DrawQuad(in DrawItem item, Engine.Rendering.Texture? texture, XnaColor tint, XnaRectangle? scissor)
    {
        var blend = item.Opaque ? BlendState.Opaque : BlendState.AlphaBlend;
        if (texture is null)
        {
            // No texture: a flat quad in the tint colour.
            _batch.SetState(_textures.White, blend, scissor);
            AddQuad(item.Transform, 0, 0, 1, 1, tint);
            return;
        }
        var gpu = _textures.Get(texture, item.Grey);
        _batch.SetState(gpu, blend, scissor);
        var (bottomLeft, topRight) = Coordinates(item, texture);
        AddQuad(item.Transform, bottomLeft.X, bottomLeft.Y, topRight.X, topRight.Y, tint);
    }

    private void DrawShaded(in DrawItem item, Material material, XnaColor tint, XnaRectangle? scissor)
    {
        var effect = material.shader.isSupported ? _shaders.Get(material.shader.name, item.Pass) : null;
        if (effect is null)
        {
            DrawQuad(item, _fallback.Substitute(item) ?? item.Texture, tint, scissor);
            return;
        }
        var program = ShaderPrograms.Find(material.shader.name, item.Pass)!;
        var main = item.Texture is { } t ? _textures.Get(t) : _textures.White;
        var (bottomLeft, topRight) = item.Texture is { } tex ? Coordinates(item, tex) : (new(0, 0), new(1, 1));
        for (var i = 0; i < program.Textures.Length; i++)
        {
            var name = program.Textures[i];
            var value = i == 0 ? main : material.GetTexture(name) is { } other ? _textures.Get(other) : _textures.White;
            effect.Parameters[name].SetValue(value);
        }
        foreach (var u in program.Uniforms)
        {
            var p = effect.Parameters[u.Name];
            switch (u.Name)
            {
                case "_SourceRect":
                    p.SetValue(new Microsoft.Xna.Framework.Vector4(bottomLeft.X, bottomLeft.Y, topRight.X, topRight.Y));
                    break;
                case "_TexelSize":
                    p.SetValue(new Microsoft.Xna.Framework.Vector4(1f / main.Width, 1f / main.Height, main.Width, main.Height));
                    break;
                default:
                    if (u.Floats == 1) p.SetValue(material.GetFloat(u.Name));
                    else if (material.Colors.TryGetValue(u.Name, out var c)) p.SetValue(new Microsoft.Xna.Framework.Vector4(c.r, c.g, c.b, c.a));
                    else
                    {
                        var v = material.GetVector(u.Name);
                        p.SetValue(new Microsoft.Xna.Framework.Vector4(v.X, v.Y, v.Z, v.W));
                    }
                    break;
            }
        }
        var m = item.Transform;
        _batch.DrawWithEffect(effect, item.Opaque ? BlendState.Opaque : BlendState.AlphaBlend, scissor,
            new VertexPositionColorTexture(ScreenMapping.Apply(m, 0, 0), tint, new(bottomLeft.X, bottomLeft.Y)),
            new VertexPositionColorTexture(ScreenMapping.Apply(m, 1, 0), tint, new(topRight.X, bottomLeft.Y)),
            new VertexPositionColorTexture(ScreenMapping.Apply(m, 1, 1), tint, new(topRight.X, topRight.Y)),
            new VertexPositionColorTexture(ScreenMapping.Apply(m, 0, 1), tint, new(bottomLeft.X, topRight.Y)));
    }

    /// <summary>Triangles already in screen pixels; each goes to the quad batch as a quad with its last corner doubled.</summary>
    private void DrawMesh(in DrawItem item, ReadOnlySpan<MeshVertex> vertices, XnaColor tint, XnaRectangle? scissor)
    {
        if (item.VertexStart < 0 || item.VertexCount < 3 || item.VertexStart + item.VertexCount > vertices.Length) return;
        var texture = item.Texture;
        _batch.SetState(texture is null ? _textures.White : _textures.Get(texture, item.Grey), BlendState.AlphaBlend, scissor);
        var corners = vertices.Slice(item.VertexStart, item.VertexCount - item.VertexCount % 3);
        for (var i = 0; i < corners.Length; i += 3)
        {
            var a = MeshCorner(corners[i], texture, tint);
            var b = MeshCorner(corners[i + 1], texture, tint);
            var c = MeshCorner(corners[i + 2], texture, tint);
            _batch.Add(a, b, c, c);
        }
    }

    private static VertexPositionColorTexture MeshCorner(in MeshVertex corner, Engine.Rendering.Texture? texture, XnaColor tint) => new(
        new Microsoft.Xna.Framework.Vector3(corner.Position.X, corner.Position.Y, 0f),
        tint,
        texture is null ? Microsoft.Xna.Framework.Vector2.Zero : ScreenMapping.TextureCoordinate(corner.Uv, texture.Width, texture.Height));

    private static (Microsoft.Xna.Framework.Vector2 BottomLeft, Microsoft.Xna.Framework.Vector2 TopRight) Coordinates(in DrawItem item, Engine.Rendering.Texture texture)
    {
        var src = item.Source;
        return (ScreenMapping.TextureCoordinate(src.xMin, src.yMin, texture.Width, texture.Height),
            ScreenMapping.TextureCoordinate(src.xMax, src.yMax, texture.Width, texture.Height));
    }

    /// <summary>Adds the unit square mapped by <paramref name="transform"/>, textured from (u0,v0) at its bottom-left to (u1,v1) at its top-right.</summary>
    private void AddQuad(in System.Numerics.Matrix3x2 transform, float u0, float v0, float u1, float v1, XnaColor tint)
    {
        _batch.Add(
            new VertexPositionColorTexture(ScreenMapping.Apply(transform, 0, 0), tint, new(u0, v0)),
            new VertexPositionColorTexture(ScreenMapping.Apply(transform, 1, 0), tint, new(u1, v0)),
            new VertexPositionColorTexture(ScreenMapping.Apply(transform, 1, 1), tint, new(u1, v1)),
            new VertexPositionColorTexture(ScreenMapping.Apply(transform, 0, 1), tint, new(u0, v1)));
    }

    public void Dispose()
    {
        _fonts.Dispose();
        _shaders.Dispose();
        _textures.Dispose();
        _targets.Dispose();
        _batch.Dispose();
    }
}
