/*
 * Checks that an action on an actor with both an Animator and a SkeletonAnimation leaves the
 * skeleton playing the animation the action names. The test builds both components from the JSON
 * constants, starts the skeleton on idle, runs one action and looks again three frames later. The
 * names have to agree throughout: the action's an is at once a bool parameter, an animator state,
 * a clip and a skeleton animation.
 */
using System.Text;
using Engine.Animation;
using Engine.Rendering;
using Engine.Skeletons;
using Game.Play;
using Xunit;

namespace Game.Tests.Play.Actors;

[Collection(GameStaticsCollection.Name)]
public sealed class RoleSkeletonTests : PlayFixture
{
    // A character as the rooms build it: skeleton animations and animator states of the same names.
    private const string Skeleton = """
        {
          "bones": [ { "name": "root" } ],
          "slots": [ { "name": "body", "bone": "root", "attachment": "body" } ],
          "skins": { "default": { "body": { "body": { "sprite": "body" } } } },
          "animations": {
            "idle": { "bones": { "root": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 5 } ] } } },
            "talk": { "bones": { "root": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 10 } ] } } },
            "walk": { "bones": { "root": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 15 } ] } } }
          }
        }
        """;

    /// <summary>
    /// The transitions from "*" can leave any state, so talk and walk are reachable whatever is
    /// playing; each falls back to idle when its bool goes off.
    /// </summary>
    private const string Controller = """
        {
          "parameters": [ { "name": "talk", "type": "bool" }, { "name": "walk", "type": "bool" } ],
          "clips": [ { "name": "idle", "length": 1 }, { "name": "talk", "length": 1 }, { "name": "walk", "length": 1 } ],
          "layers": [ { "name": "Base Layer", "weight": 1, "default": "idle",
            "states": [ { "name": "idle", "clip": "idle" }, { "name": "talk", "clip": "talk" }, { "name": "walk", "clip": "walk" } ],
            "transitions": [
              { "from": "*", "to": "talk", "when": { "talk": true } }, { "from": "talk", "to": "idle", "when": { "talk": false } },
              { "from": "*", "to": "walk", "when": { "walk": true } }, { "from": "walk", "to": "idle", "when": { "walk": false } }
            ] } ]
        }
        """;

    [Theory]
    [InlineData("talk")]
    [InlineData("walk")]
    public void Action_LeavesTheActorsSkeletonPlayingItsAnimation(string an)
    {
        var role = Actor("girl");
        var body = Sprite.FromTexture(new Texture("body", 10, 10));
        var skeleton = role.gameObject.AddComponent<SkeletonAnimation>();
        // The lookup hands back the same sprite for any name, since the test reads only the
        // animation name.
        skeleton.skeletonData = SkeletonDataReader.Read("girl.skeleton.json", Encoding.UTF8.GetBytes(Skeleton), _ => body);
        // Starting on idle means that the final name can come only from the action.
        skeleton.AnimationName = "idle";
        var ani = role.gameObject.AddComponent<Animator>();
        ani.runtimeAnimatorController = AnimatorControllerReader.Read("girl.animator.json", Encoding.UTF8.GetBytes(Controller), _ => null);
        role.ani = ani;

        // Five seconds is far longer than the three frames stepped, so the action is still running
        // at the check and its ending cannot affect the result.
        Role.ActiveAction(new RoleAction { k = "girl", d = 5, an = an });
        Host.StepFrames(3);

        Assert.Equal(an, skeleton.AnimationName);
    }
}
