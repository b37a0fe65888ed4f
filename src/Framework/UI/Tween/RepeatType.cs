namespace Velmora.Framework;

/// <summary>What happens after a cycle: stop, start again, or go back the other way.</summary>
public enum RepeatType
{
    Once = 0,
    Loop = 1,
    PingPang = 2,
}
