/*
 * A clock for tests that moves only when Now is set or Advance is called. Change puts a timer in
 * the shared list with an absolute due time. Advance repeatedly takes out the earliest timer due
 * within its span, moves Now to it and runs the callback on the calling thread, then leaves Now at
 * the end of the span.
 */
namespace Backtrack.Tests.Ads;

// A clock moved by hand whose timers fire inside Advance; local time is UTC.
public sealed class ManualTimeProvider : TimeProvider
{
    private readonly List<Timer> timers = new();

    public ManualTimeProvider(DateTimeOffset start)
    {
        Now = start;
    }

    public DateTimeOffset Now { get; set; }

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => Now;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new Timer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    public void Advance(TimeSpan by)
    {
        var end = Now + by;
        while (true)
        {
            // Searched afresh each round, because a callback may add, change or dispose timers.
            // With timers due at 5 s and 2 s, Advance(10 s) from 0 fires at 2, then 5, and ends at
            // 10.
            var next = timers.Where(t => t.Due <= end).OrderBy(t => t.Due).FirstOrDefault();
            if (next == null)
            {
                break;
            }

            // Setting Now directly can leave a due time behind it; the clock is not turned back
            // for such a timer.
            Now = next.Due > Now ? next.Due : Now;
            // Removed before firing, so a callback that calls Change on its own timer keeps the
            // new entry.
            timers.Remove(next);
            next.Fire();
        }

        Now = end;
    }

    private sealed class Timer : ITimer
    {
        private readonly ManualTimeProvider owner;
        private readonly TimerCallback callback;
        private readonly object? state;

        public Timer(ManualTimeProvider owner, TimerCallback callback, object? state)
        {
            this.owner = owner;
            this.callback = callback;
            this.state = state;
        }

        public DateTimeOffset Due { get; private set; }

        // Real timers fire on pool threads outside any context; so do these, though on the calling thread.
        public void Fire()
        {
            var context = SynchronizationContext.Current;
            SynchronizationContext.SetSynchronizationContext(null);
            try
            {
                callback(state);
            }
            finally
            {
                SynchronizationContext.SetSynchronizationContext(context);
            }
        }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            // Removing first keeps a timer in the list at most once, and an infinite due time
            // simply leaves it stopped.
            owner.timers.Remove(this);
            if (dueTime != Timeout.InfiniteTimeSpan)
            {
                Due = owner.Now + dueTime;
                owner.timers.Add(this);
            }

            return true;
        }

        public void Dispose() => owner.timers.Remove(this);

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
