namespace Engine.Resources;

/// <summary>
/// The static face of the running host's <see cref="ResourceStore"/>, for game code written in the
/// static-facade style: <c>Resources.Load&lt;Sprite&gt;("UI/Texture/icon")</c>.
/// </summary>
public static class Resources
{
    private static ResourceStore Store =>
        ResourceStore.Current ?? throw new InvalidOperationException("No engine host is running: ResourceStore.Current is not set.");

    public static T? Load<T>(string name) where T : class => Store.Load<T>(name);

    public static IReadOnlyList<T> LoadAll<T>(string name) where T : class => Store.LoadAll<T>(name);

    public static void Unload(string name) => Store.Unload(name);

    public static void UnloadAll() => Store.ClearCache();
}
