/*
 * Connects the interface system to the engine frame through three thin steps that share the one
 * InterfaceSystem passed to their constructors. The input step replays pointer events and the
 * submit keys; the other two forward to its layout and draw. Pointer events act on the canvases
 * and event system found by the latest layout run, so before a first layout they reach nothing.
 */
using Engine.Hosting;
using Engine.InputEvents;

namespace Engine.UI;

/// <summary>The interface system's places in the engine frame.</summary>
internal static class InterfaceFrameSteps
{
    /// <summary>This frame's pointer events in order, then Enter or Space as submit.</summary>
    public sealed class Input(InterfaceSystem system) : IFrameSystem
    {
        public void RunFrame(EngineRuntime runtime)
        {
            var input = runtime.Input;
            var events = input.PointerEvents;
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                switch (e.Kind)
                {
                    case PointerEventKind.Down: system.PointerDown(e.PointerId, e.Position); break;
                    case PointerEventKind.Move: system.PointerMove(e.PointerId, e.Position); break;
                    case PointerEventKind.Up: system.PointerUp(e.PointerId, e.Position); break;
                }
            }
            // Submits at most once a frame, even when both keys go down, and only after the
            // frame's pointer events were handled.
            if (input.WasPressedThisFrame(EngineKey.Enter) || input.WasPressedThisFrame(EngineKey.Space)) system.Submit();
        }
    }

    public sealed class Layout(InterfaceSystem system) : IFrameSystem
    {
        public void RunFrame(EngineRuntime runtime) => system.Layout(runtime);
    }

    public sealed class Draw(InterfaceSystem system) : IFrameSystem
    {
        public void RunFrame(EngineRuntime runtime) => system.Draw(runtime.DrawList);
    }
}
