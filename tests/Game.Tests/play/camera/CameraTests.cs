/*
 * Checks how the level's camera record places the camera, how Near zooms in, and how the MapCamera
 * rig follows, marks and resets. CameraController and MapCamera sit on the same game object, so
 * both move one transform, and a change to either can disturb the other. Apply covers the usual
 * order, SetJson to store the record and then Adatp to fit it to the lens.
 */
using System.Numerics;
using Engine.Rendering;
using Game.Play;
using Xunit;

namespace Game.Tests.Play.Camera;

[Collection(GameStaticsCollection.Name)]
public sealed class CameraTests : PlayFixture
{
    private CameraController Controller => CameraController.Instanse!;
    private Engine.Rendering.Camera Lens => Controller.mycamera!;

    private void Apply(CameraData d)
    {
        // The record has to be set first, since Adatp works from it.
        Controller.SetJson(d);
        Controller.Adatp();
    }

    // field of view, aspect, corner used, expected z (x kept, y − 0.2)
    [Theory]
    [InlineData(60f, 0.5f, 10f, 5f, -34.641f)]
    [InlineData(60f, 0.75f, -10f, -5f, -8.660f)]
    [InlineData(60f, 0.55979455f, -10f, -5f, -8.660f)]
    public void Adatp_Perspective_FitsWidthOrHeight(float fov, float aspect, float cx, float cy, float z)
    {
        Lens.orthographic = false;
        Lens.aspect = aspect;
        var corner = new Vector3(cx, cy, 0);
        // Both corners are the same point, so the expected z holds whichever one is used. The
        // first row fits the width, 10 / (tan 30° × 0.5) = 34.641; the others fit the height, 5 /
        // tan 30° = 8.660.
        Apply(new CameraData { cp = new Vector3(3, 1, -20), cv = fov, miP = corner, maP = corner });

        var p = Controller.transform.localPosition;
        Assert.Equal(3f, p.X, 3);
        Assert.Equal(0.8f, p.Y, 3);
        Assert.Equal(z, p.Z, 2);
    }

    [Fact]
    public void Adatp_Orthographic_GrowsSizeByTheCornersViewportSpan()
    {
        Lens.orthographic = true;
        Controller.SetJson(new CameraData { cp = new Vector3(0, 0, -10), cv = 10 });
        var halfWidth = 10f * Lens.aspect;
        // The corners lie 1.2 half widths either side of the centre, so their span is 1.2 times
        // the view and the size grows from 10 to 12.
        var d = new CameraData { cp = new Vector3(0, 0, -10), cv = 10, miP = new Vector3(-1.2f * halfWidth, 1, 0), maP = new Vector3(1.2f * halfWidth, 1, 0) };

        Apply(d);

        Assert.Equal(12f, Lens.orthographicSize, 3);
        Assert.Equal(new Vector3(0, 0, -10), Controller.transform.localPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Adatp_WithoutCorners_LeavesTheRecordAsItIs(bool orthographic)
    {
        Lens.orthographic = orthographic;
        // One corner is left out, which is enough to skip the fitting: position and field of view
        // stay as recorded, without the 0.2 drop in y.
        Apply(new CameraData { cp = new Vector3(1, 2, -10), cv = 30, maP = new Vector3(5, 5, 0) });

        Assert.Equal(new Vector3(1, 2, -10), Controller.transform.localPosition);
        Assert.Equal(30f, Controller.viewField);
    }

    [Fact]
    public void Near_ShrinksTheSizeBySixOverTwoSecondsThenCallsBack()
    {
        Lens.orthographic = true;
        Controller.SetJson(new CameraData { cv = 21.4f });
        var called = false;

        Controller.Near(() => called = true);
        Assert.Equal(CameraController.NearStart, Controller.transform.localPosition);
        // The zoom takes two seconds; the extra 0.1 allows three more frames for the callback. The
        // size ends at 21.4 − 6 = 15.4.
        Host.StepSeconds(2.1);

        Assert.True(called);
        Assert.Equal(15.4f, Lens.orthographicSize, 3);
    }

    [Fact]
    public void Follow_TenSteps_ThenReviveReturnsTheRigToThePick()
    {
        var rig = MapCamera.Ins!;
        rig.Reset(new Vector3(0, 0, -10));
        rig.Mark();
        for (var i = 0; i < 10; i++) rig.Follow(new Vector3(0.1f, 0, 0));
        // Ten steps of 0.1 add up, so Follow moves the rig by an offset and does not set a
        // position.
        Assert.Equal(1f, rig.transform.localPosition.X, 4);

        rig.ResetToMark();
        Assert.Equal(new Vector3(0, 0, -10), rig.transform.localPosition);

        rig.Follow(new Vector3(2, 0, 0));
        // Without an argument, Reset goes back to the position last given to it, which here equals
        // the mark.
        rig.Reset();
        Assert.Equal(new Vector3(0, 0, -10), rig.transform.localPosition);
    }

    [Fact]
    public void LevelLoad_OneCameraObject_AppliesCpOnce()
    {
        Lens.orthographic = true;
        ActionMap.Load("""{"info":{"cp":{"x":4,"y":1,"z":-10},"cv":9},"enties":[]}""");

        Assert.Same(Controller.gameObject, MapCamera.Ins!.gameObject);
        // With both components on one transform, cp must be applied once: x is 4, not 8.
        Assert.Equal(new Vector3(4, 1, -10), Controller.transform.localPosition);
        MapCamera.Ins.Follow(new Vector3(1, 0, 0));
        Map.Ins!.Reset();
        // A map reset undoes the follow and returns to the level's own camera position.
        Assert.Equal(new Vector3(4, 1, -10), Controller.transform.localPosition);
    }

    [Fact]
    public void GetJson_WritesPointsAsObjects()
    {
        var json = Controller.GetJson();
        // The match includes the space after the colon, so it also depends on how the writer
        // formats its output.
        Assert.Contains("\"cp\": {", json);
        Assert.Contains("\"x\":", json);
    }
}
