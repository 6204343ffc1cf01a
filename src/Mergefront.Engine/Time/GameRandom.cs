namespace Mergefront.Engine.Time;

/// <summary>
/// The one random source of the game, the current world's: a headless run with the same seed and inputs replays
/// the same game, and a test can pin a draw with <see cref="Seed"/>.
/// </summary>
public static class GameRandom
{
    public static Random Shared
    {
        get => World.Current.Platform.Random;
        set => World.Current.Platform = World.Current.Platform with { Random = value };
    }

    /// <summary>An integer in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) => Shared.Next(min, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + ((float)Shared.NextDouble() * (max - min));

    public static void Seed(int seed) => Shared = new Random(seed);
}
