using Engine.Routines;

namespace Engine.Scenes;

/// <summary>A scene load in progress. A routine can yield it to wait for the load.</summary>
public sealed class SceneLoadOperation : CustomYieldInstruction
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public bool isDone { get; internal set; }

    /// <summary>False when the scene is unknown or its building failed.</summary>
    public bool Succeeded { get; internal set; }

    public override bool keepWaiting => !isDone;
}
