using Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Desktop.Rendering;

/// <summary>Executes the engine's draw list on the current render target, in the list's order.</summary>
public sealed class DrawListRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly QuadBatch _batch;
    private readonly TextureCache _textures;
    private readonly FontRenderer _fonts;

    public DrawListRenderer(GraphicsDevice device, string contentRoot)
    {
        _device = device;
        _batch = new QuadBatch(device);
        _textures = new TextureCache(device);
        _fonts = new FontRenderer(_batch, contentRoot);
    }

    public TextureCache Textures => _textures;

    /// <summary>Draws <paramref name="list"/> onto a target of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Draw(DrawList list, int width, int height)
    {
        _device.Clear(ScreenMapping.Premultiplied(list.Background));
        _batch.Begin(width, height);
        foreach (ref readonly var item in list.Items)
        {
            XnaRectangle? scissor = null;
            if (item.Clip is { } clip)
            {
                var rect = ScreenMapping.ToScissor(clip, width, height);
                if (rect.Width == 0 || rect.Height == 0) continue;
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
                case DrawKind.Quad:
                    DrawQuad(item, tint, scissor);
                    break;
                case DrawKind.Mesh:
                    DrawMesh(item, list.Vertices, tint, scissor);
                    break;
                case DrawKind.Text:
                    if (item.Text is { } text) _fonts.Draw(text, item.FontSize, item.Transform, tint, scissor);
                    break;
            }
        }
        _batch.Flush();
        _textures.EndFrame();
    }

    private void DrawQuad(in DrawItem item, XnaColor tint, XnaRectangle? scissor)
    {
        if (item.Texture is not { } texture)
        {
            // No texture: a flat quad in the tint colour.
            _batch.SetState(_textures.White, BlendState.AlphaBlend, scissor);
            AddQuad(item.Transform, 0, 0, 1, 1, tint);
            return;
        }
        var gpu = _textures.Get(texture, item.Grey);
        _batch.SetState(gpu, BlendState.AlphaBlend, scissor);
        var src = item.Source;
        var bottomLeft = ScreenMapping.TextureCoordinate(src.xMin, src.yMin, texture.Width, texture.Height);
        var topRight = ScreenMapping.TextureCoordinate(src.xMax, src.yMax, texture.Width, texture.Height);
        AddQuad(item.Transform, bottomLeft.X, bottomLeft.Y, topRight.X, topRight.Y, tint);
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
        _textures.Dispose();
        _batch.Dispose();
    }
}
