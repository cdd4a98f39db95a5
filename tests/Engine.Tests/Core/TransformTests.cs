/*
 * Checks how transforms combine into world positions, how the parent and child tree is edited and
 * searched, and how a Transform subclass takes over from the plain one. Matrices are cached, so
 * several tests read a position first and then change something above it, to prove that the change
 * still reaches the child. Positions are compared through Near, since rotations leave small float
 * errors. ShiftedTransform supplies a local matrix of its own for the replacement test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the tolerance of 0.0001 covers the three axes together; an exact
    /// comparison would fail on the rounding of sines and cosines.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPosition_FollowsParentRotationScaleAndLaterMoves()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("P").transform;
        var child = new GameObject("C").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(1, 0, 0);
        Near(new Vector3(1, 0, 0), child.position);

        // Reading the child's matrix first makes it clean; a parent change must still reach it.
        parent.localEulerAngles = new Vector3(0, 0, 90);
        parent.localScale = new Vector3(2, 2, 1);
        // Scale comes first, then rotation: (1, 0) becomes (2, 0), and a quarter turn takes it to
        // (0, 2). The parent's later move then simply adds 10 to x.
        Near(new Vector3(0, 2, 0), child.position);

        parent.localPosition = new Vector3(10, 0, 0);
        Near(new Vector3(10, 2, 0), child.position);

        var grandchild = new GameObject("G").transform;
        grandchild.SetParent(child, false);
        grandchild.localPosition = new Vector3(0, 1, 0);
        // The grandchild's (0, 1) is doubled to (0, 2) by the scale inherited from P, turned to
        // (-2, 0), and added to the child's (10, 2), which gives (8, 2). The inverse call must
        // undo the whole chain.
        Near(new Vector3(8, 2, 0), grandchild.position);
        Near(new Vector3(0, 1, 0), child.InverseTransformPoint(grandchild.position));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_KeepsWorldPoseOnlyWhenAsked(bool worldPositionStays)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("P").transform;
        parent.localPosition = new Vector3(5, 5, 0);
        parent.localEulerAngles = new Vector3(0, 0, 30);
        var child = new GameObject("C").transform;
        child.localPosition = new Vector3(1, 2, 0);

        // With true the local values are recomputed so that the child stays at world (1, 2, 0);
        // with false the local values stay and the child moves with its new parent's pose.
        child.SetParent(parent, worldPositionStays);

        if (worldPositionStays) Near(new Vector3(1, 2, 0), child.position);
        else Near(new Vector3(1, 2, 0), child.localPosition);
        Assert.Same(parent, child.parent);
    }

    [Fact]
    public void EulerDegrees_RoundTripThroughQuaternions()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("T").transform;
        // Several angle triples can describe one rotation, so the round trip returns the same
        // numbers only for moderate angles such as these.
        t.localEulerAngles = new Vector3(10, 20, 30);
        t.localRotation = t.localRotation; // forces the conversion back from the quaternion
        Near(new Vector3(10, 20, 30), t.localEulerAngles);
    }

    [Fact]
    public void Children_KeepSiblingOrder_AndPathsFindInactiveOnes()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Progress").transform;
        var names = new[] { "Men", "Women", "Kids" };
        foreach (var n in names) new GameObject(n).transform.SetParent(root, false);
        var women = root.Find("Women")!;
        new GameObject("Bar").transform.SetParent(women, false);
        women.gameObject.SetActive(false);

        // The order goes from Men, Women, Kids to Women, Men, Kids; moving index 2 (Kids) to 1
        // then gives Women, Kids, Men.
        women.SetAsFirstSibling();
        root.GetChild(2).SetSiblingIndex(1);

        Assert.Equal(new[] { "Women", "Kids", "Men" }, Enumerable.Range(0, root.childCount).Select(i => root.GetChild(i).gameObject.name));
        Assert.Equal("Progress/Women/Bar", root.Find("Women/Bar")!.GetPath());
        Assert.Null(GameObject.Find("Progress/Women/Bar")); // the scene-wide search sees only active objects
        Assert.NotNull(GameObject.Find("/Progress/Kids"));
        Assert.Null(root.Find("Women/Nope"));
    }

    [Fact]
    public void SetParent_UnderOwnDescendant_IsRefused()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("A").transform;
        var b = new GameObject("B").transform;
        b.SetParent(a);
        // A is already B's parent, so accepting this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    // A transform that places itself by its own rule, as a rect transform does.
    private sealed class ShiftedTransform : Transform
    {
        private float _shift;

        public float Shift
        {
            get => _shift;
            // The local matrix is cached, so a new shift has no effect on this transform or its
            // children until the cache is invalidated.
            set { _shift = value; InvalidateLocal(); }
        }

        /// <summary>
        /// System.Numerics multiplies row vectors, so the right-hand matrix applies last: the shift
        /// runs along the parent's x axis, unaffected by this transform's own rotation and scale.
        /// </summary>
        protected override Matrix4x4 ComputeLocalMatrix() => base.ComputeLocalMatrix() * Matrix4x4.CreateTranslation(_shift, 0, 0);
    }

    [Fact]
    public void AddingATransformSubclass_ReplacesTheTransform_KeepingPlaceChildrenAndStaleness()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("P").transform;
        var go = new GameObject("Panel");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(1, 0, 0);
        var child = new GameObject("Child").transform;
        child.SetParent(go.transform, false);
        Near(new Vector3(1, 0, 0), child.position); // leaves the child's matrix clean

        var shifted = go.AddComponent<ShiftedTransform>();

        Assert.Same(shifted, go.transform);
        Assert.Same(parent, shifted.parent);
        Assert.Same(shifted, child.parent);
        Assert.Equal(0, shifted.GetSiblingIndex());
        shifted.Shift = 5;
        // The position of 1 carried over from the replaced transform plus the shift of 5 gives 6.
        // The child's matrix was clean, so this also proves that invalidation passes through the
        // new parent link.
        Near(new Vector3(6, 0, 0), child.position);
        Assert.Equal("P/Panel/Child", child.GetPath());
    }
}
