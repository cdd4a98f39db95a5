namespace Engine.Hosting;

/// <summary>Random numbers from a seed (the same sequence every run); the default seed is the machine's choice.</summary>
public sealed class SeededRandomSource : IRandomSource
{
    private readonly Random _random;

    public SeededRandomSource() => _random = new Random();

    public SeededRandomSource(int seed) => _random = new Random(seed);

    public int Next(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public double NextDouble() => _random.NextDouble();
}
