/*
 * Drives an iterator step by step, turning each yielded value into a condition that must hold
 * before the next step. Advance first checks a pending task, then a deadline on the scaled or real
 * clock, and only then calls MoveNext.
 */
using System.Collections;
using Engine.Time;

namespace Engine.Core;

/// <summary>A running iterator: advanced once per frame until it ends or is stopped.</summary>
public sealed class Coroutine
{
    private readonly IEnumerator routine;
    private double waitUntil = double.NegativeInfinity;
    private bool waitReal;
    private Task? waitTask;

    internal Coroutine(IEnumerator routine)
    {
        this.routine = routine;
    }

    public bool IsDone { get; internal set; }

    internal bool Stopped { get; set; }

    /// <summary>Returns true while the coroutine goes on.</summary>
    internal bool Advance(EngineTime time)
    {
        if (waitTask != null)
        {
            // IsCompleted is also true for a faulted or cancelled task, so the routine resumes
            // then too.
            if (!waitTask.IsCompleted)
            {
                return true;
            }

            waitTask = null;
        }

        // WaitForSeconds of 2 yielded at Time 10 sets waitUntil to 12, and calls before that
        // return true without moving. The initial negative infinity lets the first call run at
        // once.
        if ((waitReal ? time.RealtimeSinceStartup : time.Time) < waitUntil)
        {
            return true;
        }

        if (!routine.MoveNext())
        {
            return false;
        }

        switch (routine.Current)
        {
            case WaitForSeconds w:
                waitReal = false;
                waitUntil = time.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                waitReal = true;
                waitUntil = time.RealtimeSinceStartup + w.Seconds;
                break;
            case Task t:
                waitTask = t;
                break;
            // Null and any unrecognised value wait just until the next call.
            default:
                waitUntil = double.NegativeInfinity;
                break;
        }

        return true;
    }
}
