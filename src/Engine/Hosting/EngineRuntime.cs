using System.Numerics;
using Engine.Rendering;

namespace Engine.Hosting;

// Placeholder until the engine core lands: keeps the contract the hosts compile against.
public sealed class EngineRuntime : IEngineLoop
{
    public EngineRuntime(EngineHostOptions options)
    {
        Options = options;
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
    }

    public EngineHostOptions Options { get; }
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public int TargetFrameRate => 30;
    public DrawList DrawList { get; } = new();
    public bool QuitRequested => false;

    public void Resize(int width, int height) { ScreenWidth = width; ScreenHeight = height; }
    public void Frame(double deltaSeconds) { }
    public void PointerDown(int pointerId, Vector2 screenPosition) { }
    public void PointerMove(int pointerId, Vector2 screenPosition) { }
    public void PointerUp(int pointerId, Vector2 screenPosition) { }
    public void KeyDown(EngineKey key) { }
    public void FocusChanged(bool focused) { }
    public void PauseChanged(bool paused) { }
    public void Dispose() { }
}
