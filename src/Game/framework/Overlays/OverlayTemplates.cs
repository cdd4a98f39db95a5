using Engine.Core;
using Engine.Templates;
using Game.Framework.Windows;

namespace Game.Framework.Overlays;

/// <summary>Builds an overlay from its built-in template under the interface root.</summary>
internal static class OverlayTemplates
{
    /// <summary>The new overlay's object, or null (with the template's own error logged) when it cannot be built.</summary>
    public static GameObject? Instantiate(string path) => TemplateInstantiator.Instantiate(path, UIManager.UiRoot);

    /// <summary>The overlay's component: the template's own when it carries one, else added now.</summary>
    public static T Attach<T>(GameObject go) where T : Component => go.GetComponent<T>() ?? go.AddComponent<T>();
}
