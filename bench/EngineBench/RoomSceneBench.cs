/*
 * Builds a small animated room and times whole headless frames over it. Run creates the host
 * first, since Build puts its objects into the host that is running, then warms up, collects
 * garbage and measures one block of frames. Build takes one skeleton from SkeletonFigure for its
 * five figures, adds particles and a second camera whose texture is shown on a sprite, and puts
 * OutlineOnTarget on the main camera. That component turns the first figure's silhouette into an
 * outline through a chain of blits.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Skeletons;

namespace EngineBench;

/// <summary>
/// A room-sized scene: 5 skeletons animating, 3 particle systems, 2 cameras (one into a render
/// texture shown in the room) and an outline post effect on one object, stepped 300 frames.
/// Reports the mean cost of a whole headless frame (update, animation and the draw list) and the
/// bytes each allocates. The GPU part (drawing into an off-screen target) is measured by
/// <c>bench/RoomDrawBench</c> on the same scene.
/// </summary>
public static class RoomSceneBench
{
    public static void Run(int frames = 300, TextWriter? output = null)
    {
        output ??= Console.Out;
        // Logging is switched off before the host exists, so log output doesn't add to the
        // measured time and bytes.
        Engine.Diagnostics.Log.Enabled = false;
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        Build();
        host.StepFrames(60);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection frees objects whose finalizers ran only after the first one.
        GC.Collect();
        // Read after the forced collections, so the difference printed below counts only those
        // that happened while the frames ran.
        var gen0 = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.StepFrames(frames);
        watch.Stop();
        // The cast keeps the fraction: 100 bytes over 300 frames gives 0.3, where integer division
        // would give 0.
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        output.WriteLine($"room scene: {frames} frames, {host.DrawList.Count} draw items a frame");
        output.WriteLine($"update + draw list per frame: {watch.Elapsed.TotalMilliseconds / frames:F4} ms; bytes allocated per frame: {bytes:F1}; gen0 collections: {GC.CollectionCount(0) - gen0}");
    }

    /// <summary>Builds the scene in the running host (shared with the desktop draw bench).</summary>
    public static void Build()
    {
        var data = SkeletonFigure();
        var main = new GameObject("Main Camera").AddComponent<Camera>();
        main.orthographicSize = 4.8f;
        main.backgroundColor = new Color(0.9f, 0.85f, 0.8f);
        main.cullingMask = 1;
        var portrait = new RenderTexture(256, 256);
        var side = new GameObject("Portrait Camera").AddComponent<Camera>();
        side.orthographicSize = 1.5f;
        side.cullingMask = 1;
        // The portrait camera looks at y from -1.5 to 1.5, while the sprite showing its texture
        // sits at y 3, so the texture isn't drawn into itself.
        side.targetTexture = portrait;
        side.transform.position = new Vector3(-1.5f, 0, -10);

        SkeletonAnimation? first = null;
        for (var i = 0; i < 5; i++)
        {
            var figure = new GameObject("Figure" + i).AddComponent<SkeletonAnimation>();
            figure.skeletonData = data;
            figure.AnimationName = "walk";
            figure.transform.position = new Vector3(-2 + i, -1 + 0.3f * i, 0);
            figure.sortingOrder = i;
            // The skeleton data and the animation name must be set first, because this relies on a
            // state with a current entry on track 0. The offsets run from 0 to 0.52, so the
            // figures are in different poses.
            figure.state!.GetCurrent(0)!.TrackTime = i * 0.13f;
            first ??= figure;
        }
        // At 30 particles a second living at most 2 seconds, about 60 are alive at once, well
        // under the cap of 200.
        var template = new ParticleTemplate
        {
            Duration = 2, Looping = true, MaxParticles = 200, RateOverTime = 30,
            StartLifetime = new FloatRange(1, 2), StartSpeed = new FloatRange(0.5f, 1.5f), StartSize = new FloatRange(0.05f, 0.2f),
            Shape = ParticleShape.Circle, Radius = 0.3f, Gravity = new Vector2(0, -0.5f),
            ColorOverLifetime = [(0, Color.white), (1, Color.white.WithAlpha(0))],
        };
        for (var i = 0; i < 3; i++)
        {
            var ps = new GameObject("Sparkles" + i).AddComponent<ParticleSystem>();
            // Fixed seeds 11, 12 and 13 make the systems differ from one another but repeat from
            // run to run.
            ps.randomSeed = 11 + i;
            ps.template = template;
            ps.transform.position = new Vector3(-1.5f + 1.5f * i, 2, 0);
        }
        var frame = new GameObject("Portrait").AddComponent<SpriteRenderer>();
        // 256 pixels at 128 per unit make the portrait 2 units wide.
        frame.sprite = Sprite.FromTexture(portrait.Texture, 128f);
        frame.transform.position = new Vector3(1.5f, 3, 0);
        main.gameObject.AddComponent<OutlineOnTarget>().Target = first;
    }

    private static SkeletonData SkeletonFigure()
    {
        var tex = new Texture("figure", 64, 64, Enumerable.Repeat((byte)200, 64 * 64 * 4).ToArray());
        Sprite Part(float w, float h) => new("part", tex, new RectF(0, 0, w, h), new Vector2(0.5f, 0.1f), 100f);
        // The third value is the parent's index in this list, with -1 for the root. Each bone's
        // own index equals its position, and parents come before their children.
        var bones = new List<BoneData>
        {
            new(0, "root", -1, 0, 0, 0, 1, 1),
            new(1, "body", 0, 0, 0.5f, 0, 1, 1),
            new(2, "head", 1, 0, 0.6f, 0, 1, 1),
            new(3, "armL", 1, -0.2f, 0.5f, 200, 1, 1),
            new(4, "armR", 1, 0.2f, 0.5f, 160, 1, 1),
            new(5, "legL", 0, -0.1f, 0.5f, 180, 1, 1),
            new(6, "legR", 0, 0.1f, 0.5f, 180, 1, 1),
        };
        var skin = new Skin("default");
        var slots = new List<SlotData>();
        // Starting at 1 skips the root, so a slot's index is its bone's index minus one: the head
        // is bone 2 but slot 1.
        for (var i = 1; i < bones.Count; i++)
        {
            slots.Add(new SlotData(i - 1, bones[i].Name, i, Color.white, bones[i].Name));
            // The attachment is stored under the same slot and name that the slot asks for. The
            // body part is 16x60, the head 40x40 and the limbs 16x40.
            skin.Add(i - 1, new RegionAttachment(bones[i].Name, Part(i == 2 ? 40 : 16, i == 1 ? 60 : 40), 0, 0, 0, 1, 1));
        }
        // A second picture for the head's slot, which the walk clip switches to by this name.
        skin.Add(1, new RegionAttachment("blink", Part(40, 30), 0, 0, 0, 1, 1));
        KeyCurve linear = KeyCurve.Linear;
        // The first and last keys are equal, so the swing has no jump when the clip repeats: with
        // a = 30 it goes from -30 to 30 at 0.5 and back at 1.
        BoneTimeline Swing(int bone, float a) => new(bone, BoneTimelineKind.Rotate, [new(0, -a, 0, linear), new(0.5f, a, 0, linear), new(1, -a, 0, linear)]);
        // Bone timelines take bone indices but the attachment timeline takes a slot index, so 1
        // means the body in the former and the head in the latter. The body rises twice per cycle
        // and the blink lasts from 0.8 to 0.9.
        var walk = new SkeletonAnimationClip("walk",
            [Swing(3, 30), Swing(4, 30), Swing(5, 20), Swing(6, 20),
             new BoneTimeline(1, BoneTimelineKind.Translate, [new(0, 0, 0, linear), new(0.25f, 0, 0.05f, linear), new(0.5f, 0, 0, linear), new(0.75f, 0, 0.05f, linear), new(1, 0, 0, linear)])],
            [new AttachmentTimeline(1, [(0, "head"), (0.8f, "blink"), (0.9f, "head")])],
            []);
        // The "walk" key must match the animation name that Build gives the figures.
        return new SkeletonData("figure", bones, slots, new Dictionary<string, Skin> { ["default"] = skin }, new Dictionary<string, SkeletonAnimationClip> { ["walk"] = walk });
    }
}

/// <summary>The outline a level puts on one object: its silhouette by command buffer, blurred, edged and laid over the picture.</summary>
internal sealed class OutlineOnTarget : Behaviour, IImageEffect
{
    private readonly Material _effect = new(Shader.Find(Shader.OutlinePostEffect)!);
    private readonly Material _silhouette = new(Shader.Find(Shader.OutlineSilhouette)!);
    private CommandBuffer? _buffer;
    private RenderTexture? _shape;

    public Renderer? Target { get; set; }

    public void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        // Without a target the picture still has to reach the destination, so it is copied
        // unchanged.
        if (Target is null)
        {
            Graphics.Blit(source, destination);
            return;
        }
        // Half of each side leaves a quarter of the pixels to blur: 540x960 becomes 270x480.
        var w = source.width / 2;
        var h = source.height / 2;
        // Kept between frames, unlike the two temporaries below, because the recorded command
        // buffer draws into this very texture.
        _shape ??= RenderTexture.GetTemporary(w, h);
        if (_buffer is null)
        {
            // Recorded once and replayed on later frames. It holds the Target of that moment, so
            // Target must be set before the first outlined image and then stay the same.
            _buffer = new CommandBuffer();
            _buffer.SetRenderTarget(_shape);
            _buffer.ClearRenderTarget(true, true, Color.black);
            _buffer.DrawRenderer(Target, _silhouette);
        }
        _silhouette.SetColor("_OutlineCol", Color.green);
        // Replayed for each image because the figure moves; the recorded clear wipes the previous
        // silhouette first.
        Graphics.ExecuteCommandBuffer(_buffer);
        var a = RenderTexture.GetTemporary(w, h);
        var b = RenderTexture.GetTemporary(w, h);
        _effect.SetVector("_offsets", new Vector4(0, 1, 0, 0));
        // Pass 0 runs twice, with a vertical offset into a and then a horizontal one into b, so b
        // ends up blurred both ways.
        Graphics.Blit(_shape, a, _effect, 0);
        _effect.SetVector("_offsets", new Vector4(1, 0, 0, 0));
        Graphics.Blit(a, b, _effect, 0);
        _effect.SetTexture("_BlurTex", b);
        // Once b is done, a is free to be overwritten with the result of pass 1. It becomes
        // _BlurTex only after this blit, so it is never read while being written.
        Graphics.Blit(_shape, a, _effect, 1);
        _effect.SetTexture("_BlurTex", a);
        _effect.SetFloat("_OutlineStrength", 3f);
        Graphics.Blit(source, destination, _effect, 2);
        RenderTexture.ReleaseTemporary(a);
        RenderTexture.ReleaseTemporary(b);
    }
}
