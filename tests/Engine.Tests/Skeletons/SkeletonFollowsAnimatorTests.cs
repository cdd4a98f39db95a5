/*
 * Checks that a SkeletonAnimation on the same object as an Animator plays the animation named
 * after the animator's current state. Actor builds one object with both components from the two
 * JSON texts, and the tests change parameters or states, step the host and look at track 0 of the
 * skeleton. The two texts differ on purpose: some states lack a clip or a skeleton animation,
 * which gives the special cases of the theory.
 */
using System.Text;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Skeletons;
using Xunit;

namespace Engine.Tests.Skeletons;

public class SkeletonFollowsAnimatorTests
{
    private const string SkeletonJson = """
    {
      "bones": [ { "name": "root" } ],
      "slots": [ { "name": "body", "bone": "root", "attachment": "body" } ],
      "skins": { "default": { "body": { "body": { "sprite": "body" } } } },
      "animations": {
        "idle": { "bones": { "root": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 10 } ] } } },
        "talk": { "bones": { "root": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 20 } ] } } },
        "wave": { "bones": { "root": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 30 } ] } } },
        "point": { "bones": { "root": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 40 } ] } } }
      }
    }
    """;

    // "talk" has a looping clip, "wave" a one-shot clip, "point" no clip, "shrug" no skeleton animation.
    private const string AnimatorJson = """
    {
      "parameters": [ { "name": "talk", "type": "bool" }, { "name": "wave", "type": "bool" },
                      { "name": "point", "type": "bool" }, { "name": "shrug", "type": "bool" } ],
      "clips": [ { "name": "idle", "length": 1 }, { "name": "talk", "length": 1 }, { "name": "wave", "loop": false, "length": 1 },
                 { "name": "shrug", "length": 1 } ],
      "layers": [ { "name": "Base", "default": "idle",
        "states": [ { "name": "idle", "clip": "idle" }, { "name": "talk", "clip": "talk" }, { "name": "wave", "clip": "wave" },
                    { "name": "point" }, { "name": "shrug", "clip": "shrug" } ],
        "transitions": [
          { "from": "*", "to": "talk", "when": { "talk": true } }, { "from": "talk", "to": "idle", "when": { "talk": false } },
          { "from": "*", "to": "wave", "when": { "wave": true } }, { "from": "wave", "to": "idle", "when": { "wave": false } },
          { "from": "*", "to": "point", "when": { "point": true } }, { "from": "point", "to": "idle", "when": { "point": false } },
          { "from": "*", "to": "shrug", "when": { "shrug": true } }, { "from": "shrug", "to": "idle", "when": { "shrug": false } }
        ] } ]
    }
    """;

    private sealed class Actor : IDisposable
    {
        /// <summary>
        /// A field initialiser runs before the constructor body, so the host exists when the game
        /// object is created.
        /// </summary>
        public readonly HeadlessHost Host = new();
        public readonly SkeletonAnimation Skeleton;
        public readonly Animator Animator;

        public Actor(bool skeletonLoop)
        {
            var body = Sprite.FromTexture(new Texture("body", 10, 10));
            var go = new GameObject("girl");
            // The rooms put the skeleton before the animator, so the skeleton steps first each frame.
            Skeleton = go.AddComponent<SkeletonAnimation>();
            // Only the fallback for states without a clip. Where a state has a clip, the tests
            // expect the clip's own loop setting to win.
            Skeleton.loop = skeletonLoop;
            Skeleton.skeletonData = SkeletonDataReader.Read("girl.skeleton.json", Encoding.UTF8.GetBytes(SkeletonJson), _ => body);
            Animator = go.AddComponent<Animator>();
            // The lookup passed here returns null, so the clips have just the names, lengths and
            // loop flags written in the JSON.
            Animator.runtimeAnimatorController = AnimatorControllerReader.Read("girl.animator.json", Encoding.UTF8.GetBytes(AnimatorJson), _ => null);
        }

        /// <summary>
        /// Reads the entry anew at each use, because a change of animation puts another entry on
        /// the track. It needs skeleton data to be set and something to be playing on track 0.
        /// </summary>
        public TrackEntry Track => Skeleton.state!.GetCurrent(0)!;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Every case starts in "idle", switches one parameter on and then off again. The loop column
    /// is set against skeletonLoop where the clip decides: "talk" loops though the skeleton says
    /// false, and "wave" plays once though it says true.
    /// </summary>
    [Theory]
    [InlineData("talk", false, "talk", true)]   // the clip loops
    [InlineData("wave", true, "wave", false)]   // the clip plays once
    [InlineData("point", true, "point", true)]  // no clip: the skeleton's own setting
    [InlineData("point", false, "point", false)]
    [InlineData("shrug", true, "idle", true)]   // no skeleton animation of that name: keeps what it plays
    public void AStateChange_PlaysTheAnimationOfTheStatesName(string parameter, bool skeletonLoop, string animation, bool loop)
    {
        using var actor = new Actor(skeletonLoop);
        actor.Host.StepFrames(2);
        Assert.Equal("idle", actor.Skeleton.AnimationName);

        actor.Animator.SetBool(parameter, true);
        // Two frames are needed because the skeleton steps before the animator: a state entered in
        // the first frame is seen by the skeleton in the second.
        actor.Host.StepFrames(2);
        Assert.Equal(animation, actor.Skeleton.AnimationName);
        Assert.Equal(loop, actor.Track.Loop);

        actor.Animator.SetBool(parameter, false);
        actor.Host.StepFrames(2);
        Assert.Equal("idle", actor.Skeleton.AnimationName);
        // The "idle" clip loops, so this holds even in the cases where the skeleton's own setting
        // is false.
        Assert.True(actor.Track.Loop);
    }

    [Fact]
    public void AnAnimationSetByHand_StaysUntilTheAnimatorChangesState()
    {
        using var actor = new Actor(skeletonLoop: true);
        actor.Host.StepFrames(2);
        // Changes only the skeleton. The animator stays in "idle", and since its state does not
        // change, it must not take the skeleton back.
        actor.Skeleton.AnimationName = "wave";
        actor.Host.StepFrames(5);
        Assert.Equal("wave", actor.Skeleton.AnimationName);
        // Staying in one state does not restart it either.
        Assert.True(actor.Track.TrackTime > 0.1f);

        actor.Animator.SetBool("talk", true);
        actor.Host.StepFrames(2);
        Assert.Equal("talk", actor.Skeleton.AnimationName);
    }

    [Fact]
    public void ADisabledAnimator_IsNotFollowed()
    {
        using var actor = new Actor(skeletonLoop: true);
        actor.Host.StepFrames(2);
        actor.Animator.enabled = false;
        // Asks the animator for another state while it is disabled, so a skeleton that ignored the
        // enabled flag could move to "talk".
        actor.Animator.Play("talk");
        actor.Host.StepFrames(2);
        Assert.Equal("idle", actor.Skeleton.AnimationName);
    }
}
