using System.Numerics;
using Engine.Hosting;
using Engine.InputEvents;

namespace Engine.Core;

/// <summary>Input queries for game code, valid during the frame. A host reports a key as one press,
/// so it counts as both down and up in the frame that receives it.</summary>
public static class Input
{
    private static InputState State => EngineRuntime.Current.Input;

    public static bool GetKeyDown(EngineKey key) => State.WasPressedThisFrame(key);

    public static bool GetKeyUp(EngineKey key) => State.WasPressedThisFrame(key);

    /// <summary>The primary pointer (button 0) is held.</summary>
    public static bool GetMouseButton(int button) => button == 0 && State.PointerPressed;

    public static bool GetMouseButtonDown(int button) => button == 0 && State.PointerDownThisFrame;

    public static bool GetMouseButtonUp(int button) => button == 0 && State.PointerUpThisFrame;

    /// <summary>The pointer position in screen pixels from the bottom-left.</summary>
    public static Vector3 mousePosition => new(State.PointerPosition, 0f);
}
