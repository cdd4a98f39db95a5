using Engine.Hosting;

namespace Engine.Scenes;

/// <summary>Scene loading for game code: named scenes, loaded asynchronously.</summary>
public static class SceneManager
{
    private static SceneSystem Scenes => EngineRuntime.Current.Scenes;

    /// <summary>Starts loading the named scene; the objects of the current scene (except those kept
    /// across loads) are destroyed when it loads. <paramref name="completed"/> gets true on success and
    /// false when the scene is unknown or failed to build.</summary>
    public static SceneLoadOperation LoadSceneAsync(string sceneName, Action<bool>? completed = null) =>
        Scenes.LoadAsync(sceneName, completed);

    public static Scene GetActiveScene() => Scenes.Active;

    public static string activeSceneName => Scenes.Active.name;

    public static void Register(string sceneName, Action build) => Scenes.Register(sceneName, build);
}
