namespace Vantoria.Game;

/// <summary>
/// The draws of the ads and cross-promotion (which picture, which slot, which reward), kept apart from the
/// game's generator: a seeded battle then plays the same whenever ads come and go, and however long a player
/// looks at one. Integer ranges exclude the upper bound, as the game's do.
/// </summary>
public static class PromoRandom
{
    static ulong state = 0x9E3779B97F4A7C15UL;

    public static void InitState(int seed) => state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 1;

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        // splitmix64: small, and uniform enough for picking a slot
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return minInclusive + (int)((z >> 32) * (ulong)(uint)(maxExclusive - minInclusive) >> 32);
    }
}
