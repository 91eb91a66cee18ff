using Backtrack.Ads.Sdk;

namespace Backtrack.Tests.Ads;

// Fill that the test completes, each request on a thread of its own, or at once.
public sealed class ScriptedFill : IAdFillSource
{
    private readonly Queue<TaskCompletionSource<AdCreative>> pending = new();

    public bool Immediate { get; set; } = true;

    public bool Fails { get; set; }

    public List<AdKind> Requests { get; } = new();

    public int FillThreadId { get; private set; }

    public Task<AdCreative> FillAsync(AdKind kind)
    {
        Requests.Add(kind);
        if (Immediate)
        {
            return Fails ? Task.FromException<AdCreative>(new InvalidOperationException("nothing to serve")) : Task.FromResult(new AdCreative { Headline = kind.ToString() });
        }

        var source = new TaskCompletionSource<AdCreative>(TaskCreationOptions.None);
        pending.Enqueue(source);
        return source.Task;
    }

    /// <summary>Completes the oldest request on a new worker thread and waits for that thread.</summary>
    public void CompleteOnWorker()
    {
        var source = pending.Dequeue();
        var worker = new Thread(() =>
        {
            FillThreadId = Environment.CurrentManagedThreadId;
            source.SetResult(new AdCreative { Headline = "from worker" });
        });
        worker.Start();
        worker.Join();
    }
}
