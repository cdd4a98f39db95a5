using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Rendering;

/// <summary>
/// An off-screen target the frame is drawn into when a screenshot is wanted, then shown on the
/// window. Reading pixels back from the window's own buffer is unreliable on virtual displays, so
/// the screenshot is taken from this target.
/// </summary>
public sealed class FrameCapture : IDisposable
{
    private readonly GraphicsDevice _device;
    private RenderTarget2D? _target;
    private SpriteBatch? _blit;

    public FrameCapture(GraphicsDevice device) => _device = device;

    /// <summary>Directs drawing into the capture target, sized to the frame.</summary>
    public void Begin(int width, int height)
    {
        if (_target is null || _target.Width != width || _target.Height != height)
        {
            _target?.Dispose();
            _target = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        }
        _device.SetRenderTarget(_target);
    }

    /// <summary>Returns drawing to the window and copies the captured frame onto it.</summary>
    public void End()
    {
        _device.SetRenderTarget(null);
        if (_target is null) return;
        _blit ??= new SpriteBatch(_device);
        _blit.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _blit.Draw(_target, Microsoft.Xna.Framework.Vector2.Zero, Microsoft.Xna.Framework.Color.White);
        _blit.End();
    }

    /// <summary>Writes the last captured frame as a PNG.</summary>
    public void SavePng(string path)
    {
        if (_target is null) throw new InvalidOperationException("No frame has been captured yet.");
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        _target.SaveAsPng(file, _target.Width, _target.Height);
    }

    public void Dispose()
    {
        _blit?.Dispose();
        _target?.Dispose();
    }
}
