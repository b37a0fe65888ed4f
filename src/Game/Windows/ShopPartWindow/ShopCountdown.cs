namespace Velmora.Game;

/// <summary>
/// Seconds to the next restock as the shop's title strip shows them: counted down one per tick and read again from
/// the stored stamp whenever it runs out. All in 64 bits, so stamps past 2038 count down the same.
/// </summary>
public sealed class ShopCountdown
{
    public const long SecondsPerDay = 86400;

    private readonly Func<long> m_SecondsLeft;

    /// <param name="secondsLeft">next restock stamp minus now, read from the records and the clock.</param>
    public ShopCountdown(Func<long> secondsLeft)
    {
        m_SecondsLeft = secondsLeft;
    }

    /// <summary>The seconds the next tick shows (before its decrement); may be negative while a restock is overdue.</summary>
    public long OffsetSeconds { get; private set; }

    public void Restart() => OffsetSeconds = m_SecondsLeft();

    /// <summary>One second: returns the seconds to show, then counts down (and re-reads once run out).</summary>
    public long Tick()
    {
        // An overdue restock shows 0, not a negative remainder.
        long shown = Math.Max(OffsetSeconds, 0);
        OffsetSeconds -= 1;
        if (OffsetSeconds <= 0)
        {
            OffsetSeconds = m_SecondsLeft();
        }

        return shown;
    }

    /// <summary>The two largest units of <paramref name="t"/> seconds, numbers in plain decimal and words joined without spaces.</summary>
    public static string FormatMaxUnitDayOutTwo(long t, Func<string, string> word)
    {
        long d = t / SecondsPerDay;
        long hh = t % SecondsPerDay / 3600;
        long mm = t % 3600 / 60;
        long ss = t % 60;
        if (t >= SecondsPerDay)
        {
            return Join(d, word("Day"), hh, word("Hour"));
        }

        if (t % SecondsPerDay >= 3600)
        {
            return Join(hh, word("Hour"), mm, word("Minute"));
        }

        return Join(mm, word("Minute"), ss, word("Second"));
    }

    private static string Join(long a, string wordA, long b, string wordB) =>
        Engine.Platform.InvariantText.ToText(a) + wordA + Engine.Platform.InvariantText.ToText(b) + wordB;
}
