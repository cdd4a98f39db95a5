using Engine.Core;
using Engine.Diagnostics;
using Engine.Templates;

namespace Game.App.Application;

/// <summary>
/// Adds a component that another part of the game provides, found by its class name in the
/// component registry; while that part has no such component yet, start-up goes on without it.
/// </summary>
internal static class OptionalComponents
{
    public static Component? Add(GameObject target, string typeName)
    {
        var type = ComponentRegistry.Default.Resolve(typeName);
        if (type is null)
        {
            Log.WarningOnce("OptionalComponents." + typeName, $"Start-up: no {typeName} component in this build; going on without it.");
            return null;
        }
        return target.GetComponent(type) ?? target.AddComponent(type);
    }
}
