namespace Ramparion.Scenes;

/// <summary>
/// Randomness for looks only (wandering animals, fish, swaying trees, skidding drops, where a ladder coin
/// turns up). It is kept apart from the game's own source, so the scenery never changes how a battle goes
/// under a given seed.
/// </summary>
public static class SceneryRandom
{
    private static System.Random _source = new(20261);

    public static void InitState(int seed) => _source = new System.Random(seed);

    /// <summary>A whole number from <paramref name="min"/> up to, not including, <paramref name="max"/>.</summary>
    public static int Range(int min, int max) => max <= min ? min : _source.Next(min, max);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) => min + (float)_source.NextDouble() * (max - min);
}
