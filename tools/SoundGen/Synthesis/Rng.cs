namespace SoundGen.Synthesis;

/// <summary>A small seeded generator (xorshift32), so every clip's variations follow from its name.</summary>
public sealed class Rng
{
    private uint _state;

    public Rng(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A seed from a name (FNV-1a over its UTF-16 code units).</summary>
    public static Rng For(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name) hash = (hash ^ c) * 16777619u;
        return new Rng(hash);
    }

    public uint NextUInt()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next() => NextUInt() / 4294967296.0;

    /// <summary>Uniform in [-1, 1).</summary>
    public double NextSigned() => Next() * 2 - 1;

    /// <summary>Uniform integer in [0, n).</summary>
    public int Below(int n) => (int)(NextUInt() % (uint)n);

    /// <summary>A factor near 1 (within the given spread), to vary a length or a pitch slightly.</summary>
    public double Around(double spread) => 1 + spread * NextSigned();
}
