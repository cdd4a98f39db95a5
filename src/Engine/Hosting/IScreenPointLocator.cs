using System.Numerics;
using Engine.Core;

namespace Engine.Hosting;

/// <summary>Turns an object into the screen point where a tap on it lands (the interface layer
/// locates widgets; the engine itself locates sprites).</summary>
public interface IScreenPointLocator
{
    bool TryLocate(GameObject target, out Vector2 screenPoint);
}
