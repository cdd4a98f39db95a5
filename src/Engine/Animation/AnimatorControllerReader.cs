/*
 * Turns the JSON text of an animator file into a checked AnimatorController. Load finds the bytes
 * in a store and hands them to Read, which takes parameters first, then clips, then layers. That
 * order matters: states look up their clip by name, and transition conditions look up their
 * parameter. ReadClip builds one clip from its property curves and sprite sequences. A single
 * JsonFields, made with the file name, goes through all these steps and makes the errors thrown
 * here, so the first fault ends the read and no half-built controller is returned.
 */
using System.Text.Json.Nodes;
using Engine.Formats;
using Engine.Rendering;
using Engine.Resources;

namespace Engine.Animation;

/// <summary>Reads an animator file (docs/formats.md, "Animator files") into an <see cref="AnimatorController"/>.</summary>
public static class AnimatorControllerReader
{
    public const string Extension = ".animator.json";

    /// <summary>Loads "name.animator.json" through the store; null when missing; throws <see cref="ResourceFormatException"/> when broken.</summary>
    public static AnimatorController? Load(ResourceStore store, string name)
    {
        if (store.ReadFirst(name, [Extension]) is not { } file) return null;
        return Read(file.Path, file.Bytes, sprite => store.Load<Sprite>(sprite));
    }

    /// <summary>
    /// Sprites come in through the loadSprite callback, so this method needs no store. It is called
    /// once for each sprite entry, and a null answer is kept rather than treated as an error.
    /// </summary>
    public static AnimatorController Read(string fileName, byte[] bytes, Func<string, Sprite?> loadSprite)
    {
        var j = new JsonFields(fileName);
        var root = j.Parse(bytes);

        var parameters = new List<AnimatorParameter>();
        foreach (var n in j.Array(root, "parameters"))
        {
            var p = j.Object(n, "a parameter");
            var type = j.String(p, "type") switch
            {
                "bool" => AnimatorParameterType.Bool,
                "trigger" => AnimatorParameterType.Trigger,
                _ => throw j.Fail(p["type"], "type must be \"bool\" or \"trigger\""),
            };
            var pname = j.String(p, "name");
            // Conditions refer to parameters by name alone, so a second one with the same name
            // could not be told apart.
            if (parameters.Any(x => x.Name == pname)) throw j.Fail(p, $"parameter \"{pname}\" is declared twice");
            parameters.Add(new AnimatorParameter(pname, type, j.Bool(p, "default", false)));
        }

        var clips = new Dictionary<string, AnimationClip>();
        foreach (var n in j.Array(root, "clips"))
        {
            var clip = ReadClip(j, j.Object(n, "a clip"), loadSprite);
            if (!clips.TryAdd(clip.name, clip)) throw j.Fail(n, $"clip \"{clip.name}\" is declared twice");
        }

        var layers = new List<AnimatorLayer>();
        foreach (var n in j.Array(root, "layers", required: true))
        {
            var l = j.Object(n, "a layer");
            var states = new List<AnimatorState>();
            foreach (var sn in j.Array(l, "states", required: true))
            {
                var s = j.Object(sn, "a state");
                var sname = j.String(s, "name");
                if (states.Any(x => x.Name == sname)) throw j.Fail(s, $"state \"{sname}\" is declared twice");
                AnimationClip? clip = null;
                // A state without "clip" keeps a null clip and is valid. The lookup runs only when
                // a name is given, and then an unknown name is an error.
                if (j.OptionalString(s, "clip") is { } clipName && !clips.TryGetValue(clipName, out clip))
                    throw j.Fail(s["clip"], $"no clip named \"{clipName}\"");
                states.Add(new AnimatorState(sname, clip, j.Float(s, "speed", 1f)));
            }
            if (states.Count == 0) throw j.Fail(l, "a layer needs at least one state");
            // The fallback takes the first state in file order, so the empty check has to come
            // before it, or the index would be out of range.
            var defaultState = j.OptionalString(l, "default") ?? states[0].Name;
            if (states.All(s => s.Name != defaultState)) throw j.Fail(l["default"], $"no state named \"{defaultState}\"");

            // Transitions are read after the layer's whole state list, so they may name states in
            // any order, but only those of the same layer.
            var transitions = new List<AnimatorTransition>();
            foreach (var tn in j.Array(l, "transitions"))
            {
                var t = j.Object(tn, "a transition");
                // A missing "from" and a written "*" mean the same thing, any state. The star
                // skips the name check and is stored as null.
                var from = j.OptionalString(t, "from") ?? "*";
                var to = j.String(t, "to");
                if (from != "*" && states.All(s => s.Name != from)) throw j.Fail(t["from"], $"no state named \"{from}\"");
                if (states.All(s => s.Name != to)) throw j.Fail(t["to"], $"no state named \"{to}\"");
                var conditions = new List<AnimatorCondition>();
                if (j.OptionalObject(t, "when") is { } when)
                {
                    foreach (var (pname, value) in when)
                    {
                        var p = parameters.FirstOrDefault(x => x.Name == pname) ?? throw j.Fail(when, $"no parameter named \"{pname}\"");
                        // Only a JSON true or false passes; a null, a number or the text "true" is
                        // rejected.
                        var want = value is JsonValue v && v.TryGetValue<bool>(out var b) ? b : throw j.Fail(value, "a condition must be true or false");
                        if (p.Type == AnimatorParameterType.Trigger && !want) throw j.Fail(value, $"trigger \"{pname}\" can only be tested for true");
                        conditions.Add(new AnimatorCondition(pname, want));
                    }
                }
                var exit = j.OptionalFloat(t, "exitTime");
                // An empty "when" object counts as no conditions. An exitTime of 0 is enough,
                // since only its absence is tested.
                if (conditions.Count == 0 && exit is null) throw j.Fail(t, "a transition needs conditions (\"when\") or an \"exitTime\"");
                transitions.Add(new AnimatorTransition(from == "*" ? null : from, to, conditions, exit));
            }
            // The layer is not yet in the list when its name is made, so an unnamed first layer
            // becomes "Layer 0". A weight of 1.5 is stored as 1, and one of -1 as 0.
            layers.Add(new AnimatorLayer(j.OptionalString(l, "name") ?? $"Layer {layers.Count}", Math.Clamp(j.Float(l, "weight", 1f), 0f, 1f), defaultState, states, transitions));
        }
        if (layers.Count == 0) throw j.Fail(root, "an animator needs at least one layer");
        // The controller's name drops the folders but keeps the extension: "ui/door.animator.json"
        // gives "door.animator.json".
        return new AnimatorController(Path.GetFileName(fileName), parameters, clips, layers);
    }

    private static AnimationClip ReadClip(JsonFields j, JsonObject c, Func<string, Sprite?> loadSprite)
    {
        var name = j.String(c, "name");
        var curves = new List<PropertyCurve>();
        // Running maximum, in seconds, over the curves and the sprite sequences; it becomes the
        // clip's length when the file gives none.
        var longest = 0f;
        foreach (var n in j.Array(c, "curves"))
        {
            var o = j.Object(n, "a curve");
            var property = j.String(o, "property");
            string? materialProperty = null;
            AnimatedProperty kind;
            // The prefix is 9 characters long, so "material.glow" yields "glow". A bare
            // "material." has nothing after it and falls through to the switch, which rejects it
            // as unknown.
            if (property.StartsWith("material.", StringComparison.Ordinal) && property.Length > 9)
            {
                kind = AnimatedProperty.MaterialFloat;
                materialProperty = property[9..];
            }
            else
            {
                kind = property switch
                {
                    "position.x" => AnimatedProperty.PositionX,
                    "position.y" => AnimatedProperty.PositionY,
                    "position.z" => AnimatedProperty.PositionZ,
                    "scale.x" => AnimatedProperty.ScaleX,
                    "scale.y" => AnimatedProperty.ScaleY,
                    "scale.z" => AnimatedProperty.ScaleZ,
                    "rotation.z" => AnimatedProperty.RotationZ,
                    "color.r" => AnimatedProperty.ColorR,
                    "color.g" => AnimatedProperty.ColorG,
                    "color.b" => AnimatedProperty.ColorB,
                    "color.a" or "alpha" => AnimatedProperty.ColorA,
                    "active" => AnimatedProperty.Active,
                    _ => throw j.Fail(o["property"], $"unknown property \"{property}\""),
                };
            }
            var keys = new List<Keyframe>();
            foreach (var kn in j.Array(o, "keys", required: true))
            {
                // Both entries are checked for null here, which is what allows the null-forgiving
                // reads of time and value below.
                if (kn is not JsonArray pair || pair.Count != 2 || pair[0] is null || pair[1] is null) throw j.Fail(kn, "a key must be [time, value]");
                var time = j.Float(pair[0]!, "a key's time");
                if (time < 0) throw j.Fail(kn, "a key's time cannot be negative");
                keys.Add(new Keyframe(time, j.Float(pair[1]!, "a key's value")));
            }
            if (keys.Count == 0) throw j.Fail(o, "a curve needs at least one key");
            // Curves on "active" hold their value between keys unless the file says otherwise; the
            // other properties are stepped only on request.
            var curve = new AnimationCurve(keys, j.Bool(o, "stepped", kind == AnimatedProperty.Active));
            longest = Math.Max(longest, curve.Duration);
            curves.Add(new PropertyCurve(j.OptionalString(o, "path") ?? "", kind, curve, materialProperty));
        }
        var frames = new List<SpriteFrames>();
        foreach (var n in j.Array(c, "frames"))
        {
            var o = j.Object(n, "a frame sequence");
            var fps = j.Float(o, "fps", 10f);
            // The sequence's duration is divided by fps further down, so zero must be refused
            // first.
            if (fps <= 0) throw j.Fail(o["fps"], "fps must be above 0");
            var sprites = new List<Sprite?>();
            // A sprite that fails to load stays in the list as null, so the frames after it keep
            // their place and timing.
            foreach (var sn in j.Array(o, "sprites", required: true))
                sprites.Add(sn is JsonValue v && v.TryGetValue<string>(out var s) ? loadSprite(s) : throw j.Fail(sn, "a sprite must be a resource name"));
            if (sprites.Count == 0) throw j.Fail(o, "a frame sequence needs at least one sprite");
            // Each sprite is shown for 1/fps seconds: 5 sprites at 10 fps last 0.5 seconds.
            longest = Math.Max(longest, sprites.Count / fps);
            frames.Add(new SpriteFrames(j.OptionalString(o, "path") ?? "", fps, sprites));
        }
        // A written length wins even when it is shorter than the content. Without one, a clip with
        // no curves or frames gets length 0. Only a written length can be negative, because the
        // running maximum starts at 0 and never falls.
        var length = j.OptionalFloat(c, "length") ?? longest;
        if (length < 0) throw j.Fail(c["length"], "length cannot be negative");
        return new AnimationClip(name, length, j.Bool(c, "loop", true), curves, frames);
    }
}
