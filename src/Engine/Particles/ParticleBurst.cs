namespace Engine.Particles;

/// <summary>
/// <see cref="Count"/> particles emitted at once, <see cref="Time"/> seconds into each cycle of the emitter,
/// repeated <see cref="Cycles"/> times every <see cref="Interval"/> seconds.
/// </summary>
public struct ParticleBurst
{
    public float Time;
    public int Count;
    public int Cycles;
    public float Interval;

    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0f)
    {
        Time = time;
        Count = count;
        Cycles = cycles;
        Interval = interval;
    }
}
