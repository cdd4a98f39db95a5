/*
 * Checks that Utils.SetUIGrey changes the look and the touch response of images together. The
 * constructor builds a chain of root, child and grandchild in which only the lower two carry an
 * image, and the tests grey part of it and read both flags back.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Game.Framework.Utilities;
using Xunit;

namespace Game.Tests.Framework.Utilities;

[Collection(GameStaticsCollection.Name)]
public sealed class UtilsInterfaceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Transform _root;
    private readonly Image _childImage;
    private readonly Image _grandchildImage;

    public UtilsInterfaceTests()
    {
        // A root without an image, over a child and a grandchild with one.
        _root = new GameObject("Root").transform;
        var child = new GameObject("Child");
        child.transform.SetParent(_root);
        _childImage = child.AddComponent<Image>();
        var grandchild = new GameObject("Grandchild");
        grandchild.transform.SetParent(child.transform);
        _grandchildImage = grandchild.AddComponent<Image>();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void SetUIGrey_WithChildren_GreysAndBlocksEveryDescendantImageThenRestoresBoth()
    {
        // The root has no image of its own, so the call must pass over it and still reach the
        // child and the grandchild.
        Utils.SetUIGrey(_root, true, true);
        // The pair is grey and raycastTarget. Greying turns raycasts off, so a greyed image no
        // longer takes taps, and restoring turns them on again.
        Assert.All(new[] { _childImage, _grandchildImage }, i => Assert.Equal((true, false), (i.grey, i.raycastTarget)));

        Utils.SetUIGrey(_root, false, true);
        Assert.All(new[] { _childImage, _grandchildImage }, i => Assert.Equal((false, true), (i.grey, i.raycastTarget)));
    }

    [Fact]
    public void SetUIGrey_WithoutChildren_TouchesOnlyTheTransformsOwnImage()
    {
        Utils.SetUIGrey(_childImage.transform, true, false);

        Assert.Equal((true, false), (_childImage.grey, _childImage.raycastTarget));
        // The grandchild still has its starting values, not grey and open to raycasts, because the
        // last argument was false.
        Assert.Equal((false, true), (_grandchildImage.grey, _grandchildImage.raycastTarget));
    }
}
