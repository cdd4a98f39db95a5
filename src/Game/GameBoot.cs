using Engine.Bridge;
using Engine.Hosting;

namespace Game;

/// <summary>The one way the game starts: the desktop window and the whole-game tests both call this.</summary>
public static class GameBoot
{
    public static void Start(EngineRuntime runtime, INativeBridge bridge)
    {
        // Filled in by the engine core: registers the game's component types and opens the first scene.
    }
}
