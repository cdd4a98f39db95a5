using System.Numerics;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>Keys the hosts pass on. Escape is the phone's back/menu key.</summary>
public enum EngineKey { Escape, Enter, Space, Left, Right, Up, Down, Other, Menu }

/// <summary>
/// What a host (the desktop window or the headless test host) drives: one call per frame, input
/// events between frames, and the draw list to show after each frame. Screen positions are pixels
/// from the bottom-left corner.
/// </summary>
public interface IEngineLoop : IDisposable
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    void Resize(int width, int height);

    /// <summary>The frame rate the game asks for (the host paces itself to it).</summary>
    int TargetFrameRate { get; }

    /// <summary>Runs one whole frame with the given real elapsed time in seconds.</summary>
    void Frame(double deltaSeconds);

    /// <summary>What the last frame produced.</summary>
    DrawList DrawList { get; }

    void PointerDown(int pointerId, Vector2 screenPosition);
    void PointerMove(int pointerId, Vector2 screenPosition);
    void PointerUp(int pointerId, Vector2 screenPosition);
    void KeyDown(EngineKey key);

    void FocusChanged(bool focused);
    void PauseChanged(bool paused);

    /// <summary>Set when the game asked to quit.</summary>
    bool QuitRequested { get; }
}
