using Microsoft.Extensions.Time.Testing;

namespace Backtrack.Tests.Ads;

// A clock moved by hand whose timers fire inside Advance, outside any synchronization context, as real timers fire
// on pool threads.
public sealed class ManualTimeProvider : FakeTimeProvider
{
    public ManualTimeProvider(DateTimeOffset start)
        : base(start)
    {
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        base.CreateTimer(s => OutsideAnyContext(callback, s), state, dueTime, period);

    private static void OutsideAnyContext(TimerCallback callback, object? state)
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
}
