/*
 * Clones a component together with its object tree and checks what the clone shares with the
 * source and what it gets afresh. The test builds a window with a label, an inactive child and a
 * filled list, instantiates it under a holder, then compares fields of the two. Panel notes the
 * list length in Awake, which shows whether copying came before the creation step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Core;

public class InstantiateTests
{
    private sealed class Panel : Behaviour
    {
        public Transform? label;
        public List<int> values = new();
        public GameObject? outside;
        [SerializeField] private int _hidden;
        /// <summary>
        /// The source panel ends up with 0 here, because its list is filled only after AddComponent
        /// has run Awake. A clone showing 3 must have run its own Awake after the list was copied.
        /// </summary>
        public int awakeSawValues = -1;
        public Action? callback;

        public int Hidden { get => _hidden; set => _hidden = value; }

        protected override void Awake() => awakeSawValues = values.Count;
    }

    [Fact]
    public void Instantiate_CopiesTheTree_PointsInnerReferencesAtTheClone_AndRunsCreationAfterCopying()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("Outside");
        var original = new GameObject("Window");
        var label = new GameObject("Label").transform;
        label.SetParent(original.transform, false);
        label.localPosition = new Vector3(3, 4, 0);
        var hiddenChild = new GameObject("Hidden");
        hiddenChild.transform.SetParent(original.transform, false);
        hiddenChild.SetActive(false);
        var panel = original.AddComponent<Panel>();
        panel.label = label;
        panel.values.AddRange(new[] { 1, 2, 3 });
        panel.outside = outside;
        panel.Hidden = 7;
        panel.callback = () => { };
        var holder = new GameObject("Holder").transform;

        var copy = EngineObject.Instantiate(panel, holder);

        Assert.Equal("Window(Clone)", copy.gameObject.name);
        Assert.Same(holder, copy.transform.parent);
        Assert.NotSame(label, copy.label);
        Assert.Same(copy.transform.Find("Label"), copy.label);
        Assert.Equal(new Vector3(3, 4, 0), copy.label!.localPosition);
        Assert.NotSame(panel.values, copy.values);
        Assert.Equal(new[] { 1, 2, 3 }, copy.values);
        // This object lies outside the cloned tree, so the reference is kept, unlike label, which
        // is redirected to the clone's own child.
        Assert.Same(outside, copy.outside);
        Assert.Equal(7, copy.Hidden);
        Assert.Null(copy.callback);
        Assert.Equal(3, copy.awakeSawValues);
        Assert.False(copy.transform.Find("Hidden")!.gameObject.activeSelf);
    }
}
