/*
 * Builds one effect from real files in a temporary folder and checks that its components received
 * their data. The test writes the content, starts a headless host on that folder, loads and
 * instantiates the template through the static Resources entry, and steps one frame before
 * asserting. The host is declared inside the try block, so it is disposed before the finally block
 * deletes the folder it reads from.
 */
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Particles;
using Engine.Resources;
using Engine.Skeletons;
using Engine.Templates;
using Xunit;

namespace Engine.Tests.Templates;

/// <summary>Effects and figures come from templates naming their animation files by resource path.</summary>
public class AnimatedTemplateTests
{
    [Fact]
    public void Template_WiresParticlesSkeletonAnimatorAndSound_ByResourcePath()
    {
        var root = Directory.CreateTempSubdirectory("anim-template").FullName;
        try
        {
            void Write(string path, string text)
            {
                var full = Path.Combine(root, path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                File.WriteAllText(full, text);
            }
            // The rate is 0, so only the burst at time 0 emits; its 5 particles are the count
            // asserted after one frame.
            Write("Effects/sparkle.particles.json", """{ "duration": 1, "emission": { "rateOverTime": 0, "bursts": [ { "time": 0, "count": 5 } ] } }""");
            // The template names both this file and the animator file as "Roles/girl", so the
            // field being filled has to decide which of them is loaded.
            Write("Roles/girl.skeleton.json", """{ "bones": [ { "name": "root" } ], "animations": { "idle": {} } }""");
            Write("Roles/girl.animator.json", """{ "layers": [ { "states": [ { "name": "idle" } ] } ] }""");
            Write("Effects/Sparkle.template.json", """
                { "name": "Sparkle", "components": [
                    { "type": "ParticleSystem", "fields": { "template": { "res": "Effects/sparkle" }, "randomSeed": 3 } },
                    { "type": "AudioSource", "fields": { "clip": { "res": "Audio/none" }, "playOnAwake": false } } ],
                  "children": [ { "name": "Girl", "components": [
                    { "type": "SkeletonAnimation", "fields": { "skeletonData": { "res": "Roles/girl" }, "AnimationName": "idle" } },
                    { "type": "Animator", "fields": { "runtimeAnimatorController": { "res": "Roles/girl" } } } ] } ] }
                """);
            using var host = new HeadlessHost(new HeadlessHostOptions { ContentRoot = root });
            var template = Engine.Resources.Resources.Load<Template>("Effects/Sparkle");
            Assert.NotNull(template);
            var effect = template!.Instantiate(null)!;
            host.StepFrame();

            Assert.Equal(5, effect.GetComponent<ParticleSystem>()!.particleCount);
            var girl = effect.transform.Find("Girl")!;
            Assert.Equal("idle", girl.GetComponent<SkeletonAnimation>()!.AnimationName);
            Assert.True(girl.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("idle"));
            // No file exists for "Audio/none": the field stays null and the rest of the template
            // is still built.
            Assert.Null(effect.GetComponent<AudioSource>()!.clip);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
