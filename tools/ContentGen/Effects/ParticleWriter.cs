/*
 * Produces what the two change effects need, in three layers that refer to each other by path.
 * Small white pictures come first, then emitter files that name a picture as their sprite, then
 * templates whose children name the emitters. These links are plain strings with no check here, so
 * renaming an entry in one layer means changing it in the next. The colours of an effect sit in
 * the emitter text, not in the pictures.
 */
using ContentGen.Drawing;
using ContentGen.Output;
using SkiaSharp;
using static ContentGen.Drawing.Ink;
using static ContentGen.Drawing.Palette;

namespace ContentGen.Effects;

/// <summary>
/// Particle pictures "Particles/Textures/&lt;name&gt;", the emitters "Particles/&lt;name&gt;.particles.json"
/// and the two change effects as templates: "Particles/xiao" (the outfit burst round the heroine)
/// and "Particles/da" (the glow that rises over a furniture piece).
/// </summary>
public static class ParticleWriter
{
    /// <summary>
    /// Each painter works in a 64 by 64 square centred on 32, 32. The names become file names and
    /// are repeated in the "sprite" entries of the emitters below.
    /// </summary>
    private static readonly (string Name, Action<SKCanvas> Paint)[] Textures =
    [
        ("star", c => { using var s = Star(32, 34, 28, 12); Shape(c, s, White, 0); }),
        ("sparkle", c => { using var s = Star(32, 32, 30, 6, 4); Shape(c, s, White, 0); using var g = Fill(White.WithAlpha(120)); c.DrawCircle(32, 32, 9, g); }),
        ("glow", c =>
        {
            // The gradient ends at radius 30, the same as the circle, so the glow has faded to
            // nothing at its rim. The outer stop is white with zero alpha, which keeps the hue
            // white all the way out.
            using var shader = SKShader.CreateRadialGradient(new SKPoint(32, 32), 30, [White, White.WithAlpha(0)], [0, 1], SKShaderTileMode.Clamp);
            using var p = new SKPaint { Shader = shader, IsAntialias = true };
            c.DrawCircle(32, 32, 30, p);
        }),
        ("heart", c => { using var h = Heart(32, 34, 24); Shape(c, h, White, 0); }),
        ("petal", c => { using var p = Ellipse(32, 32, 14, 26); Shape(c, p, White, 0); }),
        ("ring", c => { using var s = Stroke(White, 6); c.DrawCircle(32, 32, 24, s); }),
        ("confetti", c => { using var f = Fill(White); c.DrawRoundRect(new SKRect(20, 12, 44, 52), 4, 4, f); }),
    ];

    public static void WriteAll(ContentOutput output)
    {
        foreach (var (name, paint) in Textures)
            output.WritePicture("Particles/Textures/" + name, Draw(64, 64, paint), SpriteMeta.Centre, "Effects: particles");

        // The bodies are the inside of a JSON object without its braces, which Emitter adds, so
        // the last line must have no trailing comma. The two bursts give 40 + 20 = 60 particles,
        // below the limit of 80, and the last can live until 0.3 + 1.2 = 1.5 seconds, well within
        // the duration.
        Emitter(output, "xiao_sparkles", """
            "duration": 2.8, "looping": false, "maxParticles": 80,
            "startLifetime": [0.6, 1.2], "startSpeed": [1.5, 3.5], "startSize": [0.2, 0.45], "startRotation": [0, 360],
            "startColor": ["#FFE173", "#FFFFFF"], "gravity": [0, -1.5],
            "emission": { "rateOverTime": 0, "bursts": [ { "time": 0, "count": 40 }, { "time": 0.3, "count": 20 } ] },
            "shape": { "type": "circle", "radius": 0.8 }, "simulationSpace": "local",
            "colorOverLifetime": [ [0, "#FFFFFFFF"], [0.7, "#FFFFFFFF"], [1, "#FFFFFF00"] ],
            "sizeOverLifetime": [ [0, 0.4], [0.2, 1], [1, 0.3] ],
            "sprite": "Particles/Textures/sparkle", "sortingOrder": 20
            """);
        // Alpha starts at zero and peaks at 15% of the lifetime, so hearts fade in rather than pop
        // up. Sorting orders 19, 20 and 21 rank ring, sparkles and hearts.
        Emitter(output, "xiao_hearts", """
            "duration": 2.8, "looping": false, "maxParticles": 30,
            "startLifetime": [1, 1.6], "startSpeed": [0.8, 1.6], "startSize": [0.25, 0.4], "startRotation": [-20, 20],
            "startColor": ["#F7668E", "#FFA8C5"], "gravity": [0, 0.6],
            "emission": { "rateOverTime": 0, "bursts": [ { "time": 0.1, "count": 14 } ] },
            "shape": { "type": "circle", "radius": 0.6 }, "simulationSpace": "local",
            "colorOverLifetime": [ [0, "#FFFFFF00"], [0.15, "#FFFFFFFF"], [1, "#FFFFFF00"] ],
            "sprite": "Particles/Textures/heart", "sortingOrder": 21
            """);
        Emitter(output, "xiao_ring", """
            "duration": 2.8, "looping": false, "maxParticles": 2,
            "startLifetime": 0.6, "startSpeed": 0, "startSize": 1.6,
            "startColor": "#FFFFFF",
            "emission": { "rateOverTime": 0, "bursts": [ { "time": 0, "count": 1 } ] },
            "shape": { "type": "point" }, "simulationSpace": "local",
            "colorOverLifetime": [ [0, "#FFFFFFFF"], [1, "#FFFFFF00"] ],
            "sizeOverLifetime": [ [0, 0.3], [1, 2.5] ],
            "sprite": "Particles/Textures/ring", "sortingOrder": 19
            """);
        // At 90 particles a second living at most 0.9 seconds, about 81 are alive together, so the
        // limit of 120 leaves room. Raising the rate or lifetime means checking that limit again.
        Emitter(output, "da_glow", """
            "duration": 3, "looping": false, "maxParticles": 120,
            "startLifetime": [0.5, 0.9], "startSpeed": [0.2, 0.6], "startSize": [0.3, 0.7],
            "startColor": ["#FFE173", "#FFF4E0"],
            "emission": { "rateOverTime": 90 },
            "shape": { "type": "box", "size": [1, 0.2] }, "simulationSpace": "world",
            "colorOverLifetime": [ [0, "#FFFFFF00"], [0.2, "#FFFFFFC0"], [1, "#FFFFFF00"] ],
            "sizeOverLifetime": [ [0, 0.6], [1, 1.2] ],
            "sprite": "Particles/Textures/glow", "sortingOrder": 20
            """);
        // Steady emission keeps up to 30 × 1.4 = 42 stars alive, and the burst adds 24, which
        // makes 66 against a limit of 80.
        Emitter(output, "da_stars", """
            "duration": 3, "looping": false, "maxParticles": 80,
            "startLifetime": [0.8, 1.4], "startSpeed": [0.6, 1.4], "startSize": [0.12, 0.3], "startRotation": [0, 360],
            "startColor": ["#FFC23D", "#FFFFFF"], "gravity": [0, 0.4],
            "emission": { "rateOverTime": 30, "bursts": [ { "time": 0.8, "count": 24 } ] },
            "shape": { "type": "box", "size": [1, 0.2] }, "simulationSpace": "world",
            "colorOverLifetime": [ [0, "#FFFFFFFF"], [1, "#FFFFFF00"] ],
            "sprite": "Particles/Textures/star", "sortingOrder": 21
            """);

        // Each name listed here must match an Emitter call above, because it becomes the resource
        // path of a child.
        Effect(output, "xiao", ["xiao_ring", "xiao_sparkles", "xiao_hearts"]);
        Effect(output, "da", ["da_glow", "da_stars"]);
    }

    /// <summary>
    /// Trim strips both the indentation and any carriage return, so the file gets the same
    /// two-space layout and line ends whatever line ends the source has.
    /// </summary>
    private static void Emitter(ContentOutput output, string name, string body) =>
        output.WriteText($"Particles/{name}.particles.json", "{\n  " + string.Join("\n  ", body.Split('\n').Select(l => l.Trim())) + "\n}\n");

    /// <summary>A template whose children each carry one particle system; the root is what the game moves and scales.</summary>
    private static void Effect(ContentOutput output, string name, string[] emitters)
    {
        // Doubled braces are literal braces in an interpolated string. Seeds count up from 101, so
        // "xiao" gets 101, 102 and 103: siblings differ, yet each run writes the same file. Names
        // go in unescaped and must therefore be plain JSON text.
        var children = string.Join(",\n", emitters.Select((e, i) =>
            $"    {{ \"name\": \"{e}\", \"components\": [ {{ \"type\": \"ParticleSystem\", \"fields\": {{ \"template\": {{ \"res\": \"Particles/{e}\" }}, \"randomSeed\": {101 + i} }} }} ] }}"));
        output.WriteText($"Particles/{name}.template.json", $"{{\n  \"name\": \"{name}\",\n  \"children\": [\n{children}\n  ]\n}}\n");
    }
}
