/*
 * Turns the JSON bytes of one skeleton into SkeletonData, checking names as it goes. Load finds
 * the file in a store and hands it to Read, which works through bones, slots, skins and animations
 * in that order, because later sections refer to earlier ones by name and those names become list
 * indices. ReadAnimation builds a clip's timelines, with ReadKeys, Time and Curve reading the
 * single keys. One JsonFields, made from the file name, is shared by them all and supplies the
 * exceptions for bad input, so a broken file gives no partial result.
 */
using System.Text.Json.Nodes;
using Engine.Formats;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Resources;

namespace Engine.Skeletons;

/// <summary>Reads a skeleton file (docs/formats.md, "Skeleton files") into <see cref="SkeletonData"/>.</summary>
public static class SkeletonDataReader
{
    public const string Extension = ".skeleton.json";

    /// <summary>
    /// Gives null when the store has no such file; a file that is there but malformed makes Read
    /// throw instead. Sprites named by attachments come from the same store.
    /// </summary>
    public static SkeletonData? Load(ResourceStore store, string name)
    {
        if (store.ReadFirst(name, [Extension]) is not { } file) return null;
        return Read(file.Path, file.Bytes, sprite => store.Load<Sprite>(sprite));
    }

    /// <summary>
    /// Takes sprites through a callback, so it needs no store of its own. A null from loadSprite is
    /// kept in the attachment and does not stop the read.
    /// </summary>
    public static SkeletonData Read(string fileName, byte[] bytes, Func<string, Sprite?> loadSprite)
    {
        var j = new JsonFields(fileName);
        var root = j.Parse(bytes);

        var bones = new List<BoneData>();
        foreach (var n in j.Array(root, "bones", required: true))
        {
            var b = j.Object(n, "a bone");
            var name = j.String(b, "name");
            if (bones.Any(x => x.Name == name)) throw j.Fail(b, $"bone \"{name}\" is declared twice");
            var parent = -1;
            if (j.OptionalString(b, "parent") is { } p)
            {
                // Only bones already in the list are searched, so a bone naming itself or a later
                // one fails. With the check below, that leaves one root, at index 0, and gives
                // each parent a smaller index than its child, for example root 0, arm 1, hand 2.
                parent = bones.FindIndex(x => x.Name == p);
                if (parent < 0) throw j.Fail(b["parent"], $"parent \"{p}\" must be a bone declared before \"{name}\"");
            }
            else if (bones.Count > 0) throw j.Fail(b, "only the first bone may have no parent");
            // The count is read before the add, so it equals the position the bone gets in the
            // list, which is how slots and timelines refer to it.
            bones.Add(new BoneData(bones.Count, name, parent, j.Float(b, "x", 0), j.Float(b, "y", 0), j.Float(b, "rotation", 0), j.Float(b, "scaleX", 1), j.Float(b, "scaleY", 1)));
        }
        if (bones.Count == 0) throw j.Fail(root, "a skeleton needs at least one bone");

        var slots = new List<SlotData>();
        foreach (var n in j.Array(root, "slots"))
        {
            var s = j.Object(n, "a slot");
            var name = j.String(s, "name");
            if (slots.Any(x => x.Name == name)) throw j.Fail(s, $"slot \"{name}\" is declared twice");
            var boneName = j.String(s, "bone");
            var bone = bones.FindIndex(x => x.Name == boneName);
            if (bone < 0) throw j.Fail(s["bone"], $"no bone named \"{boneName}\"");
            slots.Add(new SlotData(slots.Count, name, bone, j.Color(s, "color", Color.white), j.OptionalString(s, "attachment")));
        }

        var skins = new Dictionary<string, Skin>();
        if (j.OptionalObject(root, "skins") is { } skinsNode)
        {
            foreach (var (skinName, skinValue) in skinsNode)
            {
                var skin = new Skin(skinName);
                foreach (var (slotName, slotValue) in j.Object(skinValue, "a skin"))
                {
                    // Skins key their attachments by slot index, so the slot list must be complete
                    // by now.
                    var slot = slots.FindIndex(x => x.Name == slotName);
                    if (slot < 0) throw j.Fail(skinValue, $"no slot named \"{slotName}\"");
                    foreach (var (attachmentName, a) in j.Object(slotValue, "a skin's slot"))
                    {
                        var o = j.Object(a, "an attachment");
                        var spriteName = j.String(o, "sprite");
                        skin.Add(slot, new RegionAttachment(attachmentName, loadSprite(spriteName), j.Float(o, "x", 0), j.Float(o, "y", 0), j.Float(o, "rotation", 0), j.Float(o, "scaleX", 1), j.Float(o, "scaleY", 1)));
                    }
                }
                skins[skinName] = skin;
            }
        }
        // Runs after the skins are read, since any of them may hold the attachment. One match is
        // enough, so a slot may start with a picture that the default skin lacks.
        foreach (var s in slots)
        {
            if (s.Attachment is { } a && !skins.Values.Any(k => k.Get(s.Index, a) is not null))
                throw j.Fail("$.slots", $"slot \"{s.Name}\" starts with attachment \"{a}\", which no skin has");
        }

        var animations = new Dictionary<string, SkeletonAnimationClip>();
        if (j.OptionalObject(root, "animations") is { } animsNode)
        {
            foreach (var (animName, animValue) in animsNode)
                animations[animName] = ReadAnimation(j, animName, j.Object(animValue, "an animation"), bones, slots);
        }
        // The name keeps the extension but drops the folders: units/hero.skeleton.json gives
        // hero.skeleton.json.
        return new SkeletonData(Path.GetFileName(fileName), bones, slots, skins, animations);
    }

    private static SkeletonAnimationClip ReadAnimation(JsonFields j, string name, JsonObject o, List<BoneData> bones, List<SlotData> slots)
    {
        var boneTimelines = new List<BoneTimeline>();
        if (j.OptionalObject(o, "bones") is { } bonesNode)
        {
            foreach (var (boneName, value) in bonesNode)
            {
                var bone = bones.FindIndex(x => x.Name == boneName);
                if (bone < 0) throw j.Fail(bonesNode, $"no bone named \"{boneName}\"");
                var t = j.Object(value, "a bone's timelines");
                // Each row holds a kind, its JSON field, the names of its two values and their
                // defaults. An omitted value takes the neutral one, 0 where the clip adds to the
                // setup pose and 1 where it multiplies, so a scale key with only x = 2 doubles X
                // and leaves Y at its setup scale. Rotate has no second value; its empty name
                // makes B 0.
                foreach (var (kind, field, a, b, da, db) in new[]
                {
                    (BoneTimelineKind.Rotate, "rotate", "angle", "", 0f, 0f),
                    (BoneTimelineKind.Translate, "translate", "x", "y", 0f, 0f),
                    (BoneTimelineKind.Scale, "scale", "x", "y", 1f, 1f),
                })
                {
                    if (t[field] is null) continue;
                    var keys = ReadKeys(j, j.Array(t, field), k => (j.Float(k, a, da), b.Length == 0 ? 0 : j.Float(k, b, db)));
                    boneTimelines.Add(new BoneTimeline(bone, kind, keys));
                }
                // The loop above only looks for the names it knows, so a misspelt field such as
                // "rotation" would be dropped silently without this check.
                foreach (var (key, _) in t)
                    if (key is not ("rotate" or "translate" or "scale")) throw j.Fail(t, $"unknown bone timeline \"{key}\"");
            }
        }
        var attachments = new List<AttachmentTimeline>();
        var colors = new List<ColorTimeline>();
        if (j.OptionalObject(o, "slots") is { } slotsNode)
        {
            foreach (var (slotName, value) in slotsNode)
            {
                var slot = slots.FindIndex(x => x.Name == slotName);
                if (slot < 0) throw j.Fail(slotsNode, $"no slot named \"{slotName}\"");
                var t = j.Object(value, "a slot's timelines");
                if (t["attachment"] is not null)
                {
                    var keys = ReadKeys(j, j.Array(t, "attachment"), k => (0f, 0f));
                    var names = j.Array(t, "attachment").Select(k => j.OptionalString((JsonObject)k!, "name")).ToArray();
                    attachments.Add(new AttachmentTimeline(slot, keys.Select((k, i) => (k.Time, names[i])).OrderBy(x => x.Time).ToArray()));
                }
                if (t["color"] is not null)
                {
                    var arr = j.Array(t, "color");
                    var list = new List<(float, Color, KeyCurve)>();
                    foreach (var kn in arr)
                    {
                        var k = j.Object(kn, "a key");
                        list.Add((Time(j, k), j.Color(k, "color", Color.white), Curve(j, k)));
                    }
                    // Sampling and the clip's duration read the first and last key directly, so an
                    // empty list must not get through.
                    if (list.Count == 0) throw j.Fail(arr, "a timeline needs at least one key");
                    colors.Add(new ColorTimeline(slot, list.OrderBy(x => x.Item1).ToArray()));
                }
            }
        }
        return new SkeletonAnimationClip(name, boneTimelines, attachments, colors);
    }

    private static TimelineKey[] ReadKeys(JsonFields j, JsonArray array, Func<JsonObject, (float, float)> values)
    {
        var keys = new List<TimelineKey>();
        foreach (var n in array)
        {
            var k = j.Object(n, "a key");
            var (a, b) = values(k);
            keys.Add(new TimelineKey(Time(j, k), a, b, Curve(j, k)));
        }
        if (keys.Count == 0) throw j.Fail(array, "a timeline needs at least one key");
        // Sampling walks the keys in ascending time, whatever order the file has. The sort is
        // stable: of two keys at time 1, between keys at 0 and 2, the one written later applies
        // from time 1 on, which gives a jump.
        return keys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>
    /// A key without a time sits at 0.
    /// </summary>
    private static float Time(JsonFields j, JsonObject k)
    {
        var t = j.Float(k, "time", 0);
        return t < 0 ? throw j.Fail(k, "a key's time cannot be negative") : t;
    }

    /// <summary>
    /// The curve belongs to the earlier key of a pair and shapes the way to the next one; without
    /// one the way is straight.
    /// </summary>
    private static KeyCurve Curve(JsonFields j, JsonObject k)
    {
        var n = k["curve"];
        if (n is null) return KeyCurve.Linear;
        if (n is JsonValue v && v.TryGetValue<string>(out var s))
        {
            return s switch
            {
                "linear" => KeyCurve.Linear,
                "stepped" => new KeyCurve(KeyCurveKind.Stepped),
                _ => throw j.Fail(n, "a curve is \"linear\", \"stepped\" or [x1, y1, x2, y2]"),
            };
        }
        if (n is JsonArray a && a.Count == 4 && a.All(x => x is not null))
        {
            // Clamping x1 and x2 keeps the curve's x from running backwards, which the bisection
            // in KeyCurve.Ease depends on. y1 and y2 stay as written, so a value can overshoot its
            // key: [0, 1.5, 1, 1.5] gives about 1.25 at half time.
            var x1 = Math.Clamp(j.Float(a[0]!, "x1"), 0, 1);
            var x2 = Math.Clamp(j.Float(a[2]!, "x2"), 0, 1);
            return new KeyCurve(KeyCurveKind.Bezier, x1, j.Float(a[1]!, "y1"), x2, j.Float(a[3]!, "y2"));
        }
        throw j.Fail(n, "a curve is \"linear\", \"stepped\" or [x1, y1, x2, y2]");
    }
}
