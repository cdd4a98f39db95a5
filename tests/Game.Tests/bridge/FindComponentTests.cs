/*
 * Pins down the order in which VYUtils.FindComponent searches a tree of game objects, and the
 * cases where it gives null. Each test builds a small hierarchy through Child, puts the empty
 * Marker component on the candidates and compares by reference, so a hit on another object of the
 * same name fails. The engine runtime is created with the test class instance and disposed with
 * it.
 */
using Engine.Core;
using Engine.Hosting;
using Game.Bridge;
using Xunit;

namespace Game.Tests.Bridge;

[Collection(GameStaticsCollection.Name)]
public sealed class FindComponentTests : IDisposable
{
    private readonly EngineRuntime _runtime = new(new EngineHostOptions { ContentRoot = "", DataDirectory = "" });

    public void Dispose() => _runtime.Dispose();

    private static GameObject Child(GameObject parent, string name, params Type[] components)
    {
        var child = new GameObject(name, components);
        child.transform.SetParent(parent.transform, false);
        return child;
    }

    [Fact]
    public void DirectChild_WinsOverAnEarlierGrandchildOfTheSameName()
    {
        var root = new GameObject("root");
        var first = Child(root, "first");
        Child(first, "Target", typeof(Marker));
        var direct = Child(root, "Target", typeof(Marker));

        Assert.Same(direct.GetComponent<Marker>(), VYUtils.FindComponent<Marker>(root, "Target"));
    }

    [Fact]
    public void Subtrees_AreSearchedChildByChild_EachNearestFirst()
    {
        var root = new GameObject("root");
        var a = Child(root, "a");
        var b = Child(root, "b");
        // This match lies three levels below the root and the one in b only two, yet this one
        // wins, because b's subtree is entered only after a's is exhausted.
        var deepInA = Child(Child(a, "a1"), "Target", typeof(Marker));
        Child(b, "Target", typeof(Marker));

        Assert.Same(deepInA.GetComponent<Marker>(), VYUtils.FindComponent<Marker>(root, "Target"));
    }

    [Fact]
    public void Misses_AreNone()
    {
        var root = new GameObject("Target", typeof(Marker));
        Child(root, "Plain");
        Child(root, "Target2", typeof(Marker));

        Assert.Null(VYUtils.FindComponent<Marker>(null, "Target"));
        Assert.Null(VYUtils.FindComponent<Marker>(root, "Target"));   // the root itself never counts
        Assert.Null(VYUtils.FindComponent<Marker>(root, "Plain"));    // found, but without the kind
        Assert.Null(VYUtils.FindComponent<Marker>(root, "target2"));  // names are case-sensitive
    }

    public sealed class Marker : Behaviour;
}
