namespace Ramparion.Engine;

/// <summary>The one random source of the game; seed it to replay a battle exactly.</summary>
public static class Random
{
    private static System.Random _rng = new();

    public static void InitState(int seed) => _rng = new System.Random(seed);

    /// <summary>Whole number in [min, max); returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _rng.Next(minInclusive, maxExclusive);

    /// <summary>Number in the closed range [min, max].</summary>
    public static float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive < minInclusive) (minInclusive, maxInclusive) = (maxInclusive, minInclusive);
        // 2^24 + 1 steps so that both ends can be drawn.
        const int steps = 1 << 24;
        return minInclusive + (maxInclusive - minInclusive) * (_rng.Next(steps + 1) / (float)steps);
    }

    public static float value => Range(0f, 1f);

    public static System.Numerics.Vector2 insideUnitCircle
    {
        get
        {
            float a = Range(0f, System.MathF.PI * 2f);
            float r = System.MathF.Sqrt(value);
            return new System.Numerics.Vector2(System.MathF.Cos(a) * r, System.MathF.Sin(a) * r);
        }
    }
}
