/*
 * Turns the JSON of a particle file into a template, filling in a default for each absent field.
 * Load finds the file in the resource store and hands its bytes to Read, with a callback that
 * resolves the sprite name through the same store. Read checks values and orders the time-keyed
 * lists, because the emission and colour code walks them in sequence. Malformed structure and
 * out-of-range values that are rejected throw an error built by the JSON helper.
 */
using System.Text.Json.Nodes;
using Engine.Animation;
using Engine.Formats;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Resources;

namespace Engine.Particles;

/// <summary>Reads a particle file (docs/formats.md, "Particle files") into a <see cref="ParticleTemplate"/>.</summary>
public static class ParticleTemplateReader
{
    public const string Extension = ".particles.json";

    public static ParticleTemplate? Load(ResourceStore store, string name)
    {
        if (store.ReadFirst(name, [Extension]) is not { } file) return null;
        return Read(file.Path, file.Bytes, sprite => store.Load<Sprite>(sprite));
    }

    public static ParticleTemplate Read(string fileName, byte[] bytes, Func<string, Sprite?> loadSprite)
    {
        var j = new JsonFields(fileName);
        var o = j.Parse(bytes);
        // A missing section becomes an empty object, so the lookups below need no null checks and
        // give their defaults, such as a rate of 10 and a point shape.
        var emission = j.OptionalObject(o, "emission") ?? [];
        var shape = j.OptionalObject(o, "shape") ?? [];
        var bursts = new List<ParticleBurst>();
        foreach (var n in j.Array(emission, "bursts"))
        {
            var b = j.Object(n, "a burst");
            var count = j.Int(b, "count", 0);
            if (count < 0) throw j.Fail(b, "a burst's count cannot be negative");
            bursts.Add(new ParticleBurst(j.Float(b, "time", 0), count));
        }
        List<(float, Color)>? colors = null;
        if (o["colorOverLifetime"] is { } colorNode)
        {
            colors = [];
            foreach (var k in colorNode as JsonArray ?? throw j.Fail(colorNode, "colorOverLifetime must be an array of [time, colour]"))
            {
                if (k is not JsonArray pair || pair.Count != 2 || pair[0] is null || pair[1] is null) throw j.Fail(k, "a key must be [time, colour]");
                colors.Add((j.Float(pair[0]!, "a key's time"), j.Color(pair[1]!, "a key's colour")));
            }
            // ColorAt takes the first key at or after the particle's life and blends from the one
            // before it, which is only right when times ascend.
            colors.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        }
        AnimationCurve? sizes = null;
        if (o["sizeOverLifetime"] is { } sizeNode)
        {
            var keys = new List<Keyframe>();
            foreach (var k in sizeNode as JsonArray ?? throw j.Fail(sizeNode, "sizeOverLifetime must be an array of [time, size]"))
            {
                if (k is not JsonArray pair || pair.Count != 2 || pair[0] is null || pair[1] is null) throw j.Fail(k, "a key must be [time, size]");
                keys.Add(new Keyframe(j.Float(pair[0]!, "a key's time"), j.Float(pair[1]!, "a key's size")));
            }
            // An empty array leaves the curve null, which drawing treats as a size factor of 1.
            if (keys.Count > 0) sizes = new AnimationCurve(keys);
        }
        var duration = j.Float(o, "duration", 5f);
        // A looping system wraps its clock by subtracting the duration, so with zero or less the
        // time would never fall back inside the cycle.
        if (duration <= 0) throw j.Fail(o["duration"], "duration must be above 0");
        var max = j.Int(o, "maxParticles", 1000);
        if (max < 0) throw j.Fail(o["maxParticles"], "maxParticles cannot be negative");
        var rate = j.Float(emission, "rateOverTime", 10f);
        if (rate < 0) throw j.Fail(emission["rateOverTime"], "rateOverTime cannot be negative");
        // Bursts are sorted because the system steps through them by index; the sort is stable, so
        // bursts at the same time keep their file order. A negative start delay is raised to 0
        // rather than rejected, while an unknown shape or simulation space throws.
        return new ParticleTemplate
        {
            Name = Path.GetFileName(fileName),
            Duration = duration,
            Looping = j.Bool(o, "looping", true),
            PlayOnAwake = j.Bool(o, "playOnAwake", true),
            MaxParticles = max,
            StartDelay = Math.Max(0, j.Float(o, "startDelay", 0)),
            StartLifetime = Range(j, o, "startLifetime", 5f),
            StartSpeed = Range(j, o, "startSpeed", 5f),
            StartSize = Range(j, o, "startSize", 1f),
            StartRotation = Range(j, o, "startRotation", 0f),
            StartColor = ColorRange(j, o, "startColor"),
            Gravity = j.Vector2(o, "gravity", System.Numerics.Vector2.Zero),
            RateOverTime = rate,
            Bursts = bursts.OrderBy(b => b.Time).ToArray(),
            Shape = (j.OptionalString(shape, "type") ?? "point") switch
            {
                "point" => ParticleShape.Point,
                "circle" => ParticleShape.Circle,
                "box" => ParticleShape.Box,
                _ => throw j.Fail(shape["type"], "shape type must be \"point\", \"circle\" or \"box\""),
            },
            Radius = j.Float(shape, "radius", 1f),
            BoxSize = j.Vector2(shape, "size", System.Numerics.Vector2.One),
            SimulationSpace = (j.OptionalString(o, "simulationSpace") ?? "local") switch
            {
                "local" => ParticleSimulationSpace.Local,
                "world" => ParticleSimulationSpace.World,
                _ => throw j.Fail(o["simulationSpace"], "simulationSpace must be \"local\" or \"world\""),
            },
            ColorOverLifetime = colors,
            SizeOverLifetime = sizes,
            Sprite = j.OptionalString(o, "sprite") is { } s ? loadSprite(s) : null,
            SortingLayer = j.OptionalString(o, "sortingLayer") ?? Rendering.SortingLayer.DefaultName,
            SortingOrder = j.Int(o, "sortingOrder", 0),
        };
    }

    private static FloatRange Range(JsonFields j, JsonObject o, string key, float fallback)
    {
        var n = o[key];
        if (n is null) return FloatRange.Constant(fallback);
        // Only an array of exactly two non-null entries is a range; anything else goes to the
        // single-number read at the end.
        if (n is JsonArray a && a.Count == 2 && a[0] is not null && a[1] is not null)
        {
            var lo = j.Float(a[0]!, key);
            var hi = j.Float(a[1]!, key);
            // The ends may come in either order: [3, 1] gives Min 1 and Max 3.
            return new FloatRange(Math.Min(lo, hi), Math.Max(lo, hi));
        }
        return FloatRange.Constant(j.Float(n, key));
    }

    private static ColorRange ColorRange(JsonFields j, JsonObject o, string key)
    {
        // The first entry decides how a two-element array is read: ["#FF0000", "#0000FF"] gives a
        // range from red to blue, while one starting with a number is passed on whole as a single
        // colour.
        var n = o[key];
        if (n is null) return new ColorRange(Color.white, Color.white);
        // Two colours (strings or arrays) make a range; three or four numbers are one colour.
        if (n is JsonArray a && a.Count == 2 && a[0] is not null && a[1] is not null && (a[0] is JsonArray || a[0] is JsonValue v && v.TryGetValue<string>(out _)))
            return new ColorRange(j.Color(a[0]!, key), j.Color(a[1]!, key));
        var c = j.Color(n, key);
        // Equal ends make a constant, since blending a colour with itself gives the same colour
        // for any random draw.
        return new ColorRange(c, c);
    }
}
