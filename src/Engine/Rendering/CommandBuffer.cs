using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// A recorded list of drawing steps run later with <see cref="Graphics.ExecuteCommandBuffer"/>:
/// choose a target, clear it, draw renderers with a replacement material, copy between textures.
/// </summary>
public sealed class CommandBuffer
{
    private abstract record Step;
    private sealed record SetTargetStep(RenderTexture? Target) : Step;
    private sealed record ClearStep(bool Color, Color Value) : Step;
    private sealed record DrawRendererStep(Renderer Renderer, Material? Material, int Pass) : Step;
    private sealed record BlitStep(Texture? Source, RenderTexture? Destination, Material? Material, int Pass) : Step;

    private readonly List<Step> _steps = [];

    public string name { get; set; } = "";

    public int sizeInSteps => _steps.Count;

    public void SetRenderTarget(RenderTexture? target) => _steps.Add(new SetTargetStep(target));

    /// <summary>Clears the current target's colour to <paramref name="backgroundColor"/> (depth is not kept by the 2D renderer).</summary>
    public void ClearRenderTarget(bool clearDepth, bool clearColor, Color backgroundColor) => _steps.Add(new ClearStep(clearColor, backgroundColor));

    /// <summary>Draws the renderer as the drawing camera sees it, with <paramref name="material"/> in place of its own.</summary>
    public void DrawRenderer(Renderer renderer, Material? material, int submeshIndex = 0, int shaderPass = 0)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        _steps.Add(new DrawRendererStep(renderer, material, shaderPass));
    }

    public void Blit(Texture? source, RenderTexture? destination, Material? material = null, int pass = 0) =>
        _steps.Add(new BlitStep(source, destination, material, pass));

    public void Clear() => _steps.Clear();

    public void Release() => _steps.Clear();

    internal void Record(DrawList list, Camera? camera)
    {
        RenderTexture? target = null;
        var screenKey = camera is null ? DrawOrder.Overlay - 1 : DrawOrder.World(camera.depth, 255, (1 << 23) - 1);
        foreach (var step in _steps)
        {
            switch (step)
            {
                case SetTargetStep s:
                    target = s.Target;
                    break;
                case ClearStep c when c.Color:
                    list.Add(new DrawItem { Kind = DrawKind.Clear, Tint = c.Value, Target = target, SortKey = target is null ? screenKey : DrawOrder.Offscreen });
                    break;
                case DrawRendererStep d when camera is not null && d.Renderer.isActiveAndEnabled && (target is null || !target.IsReleased):
                    d.Renderer.Emit(new RenderContext(list, camera, target is null ? screenKey : DrawOrder.Offscreen, target, d.Material, d.Pass));
                    break;
                case BlitStep b:
                    Graphics.Blit(b.Source, b.Destination, b.Material, b.Pass);
                    break;
            }
        }
    }
}
