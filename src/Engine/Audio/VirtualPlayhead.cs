namespace Engine.Audio;

/// <summary>
/// A voice's position kept by the clock instead of by a sound card: playing, it moves by pitch × seconds;
/// at the end a looping voice wraps and one that does not loop stops. Audio devices keep one per voice.
/// </summary>
public sealed class VirtualPlayhead
{
    /// <summary>Seconds into the clip; 0 while stopped.</summary>
    public float Position { get; private set; }

    public VoiceState State { get; private set; }

    /// <summary>Ends of the clip reached since the voice was made: each wrap of a loop, and the final end.</summary>
    public int CompletedPasses { get; private set; }

    /// <summary>From the start.</summary>
    public void Play()
    {
        Position = 0f;
        State = VoiceState.Playing;
    }

    public void Pause()
    {
        if (State == VoiceState.Playing)
        {
            State = VoiceState.Paused;
        }
    }

    public void Resume()
    {
        if (State == VoiceState.Paused)
        {
            State = VoiceState.Playing;
        }
    }

    public void Stop()
    {
        Position = 0f;
        State = VoiceState.Stopped;
    }

    /// <summary>Moves to <paramref name="seconds"/>, kept inside the clip; a stopped voice stays at the start.</summary>
    public void Seek(float seconds, float length)
    {
        if (State != VoiceState.Stopped)
        {
            Position = Math.Clamp(seconds, 0f, Math.Max(0f, length));
        }
    }

    /// <summary>
    /// Advances a playing voice by <paramref name="seconds"/> × <paramref name="pitch"/>; returns the number of
    /// ends reached. A clip of no length ends at once, looping or not, so a loop over it cannot spin.
    /// </summary>
    public int Advance(float seconds, float pitch, float length, bool loop)
    {
        if (State != VoiceState.Playing)
        {
            return 0;
        }

        double position = Position + (double)seconds * pitch;
        if (position < length)
        {
            Position = (float)position;
            return 0;
        }

        if (!loop || length <= 0f)
        {
            EndPass(loop: false);
            return 1;
        }

        double wraps = Math.Floor(position / length);
        int passes = (int)Math.Min(int.MaxValue - CompletedPasses, wraps);
        Position = (float)(position - wraps * length);
        CompletedPasses += passes;
        return passes;
    }

    /// <summary>
    /// Moves a playing voice on but keeps it short of the end: for devices that learn of the end from the
    /// sound card (<see cref="EndPass"/>) and only estimate the position in between.
    /// </summary>
    public void AdvanceWithin(float seconds, float pitch, float length)
    {
        if (State == VoiceState.Playing)
        {
            Position = Math.Clamp(Position + (seconds * pitch), 0f, Math.Max(0f, length * 0.999f));
        }
    }

    /// <summary>The clip's end was reached: a loop starts over, anything else stops.</summary>
    public void EndPass(bool loop)
    {
        CompletedPasses++;
        if (loop)
        {
            Position = 0f;
            State = VoiceState.Playing;
        }
        else
        {
            Stop();
        }
    }
}
