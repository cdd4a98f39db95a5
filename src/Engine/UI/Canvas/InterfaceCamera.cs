using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The camera of an interface root. A canvas's world space is already screen pixels, so the
/// projection is flat: world x and y are the screen point, depth is dropped.
/// </summary>
public sealed class InterfaceCamera : UIBehaviour
{
    public Vector2 WorldToScreenPoint(Vector3 world) => new(world.X, world.Y);

    public Vector3 ScreenToWorldPoint(Vector2 screen) => new(screen.X, screen.Y, 0f);
}
