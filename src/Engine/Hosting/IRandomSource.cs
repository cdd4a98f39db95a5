namespace Engine.Hosting;

/// <summary>Random numbers, from the host so tests can seed them.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    int Next(int minInclusive, int maxExclusive);

    /// <summary>A number in [0, 1).</summary>
    double NextDouble();
}
