namespace Marlowen.Platform;

/// <summary>Uniform random integers in [min, max); tests seed it.</summary>
public sealed class RandomSource(int? seed = null)
{
    private readonly Random _random = seed is { } s ? new Random(s) : new Random();

    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);
}
