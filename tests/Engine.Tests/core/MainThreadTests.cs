using Engine.Core;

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
            steps.Add(("after worker", Environment.CurrentManagedThreadId, fromWorker == mainThread ? -1 : t.Host.Time.FrameCount));
            await t.Host.Scheduler.Delay(0.5f);
            steps.Add(("after delay", Environment.CurrentManagedThreadId, t.Host.Time.FrameCount));
        }

        var startFrame = t.Host.Time.FrameCount;
        var flow = Flow();
        for (var i = 0; i < 60 && !flow.IsCompleted; i++)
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
        Assert.True(steps[2].Frame >= steps[1].Frame + 29, "half a second of 1/60 s frames passed");
    }
}
