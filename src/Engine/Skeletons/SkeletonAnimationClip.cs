using Engine.Mathematics;

namespace Engine.Skeletons;

/// <summary>How a key eases towards the next: straight, held, or along a cubic Bézier (x1, y1, x2, y2 in 0..1).</summary>
public readonly record struct KeyCurve(KeyCurveKind Kind, float X1 = 0, float Y1 = 0, float X2 = 1, float Y2 = 1)
{
    public static readonly KeyCurve Linear = new(KeyCurveKind.Linear);

    /// <summary>The eased fraction for a time fraction <paramref name="t"/> in 0..1.</summary>
    public float Ease(float t)
    {
        switch (Kind)
        {
            case KeyCurveKind.Stepped: return 0f;
            case KeyCurveKind.Linear: return t;
        }
        // Find the curve parameter whose x is t by bisection, then take its y.
        float lo = 0, hi = 1, u = t;
        for (var i = 0; i < 24; i++)
        {
            u = (lo + hi) * 0.5f;
            if (Bezier(u, X1, X2) < t) lo = u; else hi = u;
        }
        return Bezier(u, Y1, Y2);
    }

    private static float Bezier(float u, float p1, float p2)
    {
        var v = 1 - u;
        return 3 * v * v * u * p1 + 3 * v * u * u * p2 + u * u * u;
    }
}

public enum KeyCurveKind { Linear, Stepped, Bezier }

/// <summary>A key with up to two values and its curve to the next key.</summary>
public readonly record struct TimelineKey(float Time, float A, float B, KeyCurve Curve);

public enum BoneTimelineKind { Rotate, Translate, Scale }

/// <summary>Keys for one bone: rotate (A degrees added to the setup rotation), translate (A, B added to the setup position) or scale (A, B times the setup scale).</summary>
public sealed record BoneTimeline(int Bone, BoneTimelineKind Kind, TimelineKey[] Keys)
{
    /// <summary>The values at <paramref name="time"/>, eased between the keys around it.</summary>
    public (float A, float B) Sample(float time)
    {
        var k = Keys;
        if (time <= k[0].Time) return (k[0].A, k[0].B);
        if (time >= k[^1].Time) return (k[^1].A, k[^1].B);
        var i = 1;
        while (k[i].Time <= time) i++;
        var a = k[i - 1];
        var b = k[i];
        var f = a.Curve.Ease((time - a.Time) / (b.Time - a.Time));
        return (a.A + (b.A - a.A) * f, a.B + (b.B - a.B) * f);
    }
}

/// <summary>Which attachment a slot shows from each key's time on (null: none).</summary>
public sealed record AttachmentTimeline(int Slot, (float Time, string? Name)[] Keys);

/// <summary>A slot's colour over time.</summary>
public sealed record ColorTimeline(int Slot, (float Time, Color Color, KeyCurve Curve)[] Keys)
{
    public Color Sample(float time)
    {
        var k = Keys;
        if (time <= k[0].Time) return k[0].Color;
        if (time >= k[^1].Time) return k[^1].Color;
        var i = 1;
        while (k[i].Time <= time) i++;
        var f = k[i - 1].Curve.Ease((time - k[i - 1].Time) / (k[i].Time - k[i - 1].Time));
        return Color.Lerp(k[i - 1].Color, k[i].Color, f);
    }
}

/// <summary>A named skeleton animation: bone and slot timelines over <see cref="Duration"/> seconds.</summary>
public sealed class SkeletonAnimationClip
{
    public SkeletonAnimationClip(string name, IReadOnlyList<BoneTimeline> bones, IReadOnlyList<AttachmentTimeline> attachments, IReadOnlyList<ColorTimeline> colors)
    {
        Name = name;
        Bones = bones;
        Attachments = attachments;
        Colors = colors;
        var d = 0f;
        foreach (var t in bones) d = Math.Max(d, t.Keys[^1].Time);
        foreach (var t in attachments) d = Math.Max(d, t.Keys[^1].Time);
        foreach (var t in colors) d = Math.Max(d, t.Keys[^1].Time);
        Duration = d;
    }

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<BoneTimeline> Bones { get; }
    public IReadOnlyList<AttachmentTimeline> Attachments { get; }
    public IReadOnlyList<ColorTimeline> Colors { get; }

    /// <summary>
    /// Poses <paramref name="skeleton"/> at <paramref name="time"/>, mixed over its current pose by
    /// <paramref name="alpha"/> (1 replaces it). Attachments switch only when alpha is at least half.
    /// </summary>
    public void Apply(Skeleton skeleton, float time, float alpha)
    {
        // Index loops: enumerating the read-only list interfaces would allocate every frame.
        for (var bi = 0; bi < Bones.Count; bi++)
        {
            var t = Bones[bi];
            var bone = skeleton.Bones[t.Bone];
            var setup = bone.Data;
            var (a, b) = t.Sample(time);
            switch (t.Kind)
            {
                case BoneTimelineKind.Rotate:
                    bone.Rotation += (setup.Rotation + a - bone.Rotation) * alpha;
                    break;
                case BoneTimelineKind.Translate:
                    bone.X += (setup.X + a - bone.X) * alpha;
                    bone.Y += (setup.Y + b - bone.Y) * alpha;
                    break;
                case BoneTimelineKind.Scale:
                    bone.ScaleX += (setup.ScaleX * a - bone.ScaleX) * alpha;
                    bone.ScaleY += (setup.ScaleY * b - bone.ScaleY) * alpha;
                    break;
            }
        }
        for (var ci = 0; ci < Colors.Count; ci++)
        {
            var t = Colors[ci];
            var slot = skeleton.Slots[t.Slot];
            slot.Color = Color.Lerp(slot.Color, t.Sample(time), alpha);
        }
        if (alpha < 0.5f) return;
        for (var ai = 0; ai < Attachments.Count; ai++)
        {
            var k = Attachments[ai].Keys;
            var t = Attachments[ai];
            if (time < k[0].Time) continue;
            var i = 0;
            while (i + 1 < k.Length && k[i + 1].Time <= time) i++;
            skeleton.SetAttachment(skeleton.Slots[t.Slot], k[i].Name);
        }
    }
}
