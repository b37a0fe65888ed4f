using System.Collections;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Routines;

/// <summary>
/// A running routine: an iterator stepped by the frame loop, hosted on a behaviour. Yield null or a
/// <see cref="WaitFrames"/>, <see cref="WaitSeconds"/>, <see cref="WaitSecondsRealtime"/>,
/// <see cref="WaitEndOfFrame"/>, <see cref="WaitUntil"/>, any <see cref="IWaitable"/>, another routine's
/// handle, or an <see cref="IEnumerator"/> to run it nested. Any other value waits one frame.
/// </summary>
public sealed class Routine : IWaitable
{
    // The running iterator, and the ones it is nested in (made on the first nesting: most routines never nest).
    private IEnumerator? m_Top;
    private List<IEnumerator>? m_Outer;
    private WaitKind m_Wait;
    private int m_ResumeFrame;
    private double m_Due;
    private Func<bool>? m_Condition;
    private IWaitable? m_Waitable;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        m_Top = body;
    }

    private enum WaitKind
    {
        Frames,
        ScaledTime,
        RealTime,
        EndOfFrame,
        Until,
        Waitable,
    }

    /// <summary>The behaviour hosting this routine.</summary>
    public Behaviour Owner { get; }

    /// <summary>True once the routine ended, failed or was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>A routine can be waited on by another: it keeps waiting until this one is done.</summary>
    public bool KeepWaiting => !IsDone;

    internal bool WaitsForEndOfFrame => !IsDone && m_Wait == WaitKind.EndOfFrame;

    internal void Stop()
    {
        IsDone = true;
        m_Top = null;
        m_Outer?.Clear();
        m_Condition = null;
        m_Waitable = null;
    }

    /// <summary>Whether the wait is over, checked in the routine phase of <paramref name="frame"/>.</summary>
    internal bool IsDue(int frame)
    {
        if (IsDone || frame < m_ResumeFrame)
        {
            return false;
        }

        switch (m_Wait)
        {
            case WaitKind.Frames:
                return true;
            case WaitKind.ScaledTime:
                return EngineTime.TimeAsDouble >= m_Due;
            case WaitKind.RealTime:
                return EngineTime.UnscaledTime >= m_Due;
            case WaitKind.Until:
                try
                {
                    return m_Condition!();
                }
                catch (Exception ex)
                {
                    Fail(ex);
                    return false;
                }

            case WaitKind.Waitable:
                try
                {
                    return !m_Waitable!.KeepWaiting;
                }
                catch (Exception ex)
                {
                    Fail(ex);
                    return false;
                }

            default:
                return false;
        }
    }

    internal bool IsDueAtEndOfFrame(int frame) => WaitsForEndOfFrame && frame >= m_ResumeFrame;

    /// <summary>Steps the iterator until it yields a wait (or ends); nested iterators run inline.</summary>
    internal void Advance()
    {
        m_Condition = null;
        m_Waitable = null;
        while (!IsDone)
        {
            IEnumerator top = m_Top!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Fail(ex);
                return;
            }

            // The step may have stopped this routine (its host deactivated or destroyed).
            if (IsDone)
            {
                return;
            }

            if (!moved)
            {
                if (m_Outer is not { Count: > 0 })
                {
                    Finish();
                    return;
                }

                m_Top = m_Outer[^1];
                m_Outer.RemoveAt(m_Outer.Count - 1);
                continue;
            }

            if (Accept(top.Current))
            {
                return;
            }
        }
    }

    /// <summary>Sets up the wait for a yielded value; false when it was a nested iterator that must run now.</summary>
    private bool Accept(object? yielded)
    {
        int frame = EngineTime.FrameCount;
        m_ResumeFrame = frame + 1;
        switch (yielded)
        {
            case null:
                m_Wait = WaitKind.Frames;
                return true;
            case WaitFrames frames:
                m_Wait = WaitKind.Frames;
                m_ResumeFrame = frame + frames.Count;
                return true;
            case WaitSeconds seconds:
                m_Wait = WaitKind.ScaledTime;
                m_Due = EngineTime.TimeAsDouble + seconds.Seconds;
                return true;
            case WaitSecondsRealtime real:
                m_Wait = WaitKind.RealTime;
                m_Due = EngineTime.UnscaledTime + real.Seconds;
                return true;
            case WaitEndOfFrame:
                m_Wait = WaitKind.EndOfFrame;
                m_ResumeFrame = RoutineScheduler.EndOfFrameReached(frame) ? frame + 1 : frame;
                return true;
            case WaitUntil until:
                m_Wait = WaitKind.Until;
                m_Condition = until.Condition;
                return true;
            case IWaitable waitable:
                m_Wait = WaitKind.Waitable;
                m_Waitable = waitable;
                return true;
            case IEnumerator nested:
                (m_Outer ??= new List<IEnumerator>(2)).Add(m_Top!);
                m_Top = nested;
                return false;
            default:
                m_Wait = WaitKind.Frames;
                return true;
        }
    }

    private void Fail(Exception ex)
    {
        EngineLog.Exception(ex);
        Finish();
    }

    private void Finish()
    {
        Stop();
        Owner.RoutineFinished(this);
    }
}
