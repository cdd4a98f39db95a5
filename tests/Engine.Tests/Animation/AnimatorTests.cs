/*
 * Checks how an Animator turns a JSON controller into state changes and poses on its object and
 * children. The door tests build a Door from DoorJson, move time by whole host frames or directly
 * with StepAnimation, and read back the state name, the state info or the posed child. Their
 * expected numbers follow from the keys, lengths and transitions in DoorJson, so a change there
 * must be carried into them. The other tests give the reader small JSON texts of their own or load
 * controllers from a temporary content folder.
 */
using System.Numerics;
using System.Text;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Resources;
using Xunit;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    // A door: closed -> opening (when "open") -> open (at the clip's end) ; any -> shut on the trigger.
    private const string DoorJson = """
    {
      "parameters": [ { "name": "open", "type": "bool" }, { "name": "slam", "type": "trigger" } ],
      "clips": [
        { "name": "closed", "curves": [ { "path": "Leaf", "property": "rotation.z", "keys": [[0, 0]] } ], "length": 1 },
        { "name": "opening", "loop": false,
          "curves": [ { "path": "Leaf", "property": "rotation.z", "keys": [[0, 0], [2, 90]] },
                      { "path": "Leaf", "property": "alpha", "keys": [[0, 1], [2, 0.5]] },
                      { "path": "Light", "property": "active", "keys": [[0, 0], [1, 1]] } ] },
        { "name": "shut", "loop": false, "length": 0.5, "frames": [ { "path": "Leaf", "fps": 4, "sprites": ["a", "b"] } ] }
      ],
      "layers": [ { "name": "Base", "default": "closed",
        "states": [ { "name": "closed", "clip": "closed" }, { "name": "opening", "clip": "opening" },
                    { "name": "open" }, { "name": "shut", "clip": "shut" } ],
        "transitions": [
          { "from": "closed", "to": "opening", "when": { "open": true } },
          { "from": "opening", "to": "open", "exitTime": 1 },
          { "from": "*", "to": "shut", "when": { "slam": true } },
          { "from": "shut", "to": "closed", "exitTime": 1 }
        ] } ]
    }
    """;

    /// <summary>
    /// The child names must equal the "path" values in DoorJson, since that is how the curves and
    /// sprite frames reach Leaf and Light. Leaf needs its SpriteRenderer for the alpha curve and
    /// the sprite frames.
    /// </summary>
    private sealed class Door
    {
        public readonly Animator Animator;
        public readonly Transform Leaf;
        public readonly GameObject Light;
        public readonly Sprite A = Sprite.FromTexture(new Texture("a", 2, 2));
        public readonly Sprite B = Sprite.FromTexture(new Texture("b", 2, 2));

        public Door()
        {
            // The lookup gives A for "a" and B for any other name, so tests can tell the frames
            // apart by reference.
            var controller = AnimatorControllerReader.Read("door.animator.json", Encoding.UTF8.GetBytes(DoorJson), n => n == "a" ? A : B);
            var root = new GameObject("Door");
            var leaf = new GameObject("Leaf");
            leaf.transform.SetParent(root.transform);
            leaf.AddComponent<SpriteRenderer>();
            Light = new GameObject("Light");
            Light.transform.SetParent(root.transform);
            Leaf = leaf.transform;
            Animator = root.AddComponent<Animator>();
            Animator.runtimeAnimatorController = controller;
        }

        public string State => Animator.GetCurrentAnimatorStateInfo(0).name;
    }

    [Fact]
    public void ParameterChanges_DriveTheStateSequence()
    {
        using var host = new HeadlessHost(); // 30 frames a second
        var door = new Door();
        var seen = new List<string>();
        void Step(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                host.StepFrame();
                // Only a change of state is noted, so a long stay gives one entry. The check runs
                // after each single frame because a larger step could pass over a short state.
                if (seen.Count == 0 || seen[^1] != door.State) seen.Add(door.State);
            }
        }

        Step(5);
        door.Animator.SetBool("open", true);
        // The opening clip ends at its last key, 2 s or 60 frames, so 70 frames leave about ten to
        // spare for the exit-time transition.
        Step(70); // two seconds of opening, then open
        door.Animator.SetTrigger("slam");
        Step(1);
        Assert.False(door.Animator.GetBool("slam"), "the transition used the trigger up");
        // The shut clip takes 15 of these 20 frames, which leaves about five for closed and the
        // start of opening.
        Step(20); // half a second shut, then closed; "open" is still true, so opening again
        // No transition leads from opening back to closed, so clearing the bool must not add a
        // state. The five frames that follow are too few for the clip to end and reach open.
        door.Animator.SetBool("open", false);
        Step(5);

        Assert.Equal(new[] { "closed", "opening", "open", "shut", "closed", "opening" }, seen);
    }

    [Fact]
    public void ATriggerSetBeforeGoingInactive_DoesNotFireWhenShownAgain()
    {
        using var host = new HeadlessHost();
        var door = new Door();
        host.StepFrames(2);
        // No frame runs between setting the trigger and hiding the object, so no transition has
        // had the chance to use it up.
        door.Animator.SetTrigger("slam");
        door.Animator.gameObject.SetActive(false);
        host.StepFrames(2);
        door.Animator.gameObject.SetActive(true);
        door.Animator.Play("closed", 0, 0f);
        // A surviving trigger would take the any-state transition to shut here, and two frames are
        // too few for the 0.5 s shut clip to return to closed, so the state check would catch it.
        host.StepFrames(2);

        Assert.Equal("closed", door.State);
        Assert.False(door.Animator.GetBool("slam"));
        // A bool is state, not an event: it survives the deactivation.
        door.Animator.SetBool("open", true);
        door.Animator.gameObject.SetActive(false);
        door.Animator.gameObject.SetActive(true);
        Assert.True(door.Animator.GetBool("open"));
    }

    [Fact]
    public void PropertyCurves_PoseTheChildren_AndTheStateInfoReportsNormalisedTime()
    {
        using var host = new HeadlessHost();
        var door = new Door();
        door.Animator.Play("opening");
        // Halfway through the clip the rotation is 0 + 0.5 * 90 = 45 degrees and the alpha is 1 -
        // 0.5 * 0.5 = 0.75. Light's curve has its key of 1 at this same second.
        host.StepFrames(30); // one second of a two-second clip

        var info = door.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("opening"));
        Assert.Equal(0.5f, info.normalizedTime, 2);
        Assert.Equal(2f, info.length);
        Assert.Equal(45f, door.Leaf.localEulerAngles.Z, 1);
        Assert.Equal(0.75f, door.Leaf.GetComponent<SpriteRenderer>()!.color.a, 2);
        Assert.True(door.Light.activeSelf);
    }

    /// <summary>
    /// The time is a fraction of the 2 s clip: 0.75 means 1.5 s, where the rotation is 0.75 * 90 =
    /// 67.5 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(0.75f, 67.5f)]
    public void Play_AtANormalisedTime_StartsThere(float normalizedTime, float angle)
    {
        using var host = new HeadlessHost();
        var door = new Door();
        door.Animator.Play("opening", 0, normalizedTime);
        // Read before any step, so Play itself must have set the state and its time.
        Assert.Equal(normalizedTime, door.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        // A step of zero seconds writes the pose to the children without moving the clip on.
        door.Animator.StepAnimation(0);
        Assert.Equal(angle, door.Leaf.localEulerAngles.Z, 1);
    }

    [Fact]
    public void Play_TheCurrentStateWithoutATime_GoesOn_AndUnknownStatesAreIgnored()
    {
        using var host = new HeadlessHost();
        var door = new Door();
        door.Animator.Play("opening");
        door.Animator.StepAnimation(1f);
        // A restart would put the time back to 0; the 0.5 expected below is the 1 s already played
        // of the 2 s clip.
        door.Animator.Play("opening");
        Assert.Equal(0.5f, door.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        // An unknown name must neither throw nor leave the current state.
        door.Animator.Play("no such state");
        Assert.Equal("opening", door.State);
    }

    [Fact]
    public void SpriteFrames_FollowTheClip_AndSpeedScalesTime()
    {
        using var host = new HeadlessHost();
        var door = new Door();
        door.Animator.Play("shut");
        // At 4 frames a second, 0.1 s is 0.4 of a frame, so the first sprite still shows.
        door.Animator.StepAnimation(0.1f);
        Assert.Same(door.A, door.Leaf.GetComponent<SpriteRenderer>()!.sprite);
        // Without the doubled speed the next step would end at 0.2 s, or 0.8 of a frame, and still
        // show the first sprite. Only the scaled time reaches the second.
        door.Animator.speed = 2f;
        door.Animator.StepAnimation(0.1f); // 0.3 s in at 4 frames a second: the second frame
        Assert.Same(door.B, door.Leaf.GetComponent<SpriteRenderer>()!.sprite);
    }

    [Fact]
    public void LayerWeight_BlendsOverTheLayersBelow()
    {
        // The lower layer's state has no clip, so height stays 0 there, while the upper layer
        // holds a constant 10. The curve has no "path" and so moves the animator's own object.
        const string json = """
        { "clips": [ { "name": "up", "curves": [ { "property": "position.y", "keys": [[0, 10]] } ] } ],
          "layers": [ { "states": [ { "name": "rest" } ] },
                      { "weight": 0.25, "states": [ { "name": "up", "clip": "up" } ] } ] }
        """;
        using var host = new HeadlessHost();
        var go = new GameObject("Thing");
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = AnimatorControllerReader.Read("t.animator.json", Encoding.UTF8.GetBytes(json), _ => null);
        animator.StepAnimation(0.1f);
        // Weight 0.25 gives 0 * 0.75 + 10 * 0.25 = 2.5; at full weight the upper layer's 10
        // replaces the value below.
        Assert.Equal(2.5f, go.transform.localPosition.Y, 3);
        animator.SetLayerWeight(1, 1f);
        animator.StepAnimation(0.1f);
        Assert.Equal(10f, go.transform.localPosition.Y, 3);
    }

    /// <summary>
    /// Each row pairs a faulty controller with a piece of the message it must cause. The last one
    /// lacks only its closing brace. The message must also carry the file name, so that whoever
    /// edits the content can find the file.
    /// </summary>
    [Theory]
    [InlineData("""{ "layers": [] }""", "at least one layer")]
    [InlineData("""{ "layers": [ { "states": [ { "name": "a", "clip": "nope" } ] } ] }""", "no clip named \"nope\"")]
    [InlineData("""{ "layers": [ { "states": [ { "name": "a" } ], "transitions": [ { "to": "a" } ] } ] }""", "\"when\") or an \"exitTime\"")]
    [InlineData("""{ "layers": [ { "states": [ { "name": "a" } ], "transitions": [ { "to": "a", "when": { "x": true } } ] } ] }""", "no parameter named \"x\"")]
    [InlineData("""{ "clips": [ { "name": "c", "curves": [ { "property": "colour", "keys": [[0, 1]] } ] } ], "layers": [ { "states": [ { "name": "a" } ] } ] }""", "unknown property \"colour\"")]
    [InlineData("""{ "layers": [ { "states": [ { "name": "a" } ] } ] """, "not valid JSON")]
    public void BrokenFiles_NameWhatIsWrong(string json, string message)
    {
        var e = Assert.Throws<ResourceFormatException>(() => AnimatorControllerReader.Read("bad.animator.json", Encoding.UTF8.GetBytes(json), _ => null));
        Assert.Contains("bad.animator.json", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Resources_LoadAnAnimatorByName_AndABrokenOneGivesNull()
    {
        var root = Directory.CreateTempSubdirectory("animator-test").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Roles"));
            File.WriteAllText(Path.Combine(root, "Roles/door.animator.json"), DoorJson);
            // An empty object has no layers, which the reader rejects; loading it by name must
            // turn that error into null.
            File.WriteAllText(Path.Combine(root, "Roles/bad.animator.json"), "{ }");
            // The host is declared inside the try block, so it is disposed before the finally
            // block deletes the folder it reads from.
            using var host = new HeadlessHost(new HeadlessHostOptions { ContentRoot = root });
            var controller = Engine.Resources.Resources.Load<AnimatorController>("Roles/door");
            Assert.NotNull(controller);
            // The states are closed, opening, open and shut; the count shows that the file's
            // content was read. The name passed to Load leaves out ".animator.json".
            Assert.Equal(4, controller!.Layers[0].States.Count);
            Assert.Null(Engine.Resources.Resources.Load<AnimatorController>("Roles/bad"));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
