/*
 * Checks the skeleton code from file to draw list: reading JSON, composing bones, sampling
 * animations, skins, queued and mixed tracks, bounds and error messages. Most tests use the one
 * arm skeleton below, whose round numbers let the expected values be worked out by hand. Pose
 * tests build a bare Skeleton and apply animations directly, while those that need frames or
 * drawing get a host, a camera and a SkeletonAnimation from World.
 */
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Resources;
using Engine.Skeletons;
using Xunit;

namespace Engine.Tests.Skeletons;

public class SkeletonTests
{
    // A two-bone arm on a body. Sprites are 100x100 px at 100 px a unit, pivot at the centre.
    private const string ArmJson = """
    {
      "bones": [
        { "name": "root" },
        { "name": "upper", "parent": "root", "x": 1, "rotation": 90 },
        { "name": "lower", "parent": "upper", "x": 2, "scaleX": 2 }
      ],
      "slots": [
        { "name": "body", "bone": "root", "attachment": "body" },
        { "name": "hand", "bone": "lower", "attachment": "open" }
      ],
      "skins": {
        "default": {
          "body": { "body": { "sprite": "body" } },
          "hand": { "open": { "sprite": "open", "x": 0.5 }, "fist": { "sprite": "fist" } }
        },
        "gloved": { "hand": { "open": { "sprite": "glove" } } }
      },
      "animations": {
        "wave": {
          "bones": { "upper": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": -90 } ],
                                "translate": [ { "time": 0, "x": 0, "y": 0 }, { "time": 0.5, "x": 1, "y": 0, "curve": "stepped" }, { "time": 1, "x": 3, "y": 0 } ] } },
          "slots": { "hand": { "attachment": [ { "time": 0, "name": "open" }, { "time": 0.5, "name": "fist" } ],
                               "color": [ { "time": 0, "color": "#FFFFFFFF" }, { "time": 1, "color": "#FFFFFF00" } ] } }
        },
        "eased": { "bones": { "root": { "rotate": [ { "time": 0, "angle": 0, "curve": [0.5, 0, 0.5, 1] }, { "time": 1, "angle": 100 } ] } } }
      }
    }
    """;

    /// <summary>
    /// Shared by all tests here, so the skin test can compare sprites by reference even though each
    /// call of Data reads the JSON again.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Sprites = new[] { "body", "open", "fist", "glove" }
        .ToDictionary(n => n, n => Sprite.FromTexture(new Texture(n, 100, 100)));

    /// <summary>
    /// A sprite name missing from the dictionary resolves to null.
    /// </summary>
    private static SkeletonData Data() => SkeletonDataReader.Read("arm.skeleton.json", Encoding.UTF8.GetBytes(ArmJson), n => Sprites.GetValueOrDefault(n));

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void SetupPose_BoneWorldTransforms_ComposeDownTheTree()
    {
        var skeleton = new Skeleton(Data());
        var upper = skeleton.FindBone("upper")!;
        var lower = skeleton.FindBone("lower")!;
        Near(new Vector2(1, 0), upper.WorldPosition);
        Assert.Equal(90f, upper.WorldRotation, 3);
        // Two units along the upper bone, which points up.
        Near(new Vector2(1, 2), lower.WorldPosition);
        // The hand sits half a unit along the lower bone, which is scaled 2 in x: one unit further up.
        Assert.True(Skeleton.RegionToSkeleton(skeleton.FindSlot("hand")!, out var m));
        // The matrix maps the unit square onto the region, so (0.5, 0.5) is the region's centre.
        Near(new Vector2(1, 3), Vector2.Transform(new Vector2(0.5f, 0.5f), m));
    }

    /// <summary>
    /// Keys are offsets from the setup pose, which has a rotation of 90 and an x of 1. At 0.25 the
    /// rotation is 90 - 22.5 = 67.5 and x is 1 + 0.5 = 1.5. The stepped key holds its offset of 1
    /// from 0.5 until just before 1, so x is still 2 at 0.75 and then jumps to 4. The attachment
    /// changes exactly on its key at 0.5, and alpha is 1 - time.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 1f, "open", 1f)]
    [InlineData(0.25f, 67.5f, 1.5f, "open", 0.75f)]
    [InlineData(0.5f, 45f, 2f, "fist", 0.5f)]
    [InlineData(0.75f, 22.5f, 2f, "fist", 0.25f)]
    [InlineData(1f, 0f, 4f, "fist", 0f)]
    public void Animation_SampledAtKnownTimes(float time, float upperRotation, float upperX, string hand, float handAlpha)
    {
        var skeleton = new Skeleton(Data());
        skeleton.Data.FindAnimation("wave")!.Apply(skeleton, time, 1f);
        // Apply sets only the local values of bones and slots; this call derives the world
        // transforms from them.
        skeleton.UpdateWorldTransform();
        var upper = skeleton.FindBone("upper")!;
        Assert.Equal(upperRotation, upper.Rotation, 3);
        Assert.Equal(upperX, upper.X, 3);
        Assert.Equal(hand, skeleton.FindSlot("hand")!.Attachment!.Name);
        Assert.Equal(handAlpha, skeleton.FindSlot("hand")!.Color.a, 3);
    }

    // (0.5, 0, 0.5, 1) starts and ends slowly: x(u) = 1.5u - 1.5u² + u³ gives u ≈ 0.2015 at a quarter, y ≈ 0.106.
    [Theory]
    [InlineData(0.25f, 10.6f)]
    [InlineData(0.5f, 50f)]
    [InlineData(0.75f, 89.4f)]
    public void BezierCurve_EasesBetweenKeys(float time, float angle)
    {
        var skeleton = new Skeleton(Data());
        skeleton.Data.FindAnimation("eased")!.Apply(skeleton, time, 1f);
        // Compared after rounding to whole degrees, so 10.6 passes as 11. The curve is symmetric,
        // which is why the angle at 0.75 is 100 - 10.6 = 89.4.
        Assert.Equal(angle, skeleton.FindBone("root")!.Rotation, 0);
    }

    /// <summary>
    /// The caller owns the host and must dispose it, which each test does with a using on the
    /// returned value.
    /// </summary>
    private static (HeadlessHost Host, SkeletonAnimation Renderer) World()
    {
        var host = new HeadlessHost();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // Half the view height in units: 9.6 units over the 960 px high screen give 100 px a unit,
        // the scale behind the pixel positions expected below.
        camera.orthographicSize = 4.8f;
        var renderer = new GameObject("Girl").AddComponent<SkeletonAnimation>();
        renderer.skeletonData = Data();
        return (host, renderer);
    }

    [Fact]
    public void AttachmentSwap_AndTextureSwap_ChangeWhatTheDrawListHolds()
    {
        var (host, renderer) = World();
        using var _ = host;
        host.StepFrame();
        // Items come in slot order, body before hand, so the tests can take the body by index 0.
        Assert.Equal(new[] { "body", "open" }, host.DrawList.Items.ToArray().Select(i => i.Texture!.Name));

        Assert.True(renderer.skeleton!.SetAttachment("hand", "fist"));
        host.StepFrame();
        Assert.Equal(new[] { "body", "fist" }, host.DrawList.Items.ToArray().Select(i => i.Texture!.Name));

        var cloth = new Texture("cloth", 10, 20);
        Assert.True(renderer.skeleton.SetSlotTexture("body", cloth));
        host.StepFrame();
        var body = host.DrawList.Items[0];
        Assert.Same(cloth, body.Texture);
        // The whole new texture is the source, although its 10x20 size differs from the 100x100
        // region it is stretched over.
        Assert.Equal(new Engine.Mathematics.RectF(0, 0, 10, 20), body.Source);
        // Same place on screen as the region it replaces: 100 px square centred on the origin.
        Near(new Vector2(220, 430), Vector2.Transform(Vector2.Zero, body.Transform));
        Near(new Vector2(320, 530), Vector2.Transform(Vector2.One, body.Transform));

        Assert.True(renderer.skeleton.SetAttachment("hand", null));
        // Clearing a slot with null succeeds, but an unknown name returns false and leaves the
        // slot as it was, here empty. That is why one item, the body, remains.
        Assert.False(renderer.skeleton.SetAttachment("hand", "no such"));
        host.StepFrame();
        Assert.Equal(1, host.DrawList.Count);
    }

    [Fact]
    public void Skin_ReplacesAttachmentsOfTheSameName()
    {
        var skeleton = new Skeleton(Data());
        // The hand already shows "open" from the setup pose, and changing the skin must swap that
        // attachment at once, without a call to SetAttachment.
        Assert.True(skeleton.SetSkin("gloved"));
        Assert.Same(Sprites["glove"], skeleton.FindSlot("hand")!.Attachment!.Sprite);
        // Names the skin lacks come from the default skin.
        Assert.True(skeleton.SetAttachment("hand", "fist"));
        Assert.Same(Sprites["fist"], skeleton.FindSlot("hand")!.Attachment!.Sprite);
        Assert.False(skeleton.SetSkin("none"));
    }

    [Fact]
    public void AnimationState_PlaysQueuesAndMixes_AndTheFrameStepsIt()
    {
        var (host, renderer) = World();
        using var _ = host;
        var state = renderer.state!;
        var completes = 0;
        var wave = state.SetAnimation(0, "wave", false)!;
        wave.Complete += _ => completes++;
        // Queued behind "wave" with no extra delay, so it takes over when the one-second "wave"
        // ends.
        state.AddAnimation(0, "eased", true, 0);
        host.StepFrames(15); // half a second
        // Half-way through "wave" the upper bone has turned by -45 from its setup angle of 90.
        Assert.Equal(45f, renderer.skeleton!.FindBone("upper")!.Rotation, 1);
        // Makes 31 frames in all, one more than the 30 of "wave", so that rounding in the summed
        // time cannot leave it just short of its end.
        host.StepFrames(16);
        Assert.Equal(1, completes);
        Assert.Equal("eased", renderer.AnimationName);

        // Has to be set before the next SetAnimation, which is the change that is to be mixed.
        state.DefaultMix = 1f;
        state.SetAnimation(0, "wave", true);
        host.StepFrames(15); // half-way through the mix from "eased" (root turning) to "wave"
        var root = renderer.skeleton.FindBone("root")!.Rotation;
        // "wave" has no keys for the root, so an angle above 1 can come only from "eased" still
        // having a share in the pose.
        Assert.InRange(root, 1f, 99f);
        Assert.Null(state.SetAnimation(0, "no such", true));
    }

    [Fact]
    public void WorldBounds_CoverEveryDrawnRegion()
    {
        var (host, renderer) = World();
        using var _ = host;
        renderer.transform.position = new Vector3(10, 0, 0);
        // No frame has been stepped, so the bounds have to come from the setup pose and the
        // position just set.
        var b = renderer.GetWorldBounds();
        // Body: -0.5..0.5 both ways; hand: x 0.5..1.5 (upright: rotated 90, scaled 2 then 1 unit wide), y 2.5..3.5.
        Assert.Equal(9.5f, b.xMin, 3);
        Assert.Equal(-0.5f, b.yMin, 3);
        // The body's left edge and the hand's right edge, each moved by the object's x of 10: 10 -
        // 0.5 and 10 + 1.5.
        Assert.Equal(11.5f, b.xMax, 3);
        // The hand's centre is at y 3, and its side along the doubled bone axis is 2 units long,
        // so its top is at 4.
        Assert.Equal(4f, b.yMax, 3);
    }

    /// <summary>
    /// Each text breaks one rule and is otherwise readable, so the part of the message checked
    /// belongs to that rule.
    /// </summary>
    [Theory]
    [InlineData("""{ "bones": [] }""", "at least one bone")]
    [InlineData("""{ "bones": [ { "name": "a" }, { "name": "b", "parent": "c" } ] }""", "parent \"c\"")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "x" } ] }""", "no bone named \"x\"")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a", "attachment": "q" } ] }""", "which no skin has")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": { "x": { "bones": { "a": { "spin": [] } } } } }""", "unknown bone timeline")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": { "x": { "bones": { "a": { "rotate": [ { "time": 0, "curve": "wobbly" } ] } } } } }""", "a curve is")]
    public void BrokenFiles_NameWhatIsWrong(string json, string message)
    {
        var e = Assert.Throws<ResourceFormatException>(() => SkeletonDataReader.Read("bad.skeleton.json", Encoding.UTF8.GetBytes(json), _ => null));
        // The name passed to Read must appear in the message, so that a user can tell which file
        // is at fault.
        Assert.Contains("bad.skeleton.json", e.Message);
        Assert.Contains(message, e.Message);
    }
}
