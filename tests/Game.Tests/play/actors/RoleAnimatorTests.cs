/*
 * Checks how a Role drives its Animator when an action runs, and how a mark and a reset store and
 * restore the animation state. Animated builds an actor with a two-layer controller, and the tests
 * send a RoleAction whose k equals the actor's id, then read layer weights, parameters and states.
 * A mark can only name a state if a loaded level lists state names for that actor.
 */
using System.Text;
using Engine.Animation;
using Game.Play;
using Xunit;

namespace Game.Tests.Play.Actors;

[Collection(GameStaticsCollection.Name)]
public sealed class RoleAnimatorTests : PlayFixture
{
    // Two layers: "Base" (idle, walk on "walk") and "Act" (rest, jump on "jump").
    private const string Controller = """
        {
          "parameters": [ { "name": "walk", "type": "bool" }, { "name": "jump", "type": "bool" }, { "name": "default", "type": "bool" } ],
          "clips": [ { "name": "c", "length": 1.0 } ],
          "layers": [
            { "name": "Base", "weight": 1, "default": "idle",
              "states": [ { "name": "idle", "clip": "c" }, { "name": "walk", "clip": "c" } ],
              "transitions": [ { "from": "idle", "to": "walk", "when": { "walk": true } }, { "from": "walk", "to": "idle", "when": { "walk": false } } ] },
            { "name": "Act", "weight": 0, "default": "rest",
              "states": [ { "name": "rest", "clip": "c" }, { "name": "jump", "clip": "c" } ],
              "transitions": [ { "from": "rest", "to": "jump", "when": { "jump": true } } ] }
          ]
        }
        """;

    private (Role Role, Animator Ani) Animated(string id)
    {
        var role = Actor(id);
        var ani = role.gameObject.AddComponent<Animator>();
        ani.runtimeAnimatorController = AnimatorControllerReader.Read("test.animator.json", Encoding.UTF8.GetBytes(Controller), _ => null);
        // Actor has already created the role before the Animator is added, so the link is set by
        // hand.
        role.ani = ani;
        return (role, ani);
    }

    [Fact]
    public void Action_SwitchesLayerAndParameter_NoneOnlyLowersTheLayer()
    {
        var (role, ani) = Animated("a");
        Role.ActiveAction(new RoleAction { k = "a", d = 1, al = 1, an = "jump" });
        Assert.Equal((1f, true), (ani.GetLayerWeight(1), ani.GetBool("jump")));

        // There is no parameter called NONE: the action switches the previous one, jump, off and
        // drops layer 1 to weight 0, and curAni still records the name.
        Role.ActiveAction(new RoleAction { k = "a", d = 1, al = 0, an = "NONE" });

        Assert.Equal((0f, false), (ani.GetLayerWeight(1), ani.GetBool("jump")));
        Assert.Equal("NONE", role.curAni);
    }

    [Fact]
    public void Action_FromDefault_NeverSwitchesDefaultOff()
    {
        var (_, ani) = Animated("a");
        ani.SetBool("default", true);
        Role.ActiveAction(new RoleAction { k = "a", d = 1, an = "walk" });
        // The action before is normally switched off, as jump is above, but default must keep its
        // value.
        Assert.True(ani.GetBool("default"));
    }

    [Fact]
    public void Revive_WithStoredState_JumpsToItAndSettlesOtherLayers()
    {
        var (role, ani) = Animated("a");
        // The table gives the state names to look for by actor id; without it the mark stores an
        // empty string.
        ActionMap.Load("""{"info":{},"stateName":[{"id":"a","states":["walk","idle"]}],"enties":[]}""");
        Role.ActiveAction(new RoleAction { k = "a", d = 5, al = 0, an = "walk" });
        Host.StepFrames(2);
        role.Mark();
        Assert.Equal("walk", role.markItem!.state);

        Role.ActiveAction(new RoleAction { k = "a", d = 5, al = 1, an = "jump" });
        Host.StepFrames(2);
        role.ResetToMark();
        // The marked state is back on layer 0 without a stepped frame, while layer 1 is given 0.4
        // seconds to sink to weight 0.
        Assert.True(ani.IsInState(0, "walk"));
        Assert.Equal(1f, ani.GetLayerWeight(0));
        Host.StepSeconds(0.4);

        Assert.Equal(0f, ani.GetLayerWeight(1));
    }

    [Fact]
    public void Mark_WithoutStateTable_StoresNoState()
    {
        var (role, _) = Animated("a");
        role.Mark();
        // The stored state is an empty string and not null.
        Assert.Equal("", role.markItem!.state);
    }
}
