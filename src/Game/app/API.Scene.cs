namespace Game.App;

public static partial class API
{
    /// <summary>The two play scenes; <see cref="SceneName"/> gives their scene names.</summary>
    public enum Scene
    {
        GAMESCENE = 0,
        DRESSSCENE = 1,
    }

    public static string SceneName(Scene scene) => scene switch
    {
        Scene.GAMESCENE => "GameScene",
        Scene.DRESSSCENE => "DressScene",
        _ => throw new ArgumentOutOfRangeException(nameof(scene), scene, null),
    };
}
