using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>Locates an object with an enabled sprite renderer at its sprite's centre, through the main camera.</summary>
internal sealed class SpriteScreenLocator : IScreenPointLocator
{
    public bool TryLocate(GameObject target, out Vector2 screenPoint)
    {
        screenPoint = default;
        var renderer = target.GetComponent<SpriteRenderer>();
        var camera = Camera.main;
        if (renderer is null || !renderer.isActiveAndEnabled || camera is null) return false;
        var p = camera.WorldToScreenPoint(renderer.WorldCenter);
        screenPoint = new Vector2(p.X, p.Y);
        return true;
    }
}
