/*
 * Creating an instance installs it as the current context of that thread, and Dispose puts the
 * earlier one back on the thread that calls it. Post only queues, under the lock, so worker
 * threads may call it; Pump runs the items on its caller's thread until none is left.
 */
namespace Backtrack.Tests.Ads;

// Stands in for the main thread: posted work waits until the test pumps it, on the test's own thread.
public sealed class QueueSynchronizationContext : SynchronizationContext, IDisposable
{
    private readonly object gate = new();
    private readonly Queue<(SendOrPostCallback Callback, object? State)> queue = new();
    private readonly SynchronizationContext? previous;

    public QueueSynchronizationContext()
    {
        previous = Current;
        ThreadId = Environment.CurrentManagedThreadId;
        SetSynchronizationContext(this);
    }

    public int ThreadId { get; }

    public int Pending
    {
        get
        {
            lock (gate)
            {
                return queue.Count;
            }
        }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (gate)
        {
            queue.Enqueue((d, state));
        }
    }

    /// <summary>
    /// The base method returns a plain context, whose Post goes to the thread pool; returning this
    /// instance keeps the work in this queue.
    /// </summary>
    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs everything posted, including what the posted work posts.</summary>
    public int Pump()
    {
        var ran = 0;
        while (true)
        {
            (SendOrPostCallback Callback, object? State) item;
            lock (gate)
            {
                if (queue.Count == 0)
                {
                    return ran;
                }

                item = queue.Dequeue();
            }

            // Run outside the lock, so other threads can post meanwhile. If it throws, this item
            // is gone and the rest stay queued.
            item.Callback(item.State);
            ran++;
        }
    }

    public void Dispose() => SetSynchronizationContext(previous);
}
