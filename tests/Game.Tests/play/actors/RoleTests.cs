/*
 * Checks what a RoleAction does to an actor over time: moving it and the camera rig, walking on to
 * the next node ids, hiding, mirroring, shaking, and undoing it all by mark or reset. Tests make
 * actors by id, start actions through Role.ActiveAction, which finds the actor by k, and step the
 * headless host. Nodes loaded beforehand let an action's next ids have a visible effect, such as
 * LEVEL_END in the transcript. Time is counted in frames of 1/30 second.
 */
using System.Numerics;
using Engine.Particles;
using Game.Play;
using Xunit;

namespace Game.Tests.Play.Actors;

[Collection(GameStaticsCollection.Name)]
public sealed class RoleTests : PlayFixture
{
    /// <summary>
    /// An omitted act becomes an empty list, so nothing follows the action.
    /// </summary>
    private static RoleAction Act(string k, float d, string s = "", string cs = "", float mde = 0, List<int>? act = null) =>
        new() { k = k, d = d, s = s, cs = cs, mde = mde, act = act ?? new List<int>(), t = EntityTag.RoleAction };

    /// <summary>
    /// Half a second is 15 frames and the next ids are walked one frame later, on the 16th. A zero
    /// duration still waits for the first frame, so nothing may be recorded inside the ActiveAction
    /// call itself.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 16)]
    public void Duration_WalksNextIdsWhenItHasElapsed(float d, int frames)
    {
        Actor("a");
        LoadNodes("""{"Id":9,"t":0,"n":"End"}""");
        Role.ActiveAction(Act("a", d, act: [9]));

        Host.StepFrames(frames - 1);
        Assert.Equal(0, Count("LEVEL_END"));
        Host.StepFrame();
        Assert.Equal(1, Count("LEVEL_END"));
    }

    /// <summary>
    /// A negative duration has no end, so the next ids are not reached however long the host runs.
    /// </summary>
    [Fact]
    public void Duration_Negative_NeverWalksOn()
    {
        Actor("a");
        LoadNodes("""{"Id":9,"t":0,"n":"End"}""");
        Role.ActiveAction(Act("a", -1f, act: [9]));
        Host.StepSeconds(5);
        Assert.Equal(0, Count("LEVEL_END"));
    }

    // speed, follow scale, move delay, duration: where the actor and the rig end up
    [Theory]
    [InlineData("3", "", 0f, 1f, 3f, 0f, 0f, 0f)]
    [InlineData("1:2", "", 0f, 1f, 1f, 2f, 0f, 0f)]
    [InlineData("3", "0.5", 0f, 1f, 3f, 0f, 1.5f, 0f)]
    [InlineData("2:4", "0:1", 0f, 1f, 2f, 4f, 0f, 4f)]
    [InlineData("3", "1", 0.5f, 1f, 1.5f, 0f, 1.5f, 0f)]
    [InlineData("3", "1", 1f, 1f, 0f, 0f, 0f, 0f)]
    public void Move_SpeedFollowAndDelay(string s, string cs, float mde, float d, float x, float y, float rigX, float rigY)
    {
        // Distance is speed times the time left after the delay, and the rig moves by that times
        // the follow scale. Speed 3 with scale 0.5 over one second gives 3 for the actor and 1.5
        // for the rig; a delay of 0.5 halves the actor's path to 1.5, and a delay equal to the
        // duration leaves no movement.
        var a = Actor("a");
        var rigStart = MapCamera.Ins!.transform.localPosition;
        Role.ActiveAction(Act("a", d, s, cs, mde));

        // The extra second would expose an actor that keeps moving after its duration.
        Host.StepSeconds(d + 1);

        // Time counts in whole frames, so an end may fall one frame either side of the exact second.
        var step = ActionText.Pair(s).Length() / 30f + 1e-3f;
        var rig = MapCamera.Ins.transform.localPosition - rigStart;
        // For speed 3 the tolerance is 3/30 + 0.001 = 0.101, so x may lie between 2.899 and 3.101.
        Assert.InRange(a.transform.localPosition.X, x - step, x + step);
        Assert.InRange(a.transform.localPosition.Y, y - step, y + step);
        Assert.InRange(rig.X, rigX - step, rigX + step);
        Assert.InRange(rig.Y, rigY - step, rigY + step);
    }

    [Fact]
    public void DestroyDefault_WalksOnThenHidesAndDropsItsNextAction()
    {
        var a = Actor("a");
        // The action ends at 0.1 seconds and starts this node, which waits another 0.5. Hiding the
        // actor must cancel that wait, or curAni would become "next" within the second stepped.
        LoadNodes("""{"Id":2,"t":1,"k":"a","an":"next","de":0.5}""");
        Role.ActiveAction(new RoleAction { k = "a", d = 0.1f, dey = RoleAction.DestroyType.DEFAULT, act = [2] });

        Host.StepSeconds(1);

        Assert.False(a.gameObject.activeSelf);
        Assert.NotEqual("next", a.curAni);
    }

    [Fact]
    public void DestroyParticle_StopsEmissionAndAResetRestoresIt()
    {
        var a = Actor("a");
        var ps = a.gameObject.AddComponent<ParticleSystem>();
        Role.ActiveAction(new RoleAction { k = "a", d = 0.1f, dey = RoleAction.DestroyType.PARTICLE });

        Host.StepSeconds(0.5);
        // The particle variant stops emission once the action has ended, and a reset has to switch
        // it back on.
        Assert.False(ps.emission.enabled);

        Role.ResetAll();
        Assert.True(ps.emission.enabled);
    }

    /// <summary>
    /// Mirroring negates x alone: an initial scale of (2, 2, 1) becomes (-2, 2, 1).
    /// </summary>
    [Theory]
    [InlineData(true, -2f)]
    [InlineData(false, 2f)]
    public void Mirror_FlipsTheInitialScaleForTheAction(bool re, float x)
    {
        var a = Actor("a");
        a.initScale = new Vector3(2, 2, 1);
        Role.ActiveAction(new RoleAction { k = "a", d = 1, re = re });
        Assert.Equal(new Vector3(x, 2, 1), a.transform.localScale);
    }

    [Fact]
    public void Shake_MovesTheCameraAlongXAndSettles()
    {
        Actor("a");
        var camera = CameraController.Instanse!.transform;
        var start = camera.localPosition;
        Role.ActiveAction(new RoleAction { k = "a", d = 1, sh = true });

        // Three frames in, the shake is still running; the later 1.5 seconds take it past its end,
        // where the camera must be exactly back at its start.
        Host.StepFrames(3);
        var moved = camera.localPosition - start;
        Host.StepSeconds(1.5);

        Assert.NotEqual(0f, moved.X);
        Assert.Equal(0f, moved.Y);
        Assert.Equal(start, camera.localPosition);
    }

    [Fact]
    public void HiddenActor_IsShownAsideForOneFrameThenActsInPlace()
    {
        var a = Actor("a", new Vector3(1, 2, 0), active: false);
        Assert.False(a.gameObject.activeSelf);

        Role.ActiveAction(new RoleAction { k = "a", d = 1, an = "wave" });
        // The actor is already active but placed aside during the call; one frame later it is back
        // at its own position with the animation set.
        Assert.Equal(Role.ShowAside, a.transform.localPosition);
        Assert.True(a.gameObject.activeSelf);
        Host.StepFrame();

        Assert.Equal(new Vector3(1, 2, 0), a.transform.localPosition);
        Assert.Equal("wave", a.curAni);
    }

    [Fact]
    public void SecondActionBeforeTheFirstEnds_DropsTheFirstNextIds()
    {
        Actor("a");
        LoadNodes("""{"Id":9,"t":0,"n":"End"}""");
        Role.ActiveAction(Act("a", 1f, act: [9]));
        // The second action takes over the actor, so the first one's next ids are lost even though
        // two seconds pass both end times.
        Role.ActiveAction(Act("a", 0.2f));
        Host.StepSeconds(2);
        Assert.Equal(0, Count("LEVEL_END"));
    }

    [Fact]
    public void DuplicateName_OnlyTheFirstActorIsRegistered()
    {
        var first = Actor("a");
        Actor("a");
        // Actions find their actor by name, so a second actor of the same name must not replace
        // the first.
        Assert.Same(first, Role.roles!["a"]);
    }

    [Fact]
    public void MarkAndResetToMark_RestorePositionScaleAndVisibility()
    {
        var a = Actor("a", new Vector3(1, 0, 0));
        a.Mark();
        // All three marked properties are changed, so each has to be restored on its own.
        a.transform.localPosition = new Vector3(9, 9, 0);
        a.transform.localScale = new Vector3(-1, 1, 1);
        a.gameObject.SetActive(false);

        a.ResetToMark();

        Assert.Equal(new Vector3(1, 0, 0), a.transform.localPosition);
        Assert.Equal(Vector3.One, a.transform.localScale);
        Assert.True(a.gameObject.activeSelf);
    }

    [Fact]
    public void ResetInit_StopsWaitingActionsAndReturnsToTheStart()
    {
        var a = Actor("a", new Vector3(1, 0, 0));
        Role.ActiveAction(new RoleAction { k = "a", d = 3, s = "2" });
        Role.ActiveAction(new RoleAction { k = "a", de = 1, d = 3, an = "late" });
        // At half a second the first action is moving the actor and the second is still waiting
        // out its one second delay.
        Host.StepSeconds(0.5);

        Role.ResetAll();
        // Two more seconds pass the moment the second action would have begun, so a wait that
        // survived the reset would show as "late".
        Host.StepSeconds(2);

        Assert.Equal(new Vector3(1, 0, 0), a.transform.localPosition);
        // An empty curAni and a duration of -1 are the idle values.
        Assert.Equal(("", -1f), (a.curAni, a.duration));
    }
}
