/*
 * Checks which thread runs engine work: continuations of awaited tasks, and callbacks posted to
 * the host from elsewhere. The first test steps frames by hand while an async flow waits for a
 * frame, a worker and a delay in turn. The second builds a host on another thread and opens it on
 * the test's thread, which must then count as the main one.
 */
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Core;

public class MainThreadTests
{
    [Fact]
    public void AwaitsResumeOnTheMainThreadInsideAFrame()
    {
        using var t = new TestHost();
        var mainThread = Environment.CurrentManagedThreadId;
        var steps = new List<(string Step, int Thread, int Frame)>();

        async Task Flow()
        {
            await t.Host.Scheduler.NextFrame();
            steps.Add(("next frame", Environment.CurrentManagedThreadId, t.Host.Time.FrameCount));
            var fromWorker = await Task.Run(() => Environment.CurrentManagedThreadId);
            // Frame becomes -1 if the task ran on the main thread, so the later check for a
            // positive frame also proves that a real thread change took place.
            steps.Add(("after worker", Environment.CurrentManagedThreadId, fromWorker == mainThread ? -1 : t.Host.Time.FrameCount));
            await t.Host.Scheduler.Delay(0.5f);
            steps.Add(("after delay", Environment.CurrentManagedThreadId, t.Host.Time.FrameCount));
        }

        var startFrame = t.Host.Time.FrameCount;
        var flow = Flow();
        // The limit turns a flow that never resumes into a failed assertion instead of an endless
        // loop; the sleep gives the worker time to finish.
        for (var i = 0; i < 3000 && !flow.IsCompleted; i++)
        {
            t.Host.RunFrame();
            if (!flow.IsCompleted)
            {
                Thread.Sleep(1);
            }
        }

        Assert.True(flow.IsCompletedSuccessfully);
        Assert.All(steps, s => Assert.Equal(mainThread, s.Thread));
        Assert.Equal(startFrame + 1, steps[0].Frame);
        Assert.True(steps[1].Frame > 0, "the worker ran on another thread");
        // Half a second is 30 frames of 1/60 s; 29 leaves one frame of leeway.
        Assert.True(steps[2].Frame >= steps[1].Frame + 29, "half a second of 1/60 s frames passed");
    }

    // Start-up builds the host on a worker while the window opens; the thread that opens it draws and runs the frames.
    [Fact]
    public void AHostBuiltOnAWorkerTakesTheThreadThatOpensItAsItsMainThread()
    {
        GameHost? built = null;
        OnOtherThread(() => built = new GameHost(new HeadlessBackend(), new MemoryLog()));
        using var host = built!;
        Assert.False(host.MainThread.IsMainThread);

        host.Open();
        Assert.True(host.MainThread.IsMainThread);
        var ranOn = -1;
        var elsewhereIsMain = true;
        OnOtherThread(() =>
        {
            elsewhereIsMain = host.MainThread.IsMainThread;
            host.MainThread.Post(_ => ranOn = Environment.CurrentManagedThreadId, null);
        });
        // Post only queues the callback, so ranOn stays -1 until this frame runs it on the calling
        // thread.
        host.RunFrame();
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
        Assert.False(elsewhereIsMain);
    }

    private static void OnOtherThread(Action work)
    {
        var thread = new Thread(() => work());
        thread.Start();
        // Waiting here lets the caller read what the work assigned straight afterwards.
        thread.Join();
    }
}
