/*
 * Checks the particle system from template file to drawn items: emission counts, stopping, life
 * span, drawing and the errors for broken templates. Template parses inline JSON, and Make puts it
 * on a new object with a fixed seed, so that a run can be repeated exactly. No test calls Play, as
 * the system starts by itself once frames are stepped. Expected counts follow from frames of 1/30
 * s, the emission rate and the range of lifetimes.
 */
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Hosting;
using Engine.Particles;
using Engine.Rendering;
using Engine.Resources;
using Xunit;

namespace Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// The name passed here is the one error messages must quote, which the test of broken files
    /// relies on. The lookup callback returns null for whatever it is asked.
    /// </summary>
    private static ParticleTemplate Template(string json) =>
        ParticleTemplateReader.Read("fx.particles.json", Encoding.UTF8.GetBytes(json), _ => null);

    // 30 particles a second, each living 0.5 to 1.5 s, a burst of 10 at the start; one-second cycles.
    private const string Sparkle = """
    { "duration": 1, "looping": true, "startLifetime": [0.5, 1.5], "startSpeed": [1, 2], "maxParticles": 100,
      "emission": { "rateOverTime": 30, "bursts": [ { "time": 0, "count": 10 } ] },
      "shape": { "type": "circle", "radius": 0.5 }, "gravity": [0, -1] }
    """;

    private static ParticleSystem Make(string json, int seed)
    {
        var system = new GameObject("Sparkle").AddComponent<ParticleSystem>();
        system.randomSeed = seed;
        system.template = Template(json);
        return system;
    }

    private static int[] AliveCounts(int seed, int frames)
    {
        // A host of its own for each call, disposed on return, lets two runs with one seed start
        // from the same state and time.
        using var host = new HeadlessHost();
        var system = Make(Sparkle, seed);
        var counts = new int[frames];
        for (var i = 0; i < frames; i++)
        {
            host.StepFrame();
            // Taken after the step, so index i holds the count at the end of frame i + 1.
            counts[i] = system.particleCount;
        }
        return counts;
    }

    [Fact]
    public void FixedSeed_GivesTheSameParticlesEveryRun()
    {
        var first = AliveCounts(7, 90);
        Assert.Equal(first, AliveCounts(7, 90));
        // Frame 1: the burst of 10 plus one from the rate (30/s over 1/30 s).
        Assert.Equal(11, first[0]);
        // After half a second none has died yet: 10 + 15.
        Assert.Equal(25, first[14]);
        // Later, births and deaths balance below the cap; some have died.
        Assert.InRange(first[89], 20, 60);
    }

    [Fact]
    public void Stop_LetsParticlesDie_AndStopWithClear_EmptiesAtOnce()
    {
        using var host = new HeadlessHost();
        var a = Make(Sparkle, 3);
        var b = Make(Sparkle, 3);
        host.StepFrames(20);
        Assert.True(a.particleCount > 0);

        a.Stop();
        b.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, b.particleCount);
        Assert.True(b.isStopped);
        var left = a.particleCount;
        // A plain Stop ends emission only: the system counts as playing until its last particle
        // dies, whereas the clearing variant is stopped at once.
        Assert.True(a.isPlaying && !a.isEmitting);
        host.StepFrame();
        Assert.True(a.particleCount <= left, "no new particles once stopped");
        // Fifty frames are about 1.67 s, against a maximum life of 1.5 s.
        host.StepFrames(50); // longer than the longest life
        Assert.Equal(0, a.particleCount);
        Assert.True(a.isStopped);
    }

    [Fact]
    public void EmissionOff_KeepsTheLiving_AndEmitsNone()
    {
        using var host = new HeadlessHost();
        var system = Make(Sparkle, 5);
        host.StepFrames(3);
        system.emission.enabled = false;
        var before = system.particleCount;
        host.StepFrames(3);
        // Six frames are 0.2 s and the shortest life is 0.5 s, so nothing can have died; an equal
        // count means nothing was born. The switch leaves isEmitting true, unlike Stop.
        Assert.Equal(before, system.particleCount);
        Assert.True(system.isEmitting);
    }

    [Fact]
    public void NonLooping_StopsAfterItsDurationAndLastParticle()
    {
        using var host = new HeadlessHost();
        var system = Make("""{ "duration": 0.5, "looping": false, "startLifetime": 0.2, "emission": { "rateOverTime": 0, "bursts": [ { "time": 0.1, "count": 4 } ] } }""", 1);
        // The burst is due at 0.1 s: two frames reach only 0.067 s, four reach 0.133 s.
        host.StepFrames(2);
        Assert.Equal(0, system.particleCount);
        host.StepFrames(2);
        Assert.Equal(4, system.particleCount);
        // Frame 24 is at 0.8 s, past both the 0.5 s duration and the death of the burst at about
        // 0.3 s. Both must be over before isPlaying turns false.
        host.StepFrames(20);
        Assert.Equal(0, system.particleCount);
        Assert.False(system.isPlaying);
    }

    [Fact]
    public void Particles_AreDrawn_WithColourAndSizeOverLife_AndWorldSpaceOnesStayBehind()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.orthographicSize = 4.8f; // 100 px a unit
        var system = Make("""
            { "startLifetime": 1, "startSpeed": 0, "startSize": 0.5, "simulationSpace": "world",
              "emission": { "rateOverTime": 0, "bursts": [ { "time": 0, "count": 1 } ] },
              "colorOverLifetime": [ [0, "#FFFFFFFF"], [1, "#FFFFFF00"] ], "sizeOverLifetime": [ [0, 1], [1, 0] ] }
            """, 1);
        host.StepFrame();
        // Moved after the particle was born at the origin. In world space it must stay at the
        // screen centre (270, 480); following the emitter would put it at x 470.
        system.transform.position = new Vector3(2, 0, 0);
        host.StepFrames(14); // half its life
        var item = Assert.Single(host.DrawList.Items.ToArray());
        var centre = Vector2.Transform(new Vector2(0.5f, 0.5f), item.Transform);
        Assert.True(Vector2.Distance(new Vector2(270, 480), centre) < 0.01f, $"left where it was born, got {centre}");
        Assert.Equal(0.5f, item.Tint.a, 1);
        // The item's transform maps a unit square to the screen, so the distance between these
        // corners is the drawn width: size 0.5, halved at mid-life, times 100 pixels gives 25.
        Assert.Equal(25f, Vector2.Distance(Vector2.Transform(Vector2.Zero, item.Transform), Vector2.Transform(Vector2.UnitX, item.Transform)), 0);
    }

    [Theory]
    [InlineData("""{ "duration": 0 }""", "duration must be above 0")]
    [InlineData("""{ "shape": { "type": "star" } }""", "shape type")]
    [InlineData("""{ "emission": { "bursts": [ { "count": -1 } ] } }""", "count cannot be negative")]
    [InlineData("""{ "startColor": "pink" }""", "not a colour")]
    [InlineData("""{ "simulationSpace": "screen" }""", "simulationSpace")]
    public void BrokenFiles_NameWhatIsWrong(string json, string message)
    {
        // The error has to name both the file and the faulty setting, so that whoever wrote the
        // template can find it.
        var e = Assert.Throws<ResourceFormatException>(() => Template(json));
        Assert.Contains("fx.particles.json", e.Message);
        Assert.Contains(message, e.Message);
    }
}
