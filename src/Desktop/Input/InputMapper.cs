using System.Numerics;
using Engine.Hosting;
using Microsoft.Xna.Framework.Input;

namespace Desktop.Input;

/// <summary>
/// Turns the mouse into pointer 0 and the keys the engine knows into key presses (Escape is the
/// back/menu key). Positions go to the engine as y-up pixels from the bottom-left, at the centre of
/// the pixel under the cursor.
/// </summary>
public sealed class InputMapper
{
    public const int MousePointerId = 0;

    private static readonly (Keys Key, EngineKey EngineKey)[] KeyMap =
    [
        (Keys.Escape, EngineKey.Escape), (Keys.Enter, EngineKey.Enter), (Keys.Space, EngineKey.Space),
        (Keys.Left, EngineKey.Left), (Keys.Right, EngineKey.Right), (Keys.Up, EngineKey.Up), (Keys.Down, EngineKey.Down),
        (Keys.Apps, EngineKey.Menu),
    ];

    private readonly bool[] _keyDown = new bool[KeyMap.Length];
    private bool _pressed;
    private Vector2 _lastPosition = new(float.NaN);

    /// <summary>The engine position of window pixel (<paramref name="x"/>, <paramref name="y"/>) counted from the top-left.</summary>
    public static Vector2 ToScreen(int x, int y, int screenHeight) => new(x + 0.5f, screenHeight - y - 0.5f);

    /// <summary>Passes on what changed since the last call. An inactive window only releases a held press.</summary>
    public void Update(IEngineLoop loop, MouseState mouse, KeyboardState keys, bool windowActive, int screenHeight)
    {
        var position = ToScreen(mouse.X, mouse.Y, screenHeight);
        var down = windowActive && mouse.LeftButton == ButtonState.Pressed;
        if (windowActive && position != _lastPosition)
        {
            loop.PointerMove(MousePointerId, position);
            _lastPosition = position;
        }
        if (down && !_pressed) loop.PointerDown(MousePointerId, position);
        else if (!down && _pressed) loop.PointerUp(MousePointerId, position);
        _pressed = down;

        for (var i = 0; i < KeyMap.Length; i++)
        {
            var keyDown = windowActive && keys.IsKeyDown(KeyMap[i].Key);
            if (keyDown && !_keyDown[i]) loop.KeyDown(KeyMap[i].EngineKey);
            _keyDown[i] = keyDown;
        }
    }
}
