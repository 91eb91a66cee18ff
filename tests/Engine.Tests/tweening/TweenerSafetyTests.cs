/*
 * Exercises the Tweener where tweens are killed, completed, created or broken while it is
 * advancing. Each test builds tweens over local variables through getter and setter lambdas, moves
 * time by hand with Advance, then compares the values and callback counts reached. Linear easing
 * makes those values plain fractions of the duration. The MemoryLog given to the tweener shows
 * which failures were reported, and the last test measures that steady running allocates no
 * memory.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenerSafetyTests
{
    private readonly MemoryLog memoryLog = new();
    private readonly Tweener tweener;

    public TweenerSafetyTests()
    {
        // With linear easing a tween from 0 to 1 over one second holds exactly the elapsed time,
        // which the expected values below rely on.
        tweener = new Tweener(memoryLog) { DefaultEase = Ease.Linear };
    }

    [Fact]
    public void KillByIdStopsOnlyThoseTweens()
    {
        float a = 0f, b = 0f, c = 0f;
        var tag = new object();
        var killedCallbacks = 0;
        tweener.To(() => a, v => a = v, 1f, 1f).SetId(tag).OnKill(() => killedCallbacks++);
        // The tag sits on the sequence and not on the tween inside it, so Kill(tag) counts the
        // sequence as one.
        tweener.Sequence().Append(tweener.To(() => b, v => b = v, 1f, 1f)).SetId(tag);
        tweener.To(() => c, v => c = v, 1f, 1f).SetId("other");
        tweener.Advance(0.5f, 0f);

        Assert.Equal(2, tweener.Kill(tag));
        tweener.Advance(0.25f, 0f);

        // Both tagged values stop at 0.5, where the kill found them, while c runs on to 0.5 + 0.25
        // = 0.75. Only the first tween had an OnKill callback, hence the single call.
        Assert.Equal((0.5f, 0.5f, 0.75f), (a, b, c));
        Assert.Equal(1, killedCallbacks);
        Assert.False(tweener.IsTweening(tag));
        Assert.True(tweener.IsTweening("other"));
        Assert.Equal(1, tweener.Kill("other", complete: true));
        Assert.Equal(1f, c);
        Assert.Equal(0, tweener.ActiveCount);
    }

    /// <summary>
    /// Creation order matters here: c is created before the killing tween and b after it, so the
    /// kill hits one tween that has already moved in this Advance and one that has not.
    /// </summary>
    [Fact]
    public void KillingOtherTweensInsideCallbacksIsSafe()
    {
        float a = 0f, b = 0f, c = 0f;
        var bUpdates = 0;
        ValueTween<float>? later = null;
        var earlier = tweener.To(() => c, v => c = v, 1f, 1f);
        tweener.To(() => a, v => a = v, 1f, 1f).OnUpdate(() =>
        {
            if (a >= 0.5f)
            {
                later!.Kill();
                earlier.Kill();
            }
        });
        later = tweener.To(() => b, v => b = v, 1f, 1f).OnUpdate(() => bUpdates++);

        tweener.Advance(0.25f, 0f);
        tweener.Advance(0.25f, 0f);
        tweener.Advance(0.25f, 0f);

        // In the second Advance c moves to 0.5 before a's callback kills it, while b is killed
        // before its turn and stays at 0.25 with a single update. Only a takes the third step, to
        // 0.75.
        Assert.Equal((0.75f, 0.25f, 0.5f), (a, b, c));
        Assert.Equal(1, bUpdates);
        Assert.False(later.IsActive);
        Assert.Empty(memoryLog.Lines);
    }

    [Fact]
    public void TweenCreatedOnCompleteStartsOnTheNextAdvance()
    {
        float a = 0f, b = 0f;
        var bUpdates = 0;
        tweener.To(() => a, v => a = v, 1f, 0.5f).OnComplete(() =>
            tweener.To(() => b, v => b = v, 1f, 1f).OnUpdate(() => bUpdates++));

        // The first tween needs 0.5 of the 0.75 seconds. The 0.25 left over is not passed to the
        // tween created in its callback, so b is still 0 with no update.
        tweener.Advance(0.75f, 0f);
        Assert.Equal((1f, 0f, 0), (a, b, bUpdates));
        tweener.Advance(0.25f, 0f);

        Assert.Equal(0.25f, b);
        Assert.Equal(1, bUpdates);
    }

    [Fact]
    public void ReplacingATaggedTweenFromItsOwnCompletionLoopsCleanly()
    {
        // A pulse that, when one half ends, kills its tag and starts the other half under the same tag.
        var scale = 1f;
        var halves = 0;
        var tag = new object();
        // Runs inside the completion callback of the tween it replaces, so Kill(tag) meets a tween
        // that is just ending. The exact float comparison holds because the same literals are
        // passed in.
        void Half(float to)
        {
            tweener.Kill(tag);
            tweener.To(() => scale, v => scale = v, to, 0.5f).SetId(tag).OnComplete(() =>
            {
                halves++;
                Half(to == 1.2f ? 1f : 1.2f);
            });
        }

        Half(1.2f);
        for (var i = 0; i < 20; i++)
        {
            tweener.Advance(0.25f, 0f);
        }

        // Twenty steps of 0.25 make 5 seconds, and each half takes 0.5, which gives 10 halves. One
        // tween is still active because the last completion started the next half.
        Assert.Equal(10, halves);
        Assert.Equal(1, tweener.ActiveCount);
        tweener.Kill(tag);
        Assert.Equal(0, tweener.ActiveCount);
    }

    [Fact]
    public void SelfKillAndSelfCompleteInsideCallbacksStopCleanly()
    {
        float a = 0f, b = 0f;
        int aUpdates = 0, bCompletions = 0;
        ValueTween<float>? selfKilling = null;
        ValueTween<float>? selfCompleting = null;
        selfKilling = tweener.To(() => a, v => a = v, 1f, 1f).OnUpdate(() =>
        {
            aUpdates++;
            selfKilling!.Kill();
        });
        selfCompleting = tweener.To(() => b, v => b = v, 1f, 1f).OnUpdate(() => selfCompleting!.Complete())
            .OnComplete(() => bCompletions++);

        tweener.Advance(0.25f, 0f);
        tweener.Advance(0.25f, 0f);

        // The killed tween keeps the 0.25 of its only update. The completed one jumps to its end
        // value 1, and the second Advance does not run its completion again.
        Assert.Equal((0.25f, 1, 1f, 1), (a, aUpdates, b, bCompletions));
    }

    [Fact]
    public void ThrowingSetterKillsOnlyThatTweenAndIsReported()
    {
        float good = 0f;
        var failures = new List<Tween>();
        tweener.TweenFailed += (t, _) => failures.Add(t);
        var bad = tweener.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f).SetId("bad");
        // The interval delays the nested failure: the bad tween fails in the first Advance at
        // 0.25, and the sequence only when the second reaches 0.75.
        var sequence = tweener.Sequence().AppendInterval(0.5f)
            .Append(tweener.To(() => 0f, _ => throw new InvalidOperationException("nested broke"), 1f, 1f));
        tweener.To(() => good, v => good = v, 1f, 1f);

        tweener.Advance(0.25f, 0f);
        tweener.Advance(0.5f, 0f);
        tweener.Advance(0.25f, 0f);

        Assert.Equal(1f, good);
        Assert.False(bad.IsActive);
        Assert.False(sequence.IsActive);
        // The failure is raised for the sequence as a whole and not for the tween nested in it.
        // The order is the order in which they broke.
        Assert.Equal([bad, sequence], failures);
        Assert.True(memoryLog.Contains("setter broke"));
        Assert.True(memoryLog.Contains("nested broke"));
        Assert.True(memoryLog.Contains("'bad'"));
    }

    [Fact]
    public void ThrowingCompletionCallbackIsReportedOnceAndTheTweenerCarriesOn()
    {
        var value = 0f;
        var tween = tweener.To(() => value, v => value = v, 1f, 0.5f).OnComplete(() => throw new InvalidOperationException("callback broke"));

        // The first Advance passes the end at 0.5 and triggers the throw. The second shows that
        // the tween is gone, as a repeated callback would add another log line.
        tweener.Advance(1f, 0f);
        tweener.Advance(1f, 0f);
        tweener.To(() => value, v => value = v, 2f, 1f);
        tweener.Advance(1f, 0f);

        Assert.False(tween.IsActive);
        Assert.Single(memoryLog.Lines);
        Assert.Equal(2f, value);
    }

    [Fact]
    public void AdvancingRunningTweensAllocatesNothing()
    {
        var floats = new float[40];
        var vectors = new Vector3[25];
        var rotations = new Quaternion[25];
        var shaken = new Vector3[10];
        var callbacks = 0;
        // Created once and shared, so that no delegate is made while the allocations are measured.
        Action onCallback = () => callbacks++;
        for (var i = 0; i < floats.Length; i++)
        {
            // The lambdas need a copy for each pass, because they would otherwise all capture the
            // one loop variable and index past the array's end.
            var k = i;
            tweener.To(() => floats[k], v => floats[k] = v, 1f, 0.3f + (k * 0.01f)).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack).OnUpdate(onCallback);
        }

        for (var i = 0; i < vectors.Length; i++)
        {
            var k = i;
            // Runs on the real clock, which is why the Advance calls below pass a step for both
            // clocks.
            tweener.To(() => vectors[k], v => vectors[k] = v, Vector3.One, 0.5f).SetLoops(-1).SetClock(TweenClock.Real);
            tweener.To(() => rotations[k], q => rotations[k] = q, Quaternion.CreateFromYawPitchRoll(1f, 0.5f, 0.2f), 0.7f).SetLoops(-1, LoopType.Yoyo);
        }

        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        for (var i = 0; i < 10; i++)
        {
            var k = i;
            tweener.Sequence()
                .Append(tweener.To(() => floats[k], v => floats[k] = v, 2f, 0.2f).SetEase(curve))
                .AppendCallback(onCallback)
                .Append(tweener.Shake(() => shaken[k], v => shaken[k] = v, 0.4f, Vector3.One))
                .SetLoops(-1, k % 2 == 0 ? LoopType.Restart : LoopType.Yoyo);
        }

        // 40 floats, 25 vectors, 25 rotations and 10 sequences. The tweens inside the sequences
        // are not counted.
        Assert.Equal(100, tweener.ActiveCount);
        // Warms up for about 3.3 seconds, longer than any loop here, so that first starts and loop
        // turns happen before measuring.
        for (var i = 0; i < 200; i++)
        {
            tweener.Advance(1f / 60f, 1f / 60f);
        }

        // The least of three measured stretches: a tween that allocates does so in each of them, while a one-off
        // of the runtime's own (a method promoted mid-stretch on a busy machine) lands in one at most.
        var allocated = long.MaxValue;
        // Stops at the first stretch that allocates nothing. Starting from long.MaxValue lets the
        // first measurement replace it.
        for (var round = 0; round < 3 && allocated != 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 1000; i++)
            {
                tweener.Advance(1f / 60f, 1f / 60f);
            }

            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        Assert.True(callbacks > 0);
        Assert.Empty(memoryLog.Lines);
    }
}
