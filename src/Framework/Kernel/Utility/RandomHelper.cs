namespace Velmora.Framework;

/// <summary>
/// The framework's shared linear congruential generator. The shared state is for the main thread;
/// the seeded forms draw from their own start and leave the shared sequence untouched.
/// </summary>
public static class RandomHelper
{
    private const int Multiplier = 214013;
    private const int Increment = 2531011;

    /// <summary>The nearest float to 1/65535 (bits 0x37800080).</summary>
    private static readonly float precisionFactor = BitConverter.Int32BitsToSingle(0x37800080);

    /// <summary>The generator state, started from the low 32 bits of the local clock; tests set it to replay a sequence.</summary>
    internal static int seed = unchecked((int)DateTime.Now.Ticks);

    /// <summary>An int in [min, max); min when max &lt;= min.</summary>
    public static int Range(int min, int max)
    {
        int r = Next();
        return max <= min ? min : min + (r % (max - min));
    }

    /// <summary>A long in [min, max); min when max &lt;= min.</summary>
    public static long Range(long min, long max)
    {
        long r = Next();
        return max <= min ? min : min + (r % (max - min));
    }

    /// <summary>A float in [min, max], both ends reachable; min when max &lt;= min.</summary>
    public static float Range(float min, float max)
    {
        Advance();
        if (max <= min)
        {
            return min;
        }

        uint u = (uint)seed >> 16;
        return min + ((max - min) * (precisionFactor * u));
    }

    public static int Range(int min, int max, int newSeed)
    {
        int saved = seed;
        seed = newSeed;
        int result = Range(min, max);
        seed = saved;
        return result;
    }

    public static float Range(float min, float max, int newSeed)
    {
        int saved = seed;
        seed = newSeed;
        float result = Range(min, max);
        seed = saved;
        return result;
    }

    /// <summary>One generator step applied to <paramref name="inputSeed"/>; the shared state is not touched.</summary>
    public static int CalSeed(int inputSeed) => unchecked((inputSeed * Multiplier) + Increment);

    private static void Advance() => seed = CalSeed(seed);

    /// <summary>Advances and mixes the state into a value that is never negative.</summary>
    private static int Next()
    {
        Advance();
        int s = seed;
        return s ^ (s >> 15);
    }
}
