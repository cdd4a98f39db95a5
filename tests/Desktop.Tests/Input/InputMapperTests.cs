/*
 * Feeds hand-made mouse and keyboard states to InputMapper.Update, one call per simulated frame,
 * and compares the calls it makes on a recording engine loop. The mapper remembers the previous
 * state, so each test uses a new one and the order of its updates matters. The window is 200
 * pixels high throughout, which fixes the expected y-up positions.
 */
using System.Numerics;
using Desktop.Input;
using Engine.Hosting;
using Engine.Rendering;
using Microsoft.Xna.Framework.Input;

namespace Desktop.Tests.Input;

public sealed class InputMapperTests
{
    /// <summary>
    /// Writes pointer and key calls as text in the order they arrive; the empty members leave no
    /// trace, so resize, focus and pause calls would not show in Events.
    /// </summary>
    private sealed class RecordingLoop : IEngineLoop
    {
        public List<string> Events { get; } = [];
        public int ScreenWidth => 100;
        public int ScreenHeight => 200;
        public int TargetFrameRate => 30;
        public DrawList DrawList { get; } = new();
        public bool QuitRequested => false;
        public void Resize(int width, int height) { }
        public void Frame(double deltaSeconds) { }
        public void PointerDown(int pointerId, Vector2 p) => Events.Add($"down {pointerId} {p.X} {p.Y}");
        public void PointerMove(int pointerId, Vector2 p) => Events.Add($"move {pointerId} {p.X} {p.Y}");
        public void PointerUp(int pointerId, Vector2 p) => Events.Add($"up {pointerId} {p.X} {p.Y}");
        public void KeyDown(EngineKey key) => Events.Add($"key {key}");
        public void FocusChanged(bool focused) { }
        public void PauseChanged(bool paused) { }
        public void Dispose() { }
    }

    /// <summary>
    /// The arguments after the wheel's 0 are the left, middle, right and two extra buttons; only
    /// the left one ever varies here.
    /// </summary>
    private static MouseState Mouse(int x, int y, bool left) =>
        new(x, y, 0, left ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released);

    private static readonly KeyboardState NoKeys = new();
    private static readonly KeyboardState Escape = new(Keys.Escape);

    [Theory]
    [InlineData(0, 0, 0.5f, 199.5f)]
    [InlineData(99, 199, 99.5f, 0.5f)]
    [InlineData(10, 50, 10.5f, 149.5f)]
    public void ToScreen_WindowPixelFromTheTop_IsThePixelCentreYUpFromTheBottom(int x, int y, float ex, float ey)
    {
        // y is height - y - 0.5, the half being the pixel's centre: 200 - 50 - 0.5 = 149.5, and
        // the top row 0 gives 199.5.
        Assert.Equal(new Vector2(ex, ey), InputMapper.ToScreen(x, y, 200));
    }

    [Fact]
    public void Update_PressDragRelease_BecomesPointerZeroDownMovesUp()
    {
        var loop = new RecordingLoop();
        var input = new InputMapper();

        // The first update reports a move even with no button down, as there is no earlier
        // position to match.
        input.Update(loop, Mouse(10, 190, false), NoKeys, true, 200);
        input.Update(loop, Mouse(10, 190, true), NoKeys, true, 200);
        // Nothing has changed since the last update, so this one must add no event.
        input.Update(loop, Mouse(10, 190, true), NoKeys, true, 200);
        input.Update(loop, Mouse(20, 180, true), NoKeys, true, 200);
        input.Update(loop, Mouse(20, 180, false), NoKeys, true, 200);

        Assert.Equal(["move 0 10.5 9.5", "down 0 10.5 9.5", "move 0 20.5 19.5", "up 0 20.5 19.5"], loop.Events);
    }

    [Fact]
    public void Update_WindowLosesFocusWhilePressed_ReleasesThePointerAndIgnoresTheMouse()
    {
        var loop = new RecordingLoop();
        var input = new InputMapper();

        input.Update(loop, Mouse(10, 190, true), NoKeys, true, 200);
        // The fourth argument says whether the window is active. Turning false with the button
        // held must end the press at the current position, or the engine would keep a pointer that
        // is never released.
        input.Update(loop, Mouse(50, 50, true), NoKeys, false, 200);
        // Still inactive: neither the new mouse position nor Escape may reach the loop.
        input.Update(loop, Mouse(60, 60, true), Escape, false, 200);

        Assert.Equal(["move 0 10.5 9.5", "down 0 10.5 9.5", "up 0 50.5 149.5"], loop.Events);
    }

    [Theory]
    [InlineData(Keys.Escape, EngineKey.Escape)]
    [InlineData(Keys.Enter, EngineKey.Enter)]
    [InlineData(Keys.Space, EngineKey.Space)]
    [InlineData(Keys.Left, EngineKey.Left)]
    [InlineData(Keys.Down, EngineKey.Down)]
    public void Update_KeyHeld_SendsOnePressPerPress(Keys key, EngineKey expected)
    {
        var loop = new RecordingLoop();
        var input = new InputMapper();
        var held = new KeyboardState(key);

        // Held twice, let go, then held again makes two presses: the second update repeats the
        // first and must stay silent.
        foreach (var keys in new[] { held, held, NoKeys, held })
            input.Update(loop, Mouse(0, 0, false), keys, true, 200);

        // Pointer events are filtered out because the first update also reports the mouse
        // position.
        Assert.Equal([$"key {expected}", $"key {expected}"], loop.Events.Where(e => e.StartsWith("key", StringComparison.Ordinal)));
    }

    [Fact]
    public void Update_KeyTheEngineDoesNotKnow_IsNotPassedOn()
    {
        var loop = new RecordingLoop();

        new InputMapper().Update(loop, Mouse(0, 0, false), new KeyboardState(Keys.F5, Keys.A), true, 200);

        Assert.DoesNotContain(loop.Events, e => e.StartsWith("key", StringComparison.Ordinal));
    }
}
