/*
 * Completes tasks and advances coroutines when Step is called, using the frame count and clocks of
 * EngineTime. NextFrame and the delays add a Waiter whose task Step completes once due, while
 * StartCoroutine adds an iterator that Step advances. Waiters are handled before coroutines, so a
 * coroutine waiting on a task completed here can resume in the same Step. Nothing progresses
 * between Steps.
 */
using System.Collections;
using Engine.Time;

namespace Engine.Core;

/// <summary>
/// Awaitable frames and delays, and coroutines (iterators yielding null for the next frame, a
/// <see cref="WaitForSeconds"/>, a <see cref="WaitForSecondsRealtime"/> or a task). Runs in the frame's continuation step.
/// </summary>
public sealed class FrameScheduler
{
    private readonly EngineTime time;
    private readonly List<Waiter> waiters = new();
    private readonly List<Waiter> waitersRunning = new();
    private readonly List<Coroutine> coroutines = new();
    private readonly List<Coroutine> coroutinesRunning = new();

    public FrameScheduler(EngineTime time)
    {
        this.time = time;
    }

    public int ActiveCoroutineCount => coroutines.Count;

    /// <summary>Completes in the continuation step of the next frame.</summary>
    public Task NextFrame() => Add(new Waiter(time.FrameCount + 1, double.NaN, false));

    /// <summary>Completes once <paramref name="seconds"/> of scaled engine time have passed.</summary>
    public Task Delay(float seconds) => Add(new Waiter(-1, time.Time + seconds, false));

    /// <summary>Completes once <paramref name="seconds"/> of real time have passed.</summary>
    public Task DelayRealtime(float seconds) => Add(new Waiter(-1, time.RealtimeSinceStartup + seconds, true));

    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var c = new Coroutine(routine);
        coroutines.Add(c);
        return c;
    }

    /// <summary>
    /// Only marks the coroutine; the next Step drops it, and until then ActiveCoroutineCount still
    /// includes it.
    /// </summary>
    public void StopCoroutine(Coroutine coroutine) => coroutine.Stopped = true;

    internal void Step(Action<Exception> onError)
    {
        if (waiters.Count > 0)
        {
            waitersRunning.AddRange(waiters);
            // Emptied before completing anything, because TrySetResult may run awaiting code
            // inline. A NextFrame requested there joins the emptied list and is first checked in
            // the next Step.
            waiters.Clear();
            foreach (var w in waitersRunning)
            {
                if (w.IsDue(time))
                {
                    w.Completion.TrySetResult();
                }
                else
                {
                    waiters.Add(w);
                }
            }

            waitersRunning.Clear();
        }

        if (coroutines.Count == 0)
        {
            return;
        }

        // The same swap as for waiters: a coroutine started by another during this loop gets its
        // first advance in the next Step.
        coroutinesRunning.AddRange(coroutines);
        coroutines.Clear();
        foreach (var c in coroutinesRunning)
        {
            if (c.Stopped)
            {
                continue;
            }

            try
            {
                if (c.Advance(time))
                {
                    coroutines.Add(c);
                }
                else
                {
                    c.IsDone = true;
                }
            }
            catch (Exception e)
            {
                // A throwing routine counts as done and is not put back, while the others still
                // advance.
                c.IsDone = true;
                onError(e);
            }
        }

        coroutinesRunning.Clear();
    }

    private Task Add(Waiter w)
    {
        waiters.Add(w);
        return w.Completion.Task;
    }

    private sealed class Waiter
    {
        /// <summary>
        /// Negative selects the clock deadline instead; frame waiters pass NaN as their unused
        /// time.
        /// </summary>
        private readonly int frame;
        private readonly double at;
        private readonly bool real;

        public Waiter(int frame, double at, bool real)
        {
            this.frame = frame;
            this.at = at;
            this.real = real;
        }

        public TaskCompletionSource Completion { get; } = new();

        /// <summary>
        /// NextFrame called at frame 7 is due from frame 8 on; a 0.5 second Delay made at Time 3 is
        /// due once Time reaches 3.5.
        /// </summary>
        public bool IsDue(EngineTime time) =>
            frame >= 0 ? time.FrameCount >= frame : (real ? time.RealtimeSinceStartup : time.Time) >= at;
    }
}
