using System.Numerics;

namespace Engine.Platform;

/// <summary>
/// A seeded random source (xoshiro128**), the same sequence for the same seed on every machine and .NET
/// version. <see cref="Default"/> is the one process-wide source; reseed it for repeatable runs.
/// Main thread only.
/// </summary>
public sealed class EngineRandom : IEngineRandom
{
    // Value draws one of 2^24 + 1 evenly spaced steps, so both 0 and 1 come up.
    private const uint ValueSteps = (1u << 24) + 1;
    private const float ValueScale = 1f / (1u << 24);

    private static IEngineRandom s_Default = new EngineRandom(Environment.TickCount);

    private uint m_S0, m_S1, m_S2, m_S3;

    public EngineRandom(int seed)
    {
        Reseed(seed);
    }

    /// <summary>The process-wide source; set it to inject a fake.</summary>
    public static IEngineRandom Default
    {
        get => s_Default;
        set => s_Default = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Replaces <see cref="Default"/> with a fresh source seeded with <paramref name="seed"/>.</summary>
    public static void SeedDefault(int seed) => s_Default = new EngineRandom(seed);

    /// <summary>Restarts the sequence of <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        // SplitMix64 spreads the seed over the state, which must not be all zero.
        ulong x = (ulong)(uint)seed;
        ulong a = SplitMix(ref x), b = SplitMix(ref x);
        m_S0 = (uint)a;
        m_S1 = (uint)(a >> 32);
        m_S2 = (uint)b;
        m_S3 = (uint)(b >> 32);
        if ((m_S0 | m_S1 | m_S2 | m_S3) == 0)
        {
            m_S0 = 1;
        }
    }

    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        uint span = (uint)((long)maxExclusive - min);
        return (int)(min + (long)Below(span));
    }

    public float Range(float a, float b)
    {
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        float v = lo + (hi - lo) * Value;

        // Rounding may land a hair outside; the ends are promised.
        return v < lo ? lo : v > hi ? hi : v;
    }

    public float Value => Below(ValueSteps) * ValueScale;

    public Vector3 PointInUnitBall()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    public Vector2 PointInUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    /// <summary>The next 32 raw bits.</summary>
    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(m_S1 * 5, 7) * 9;
        uint t = m_S1 << 9;
        m_S2 ^= m_S0;
        m_S3 ^= m_S1;
        m_S1 ^= m_S2;
        m_S0 ^= m_S3;
        m_S2 ^= t;
        m_S3 = BitOperations.RotateLeft(m_S3, 11);
        return result;
    }

    // Unbiased integer in [0, bound) by rejection (Lemire's method).
    private uint Below(uint bound)
    {
        ulong m = (ulong)NextUInt() * bound;
        uint low = (uint)m;
        if (low < bound)
        {
            uint threshold = (0u - bound) % bound;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * bound;
                low = (uint)m;
            }
        }

        return (uint)(m >> 32);
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
