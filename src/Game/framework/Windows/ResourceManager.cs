using Engine.Diagnostics;
using Engine.Resources;
using Engine.Templates;

namespace Game.Framework.Windows;

/// <summary>
/// Where window templates come from. Until the interface bundles arrive with the configuration,
/// only the built-in templates under "UI/Prefab/" are looked at, and the answer comes at once.
/// </summary>
public static class ResourceManager
{
    public const string PrefabFolder = "UI/Prefab/";

    /// <summary>
    /// Loads the window template <paramref name="name"/> and passes it on. A template that cannot
    /// be found is logged as "can't find the asset [path]" and the callback is not run.
    /// </summary>
    public static void LoadResources(string name, Action<Template> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        var path = PrefabFolder + name;
        var template = Resources.Load<Template>(path);
        if (template is null)
        {
            Log.Error($"can't find the asset [{path}]");
            return;
        }
        onLoaded(template);
    }
}
