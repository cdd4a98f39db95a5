using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Rendering;

/// <summary>
/// Collects textured quads whose corners are already in y-up screen pixels and draws them in as few
/// calls as the texture, blend and clip changes allow. Quads carry their own four corners, so any
/// affine transform (rotation, shear, flips) comes out exactly; the projection does the y flip.
/// </summary>
public sealed class QuadBatch : IDisposable
{
    private const int MaxQuads = 2048;

    // Culling off: a flipped transform reverses the winding and must still draw.
    private readonly RasterizerState _unclipped = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    private readonly RasterizerState _clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] _indices = new short[MaxQuads * 6];
    private int _quadCount;
    private Texture2D? _texture;
    private BlendState _blend = BlendState.AlphaBlend;
    private Rectangle? _scissor;
    private Matrix _projection = Matrix.Identity;

    public QuadBatch(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        for (var q = 0; q < MaxQuads; q++)
        {
            // Corners arrive as bottom-left, bottom-right, top-right, top-left.
            var v = (short)(q * 4);
            var i = q * 6;
            _indices[i] = v; _indices[i + 1] = (short)(v + 1); _indices[i + 2] = (short)(v + 2);
            _indices[i + 3] = v; _indices[i + 4] = (short)(v + 2); _indices[i + 5] = (short)(v + 3);
        }
    }

    public GraphicsDevice Device => _device;

    /// <summary>Starts a frame on a target of the given size: y-up pixels from the bottom-left.</summary>
    public void Begin(int width, int height)
    {
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        _projection = Matrix.CreateOrthographicOffCenter(0, width, 0, height, 0, 1);
        _effect.Projection = _projection;
        _quadCount = 0;
        _texture = null;
    }

    /// <summary>Sets what the next quads draw with; flushes the quads so far when anything changes.</summary>
    public void SetState(Texture2D texture, BlendState blend, Rectangle? scissor)
    {
        if (ReferenceEquals(texture, _texture) && ReferenceEquals(blend, _blend) && scissor == _scissor) return;
        Flush();
        _texture = texture;
        _blend = blend;
        _scissor = scissor;
    }

    public void Add(in VertexPositionColorTexture bottomLeft, in VertexPositionColorTexture bottomRight,
        in VertexPositionColorTexture topRight, in VertexPositionColorTexture topLeft)
    {
        if (_quadCount == MaxQuads) Flush();
        var v = _quadCount * 4;
        _vertices[v] = bottomLeft;
        _vertices[v + 1] = bottomRight;
        _vertices[v + 2] = topRight;
        _vertices[v + 3] = topLeft;
        _quadCount++;
    }

    /// <summary>
    /// Draws one quad now through <paramref name="effect"/> (a material's shader pass, its parameters
    /// already set); the effect's "MatrixTransform" is given this frame's projection.
    /// </summary>
    public void DrawWithEffect(Effect effect, BlendState blend, Rectangle? scissor, in VertexPositionColorTexture bottomLeft,
        in VertexPositionColorTexture bottomRight, in VertexPositionColorTexture topRight, in VertexPositionColorTexture topLeft)
    {
        Flush();
        ApplyStates(blend, scissor);
        for (var i = 1; i < 4; i++) _device.SamplerStates[i] = SamplerState.LinearClamp;
        effect.Parameters["MatrixTransform"]?.SetValue(_projection);
        _vertices[0] = bottomLeft;
        _vertices[1] = bottomRight;
        _vertices[2] = topRight;
        _vertices[3] = topLeft;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, 4, _indices, 0, 2);
        }
        // The next plain batch must set its texture again.
        _texture = null;
    }

    private void ApplyStates(BlendState blend, Rectangle? scissor)
    {
        _device.BlendState = blend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        if (scissor is { } rect)
        {
            _device.RasterizerState = _clipped;
            _device.ScissorRectangle = rect;
        }
        else
        {
            _device.RasterizerState = _unclipped;
        }
    }

    public void Flush()
    {
        if (_quadCount == 0 || _texture is null) { _quadCount = 0; return; }
        ApplyStates(_blend, _scissor);
        _effect.Texture = _texture;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _quadCount * 4, _indices, 0, _quadCount * 2);
        }
        _quadCount = 0;
    }

    public void Dispose()
    {
        _effect.Dispose();
        _unclipped.Dispose();
        _clipped.Dispose();
    }
}
