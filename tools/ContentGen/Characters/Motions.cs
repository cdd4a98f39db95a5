/*
 * Keyframe tables for the figures' movements, which For gathers into the kind of list that
 * SkeletonJson writes out as animations and animator states. Key times are seconds from 0 to
 * Duration, and each bone's last key repeats its first, so a loop closes without a jump. A bone
 * that a motion does not list gets no keys in it. Every read of a motion builds new dictionaries,
 * so two reads are not equal as records; compare motions by Name.
 */
namespace ContentGen.Characters;

/// <summary>A keyed motion of the shared skeleton: bone rotations (degrees) and moves (pixels), face changes.</summary>
public sealed record Motion(
    string Name, float Duration, bool Loop,
    IReadOnlyDictionary<string, (float T, float Deg)[]> Rotate,
    IReadOnlyDictionary<string, (float T, float X, float Y)[]> Translate,
    (float T, string Face)[] Faces);

public static class Motions
{
    public static Motion Idle(string name) => new(name, 2f, true,
        new Dictionary<string, (float, float)[]>
        {
            ["head"] = [(0, 0), (1, 2.5f), (2, 0)],
            ["arml"] = [(0, 0), (1, -3), (2, 0)],
            ["armr"] = [(0, 0), (1, 3), (2, 0)],
        },
        new Dictionary<string, (float, float, float)[]>
        {
            ["torso"] = [(0, 0, 0), (1, 0, 2.5f), (2, 0, 0)],
        },
        [(0, "face_normal")]);

    public static Motion Walk => new("walk", 0.8f, true,
        new Dictionary<string, (float, float)[]>
        {
            // The legs swing in opposite phase and each arm counters the leg on its own side: at 0
            // s legl is at 16 and arml at -18.
            ["legl"] = [(0, 16), (0.4f, -16), (0.8f, 16)],
            ["legr"] = [(0, -16), (0.4f, 16), (0.8f, -16)],
            ["arml"] = [(0, -18), (0.4f, 14), (0.8f, -18)],
            ["armr"] = [(0, 18), (0.4f, -14), (0.8f, 18)],
            ["head"] = [(0, 1.5f), (0.4f, -1.5f), (0.8f, 1.5f)],
        },
        new Dictionary<string, (float, float, float)[]>
        {
            // Two bobs per loop, highest at 0.2 and 0.6 s, midway between the leg extremes.
            ["hip"] = [(0, 0, 0), (0.2f, 0, 5), (0.4f, 0, 0), (0.6f, 0, 5), (0.8f, 0, 0)],
        },
        [(0, "face_normal")]);

    /// <summary>
    /// The face flips every 0.15 s; the last key, at 1.05, holds until the loop restarts at 1.2.
    /// Translate is empty, not null, because SkeletonJson reads its keys.
    /// </summary>
    public static Motion Talk => new("talk", 1.2f, true,
        new Dictionary<string, (float, float)[]>
        {
            ["head"] = [(0, 0), (0.3f, 3), (0.6f, -2), (0.9f, 2), (1.2f, 0)],
            ["armr"] = [(0, 6), (0.3f, 50), (0.6f, 40), (0.9f, 52), (1.2f, 6)],
        },
        new Dictionary<string, (float, float, float)[]>(),
        [(0, "face_talk"), (0.15f, "face_normal"), (0.3f, "face_talk"), (0.45f, "face_normal"), (0.6f, "face_talk"), (0.75f, "face_normal"), (0.9f, "face_talk"), (1.05f, "face_normal")]);

    public static Motion Happy => new("happy", 1f, true,
        new Dictionary<string, (float, float)[]>
        {
            ["arml"] = [(0, -140), (0.5f, -155), (1f, -140)],
            ["armr"] = [(0, 140), (0.5f, 155), (1f, 140)],
            ["head"] = [(0, -3), (0.5f, 3), (1f, -3)],
        },
        new Dictionary<string, (float, float, float)[]>
        {
            ["hip"] = [(0, 0, 0), (0.25f, 0, 22), (0.5f, 0, 0), (0.75f, 0, 22), (1f, 0, 0)],
        },
        [(0, "face_happy")]);

    public static Motion Cry => new("cry", 1.6f, true,
        new Dictionary<string, (float, float)[]>
        {
            ["arml"] = [(0, 128), (0.4f, 122), (0.8f, 128), (1.2f, 122), (1.6f, 128)],
            ["armr"] = [(0, -128), (0.4f, -122), (0.8f, -128), (1.2f, -122), (1.6f, -128)],
            ["head"] = [(0, -4), (0.4f, -1), (0.8f, -4), (1.2f, -1), (1.6f, -4)],
        },
        new Dictionary<string, (float, float, float)[]>
        {
            ["torso"] = [(0, 0, 0), (0.4f, 0, -3), (0.8f, 0, 0), (1.2f, 0, -3), (1.6f, 0, 0)],
        },
        [(0, "face_cry")]);

    /// <summary>Every figure can stand, walk, talk, cheer and cry; the heroine also has "normal_idle".</summary>
    public static IReadOnlyList<Motion> For(bool heroine)
    {
        var list = new List<Motion> { Idle("idle"), Walk, Talk, Happy, Cry };
        // Names become JSON keys and state names, so the second idle needs a name of its own.
        if (heroine) list.Insert(0, Idle("normal_idle"));
        return list;
    }
}
