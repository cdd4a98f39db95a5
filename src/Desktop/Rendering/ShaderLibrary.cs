using Engine.Diagnostics;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Rendering;

/// <summary>
/// The effects of the engine's shaders, built from <see cref="ShaderPrograms"/> on first use. A pass
/// the device refuses is logged once and marked unsupported; its items then take the CPU fallback.
/// </summary>
public sealed class ShaderLibrary : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly Dictionary<(string, int), Effect?> _effects = [];

    public ShaderLibrary(GraphicsDevice device) => _device = device;

    /// <summary>The effect for the shader's pass, or null when there is no such program or the device refused it.</summary>
    public Effect? Get(string shader, int pass)
    {
        if (_effects.TryGetValue((shader, pass), out var known)) return known;
        Effect? effect = null;
        if (ShaderPrograms.Find(shader, pass) is { } program)
        {
            try
            {
                var bytes = MgfxContainer.Build(ShaderPrograms.Vertex, ShaderPrograms.Pixel(program), program.Uniforms, program.Textures);
                effect = new Effect(_device, bytes);
                // The GLSL is compiled when the pass is first applied: do it now so a refusal shows here.
                effect.CurrentTechnique.Passes[0].Apply();
            }
            catch (Exception e)
            {
                effect?.Dispose();
                effect = null;
                Log.Warning($"The device refused shader \"{shader}\" pass {pass} ({e.GetType().Name}: {e.Message}); drawing it on the CPU fallback.");
                Engine.Rendering.Shader.MarkUnsupported(shader);
            }
        }
        _effects[(shader, pass)] = effect;
        return effect;
    }

    public void Dispose()
    {
        foreach (var e in _effects.Values) e?.Dispose();
        _effects.Clear();
    }
}
