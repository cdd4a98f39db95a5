/*
 * Turns the shared Rig and a list of motions into two JSON texts. Skeleton writes bones, slots,
 * the default skin and the animations; Animator writes the states, clips and transitions that
 * choose between them. The two are joined only by motion names, so both need the same list, with
 * each name used once. Both build their text through Write and pass measured values through Num,
 * and the strings are returned to the caller, with no file touched here.
 */
using System.Text;
using System.Text.Json;

namespace ContentGen.Characters;

/// <summary>
/// Writes the skeleton file of a figure ("name.skeleton.json") and its animator ("name.animator.json").
/// Lengths are world units (100 pixels per unit), angles degrees, times seconds; the layout is
/// described in docs/formats.md under "Characters".
/// </summary>
public static class SkeletonJson
{
    /// <summary>
    /// Rig and motion positions are in pixels and are divided by this on output, so the hip's 170
    /// becomes 1.7. Angles and times are written unscaled.
    /// </summary>
    private const float Ppu = 100f;

    public static string Skeleton(string atlasName, IReadOnlyList<Motion> motions, float height = 1f)
    {
        return Write(w =>
        {
            w.WriteStartObject();
            w.WriteStartArray("bones");
            // Rig lists each parent before its children, and that order is kept in the output.
            foreach (var b in Rig.Bones)
            {
                w.WriteStartObject();
                w.WriteString("name", b.Name);
                if (b.Parent is not null) w.WriteString("parent", b.Parent);
                Num(w, "x", b.X / Ppu); Num(w, "y", b.Y / Ppu); Num(w, "rotation", b.Rotation);
                // Taller or shorter characters are the same rig scaled at the root.
                if (b.Parent is null && height != 1f) { Num(w, "scaleX", height); Num(w, "scaleY", height); }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("slots");
            // The array order is the draw order, back to front, so it must not be sorted.
            foreach (var s in Rig.Slots)
            {
                w.WriteStartObject();
                w.WriteString("name", s.Name); w.WriteString("bone", s.Bone); w.WriteString("attachment", s.Attachment);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartObject("skins");
            w.WriteStartObject("default");
            foreach (var s in Rig.Slots)
            {
                w.WriteStartObject(s.Name);
                // The face slot gets one attachment per expression, all at the same place, so that
                // animations can swap them; every other slot has just its own picture. The slot's
                // setup attachment, face_normal, has to be among these names.
                var names = s.Name == "face" ? Figure.Faces.Select(Figure.FaceName).ToArray() : [s.Attachment];
                foreach (var n in names)
                {
                    w.WriteStartObject(n);
                    w.WriteString("sprite", atlasName + "/" + n);
                    Num(w, "x", s.X / Ppu); Num(w, "y", s.Y / Ppu); Num(w, "rotation", s.Rotation);
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
            w.WriteStartObject("animations");
            foreach (var m in motions)
            {
                w.WriteStartObject(m.Name);
                w.WriteStartObject("bones");
                // A bone may be rotated, moved or both, so the keys of both tables are merged.
                // Ordinal sorting keeps the output the same whatever the dictionary order or
                // culture: cry gives arml, armr, head, torso.
                foreach (var bone in m.Rotate.Keys.Union(m.Translate.Keys).OrderBy(k => k, StringComparer.Ordinal))
                {
                    w.WriteStartObject(bone);
                    if (m.Rotate.TryGetValue(bone, out var rot))
                    {
                        w.WriteStartArray("rotate");
                        foreach (var (t, deg) in rot) { w.WriteStartObject(); Num(w, "time", t); Num(w, "angle", deg); w.WriteEndObject(); }
                        w.WriteEndArray();
                    }
                    if (m.Translate.TryGetValue(bone, out var tr))
                    {
                        w.WriteStartArray("translate");
                        // Moves are pixels like the rig's positions: the 22 px jump of happy is
                        // written as 0.22.
                        foreach (var (t, x, y) in tr) { w.WriteStartObject(); Num(w, "time", t); Num(w, "x", x / Ppu); Num(w, "y", y / Ppu); w.WriteEndObject(); }
                        w.WriteEndArray();
                    }
                    w.WriteEndObject();
                }
                w.WriteEndObject();
                w.WriteStartObject("slots");
                w.WriteStartObject("face");
                w.WriteStartArray("attachment");
                // Face names are copied without a check, so a misspelt one would name an
                // attachment that the skin does not contain.
                foreach (var (t, face) in m.Faces) { w.WriteStartObject(); Num(w, "time", t); w.WriteString("name", face); w.WriteEndObject(); }
                w.WriteEndArray();
                w.WriteEndObject();
                w.WriteEndObject();
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        });
    }

    /// <summary>
    /// One layer whose states are named after the skeleton's animations (the game plays the animation
    /// of the state it is in); a boolean parameter per state other than the default one switches to it.
    /// The clips only carry each animation's length, so state times follow the skeleton.
    /// </summary>
    public static string Animator(IReadOnlyList<Motion> motions, string defaultState)
    {
        return Write(w =>
        {
            w.WriteStartObject();
            w.WriteStartArray("parameters");
            // The default state gets no parameter, since it is reached when another state's flag
            // turns false. With the heroine's six motions and normal_idle as default, this gives
            // five parameters and ten transitions.
            foreach (var m in motions.Where(m => m.Name != defaultState)) { w.WriteStartObject(); w.WriteString("name", m.Name); w.WriteString("type", "bool"); w.WriteBoolean("default", false); w.WriteEndObject(); }
            w.WriteEndArray();
            w.WriteStartArray("clips");
            // Duration and Loop are written only here, not in the skeleton, so a motion's Duration
            // has to match its last key time.
            foreach (var m in motions) { w.WriteStartObject(); w.WriteString("name", m.Name); w.WriteBoolean("loop", m.Loop); Num(w, "length", m.Duration); w.WriteEndObject(); }
            w.WriteEndArray();
            w.WriteStartArray("layers");
            w.WriteStartObject();
            w.WriteString("name", "Base Layer");
            w.WriteNumber("weight", 1);
            // The name is not checked: if no motion bears it, every motion gets a parameter and
            // the transitions lead back to a state that is not listed.
            w.WriteString("default", defaultState);
            w.WriteStartArray("states");
            foreach (var m in motions) { w.WriteStartObject(); w.WriteString("name", m.Name); w.WriteString("clip", m.Name); w.WriteEndObject(); }
            w.WriteEndArray();
            w.WriteStartArray("transitions");
            foreach (var m in motions.Where(m => m.Name != defaultState))
            {
                // Each non-default state gets a pair of rules: enter from "*" when its flag is
                // true, and return to the default when it is false.
                w.WriteStartObject(); w.WriteString("from", "*"); w.WriteString("to", m.Name);
                w.WriteStartObject("when"); w.WriteBoolean(m.Name, true); w.WriteEndObject(); w.WriteEndObject();
                w.WriteStartObject(); w.WriteString("from", m.Name); w.WriteString("to", defaultState);
                w.WriteStartObject("when"); w.WriteBoolean(m.Name, false); w.WriteEndObject(); w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteEndObject();
        });
    }

    /// <summary>
    /// Rounding to four decimals after widening to double removes float noise: 0.8f would otherwise
    /// come out as 0.800000011920929.
    /// </summary>
    private static void Num(Utf8JsonWriter w, string name, float v) => w.WriteNumber(name, Math.Round((double)v, 4));

    private static string Write(Action<Utf8JsonWriter> body)
    {
        using var ms = new MemoryStream();
        // The inner using disposes the writer, which flushes its buffer into the stream. Reading
        // the stream before that could return cut-off JSON.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true })) body(w);
        return Encoding.UTF8.GetString(ms.ToArray()) + "\n";
    }
}
