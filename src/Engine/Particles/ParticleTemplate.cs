using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>A value that is a constant or picked evenly between two ends for each particle.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Constant(float v) => new(v, v);
    public float Pick(double random) => Min + (Max - Min) * (float)random;
}

/// <summary>A colour that is a constant or mixed between two ends for each particle.</summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public Color Pick(double random) => Color.Lerp(Min, Max, (float)random);
}

public enum ParticleShape { Point, Circle, Box }

public enum ParticleSimulationSpace { Local, World }

public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>A particle effect read from a particle file: how particles are born, move, change and look.</summary>
public sealed class ParticleTemplate
{
    public string Name { get; init; } = "";
    public float Duration { get; init; } = 5f;
    public bool Looping { get; init; } = true;
    public bool PlayOnAwake { get; init; } = true;
    public int MaxParticles { get; init; } = 1000;
    public float StartDelay { get; init; }
    public FloatRange StartLifetime { get; init; } = FloatRange.Constant(5f);
    public FloatRange StartSpeed { get; init; } = FloatRange.Constant(5f);
    public FloatRange StartSize { get; init; } = FloatRange.Constant(1f);
    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; init; } = FloatRange.Constant(0f);
    public ColorRange StartColor { get; init; } = new(Color.white, Color.white);
    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity { get; init; }
    public float RateOverTime { get; init; } = 10f;
    public IReadOnlyList<ParticleBurst> Bursts { get; init; } = [];
    public ParticleShape Shape { get; init; } = ParticleShape.Point;
    public float Radius { get; init; } = 1f;
    public Vector2 BoxSize { get; init; } = Vector2.One;
    public ParticleSimulationSpace SimulationSpace { get; init; } = ParticleSimulationSpace.Local;
    /// <summary>Colour multiplied in over the particle's life (0 born .. 1 dead); null: none.</summary>
    public IReadOnlyList<(float Time, Color Color)>? ColorOverLifetime { get; init; }
    /// <summary>Size factor over the particle's life; null: none.</summary>
    public Engine.Animation.AnimationCurve? SizeOverLifetime { get; init; }
    public Sprite? Sprite { get; init; }
    public string SortingLayer { get; init; } = Rendering.SortingLayer.DefaultName;
    public int SortingOrder { get; init; }

    public Color ColorAt(float life)
    {
        var keys = ColorOverLifetime;
        if (keys is null || keys.Count == 0) return Color.white;
        if (life <= keys[0].Time) return keys[0].Color;
        for (var i = 1; i < keys.Count; i++)
        {
            if (life > keys[i].Time) continue;
            var span = keys[i].Time - keys[i - 1].Time;
            return Color.Lerp(keys[i - 1].Color, keys[i].Color, span <= 0 ? 1 : (life - keys[i - 1].Time) / span);
        }
        return keys[^1].Color;
    }
}
