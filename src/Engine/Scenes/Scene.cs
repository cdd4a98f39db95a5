using Engine.Core;

namespace Engine.Scenes;

/// <summary>A named scene: the root objects loaded with it, in sibling order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    internal Scene(string name) => this.name = name;

    public string name { get; }

    public bool isLoaded { get; internal set; } = true;

    public int rootCount => Roots.Count;

    public GameObject[] GetRootGameObjects() => Roots.ToArray();

    public override string ToString() => name;
}
