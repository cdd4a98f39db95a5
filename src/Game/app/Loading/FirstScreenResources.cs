using Engine.Resources;
using Engine.Templates;
using Game.Data.Bundles;
using Game.Data.Player;

namespace Game.App.Loading;

/// <summary>
/// The first thing the player will see after the loading window, as templates: for a new player the
/// room of the current level and the play window, for a returning player the home window. Their
/// pictures are decoded in the background and their other resources loaded while the loading window
/// shows, so the frame that builds them does neither.
/// </summary>
public static class FirstScreenResources
{
    /// <summary>The templates of the first screen, for this player.</summary>
    public static IReadOnlyList<string> Templates()
    {
        var user = UserData.Single;
        if (user.maxUnlockLevel > 1001) return ["UI/Prefab/HomeView"];
        return [ResManager.BuiltInLevelName + user.currLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), "UI/Prefab/MainView"];
    }

    /// <summary>Those templates, loaded; one not in the built-in content (a downloaded level) is left out.</summary>
    public static IReadOnlyList<Template> LoadTemplates()
    {
        if (ResourceStore.Current is not { } store) return [];
        var templates = new List<Template>();
        foreach (var name in Templates())
        {
            if (!store.Sources.Any(s => s.Exists(name + TemplateReader.Extension))) continue;
            if (store.Load<Template>(name) is { } template) templates.Add(template);
        }
        return templates;
    }

    /// <summary>Every resource the first screen's templates name, with the type it is loaded as.</summary>
    public static IReadOnlyList<(Type Type, string Name)> Resources() =>
        LoadTemplates().SelectMany(t => TemplateInstantiator.NamedResources(t)).Distinct().ToList();

    /// <summary>The names among <see cref="Resources"/>.</summary>
    public static IReadOnlyList<string> ResourceNames() => Resources().Select(r => r.Name).Distinct(StringComparer.Ordinal).ToList();
}
