using Engine.Resources;
using Engine.Templates;
using Game.Data.Bundles;
using Game.Data.Player;

namespace Game.App.Loading;

/// <summary>
/// While the loading window shows, the pictures of the first thing the player will see are decoded
/// in the background, so the frame that builds it does not decode them: for a new player the room
/// of the current level and the play window, for a returning player the home window.
/// </summary>
public static class FirstScenePictures
{
    /// <summary>The templates whose pictures are read ahead, for this player.</summary>
    public static IReadOnlyList<string> Templates()
    {
        var user = UserData.Single;
        if (user.maxUnlockLevel > 1001) return ["UI/Prefab/HomeView"];
        return [ResManager.BuiltInLevelName + user.currLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), "UI/Prefab/MainView"];
    }

    /// <summary>What those templates name; a template not in the built-in content (a downloaded level) is left out.</summary>
    public static IReadOnlyList<string> ResourceNames()
    {
        if (ResourceStore.Current is not { } store) return [];
        var names = new List<string>();
        foreach (var name in Templates())
        {
            if (!store.Sources.Any(s => s.Exists(name + TemplateReader.Extension))) continue;
            if (store.Load<Template>(name) is { } template) names.AddRange(template.ResourceNames());
        }
        return names;
    }

    /// <summary>Starts reading the pictures among <see cref="ResourceNames"/>.</summary>
    public static Task Prefetch() => ResourceStore.Current?.PrefetchPictures(ResourceNames()) ?? Task.CompletedTask;
}
