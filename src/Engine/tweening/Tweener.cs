using System.Numerics;
using Engine.Platform;

namespace Engine.Tweening;

/// <summary>
/// Owns and advances tweens and sequences. The host calls <see cref="Advance"/> once per frame; each root tween takes
/// the engine (scaled) delta or the real (unscaled) delta according to its <see cref="TweenClock"/>.
/// </summary>
/// <remarks>
/// Root tweens advance in creation order. A tween created during <see cref="Advance"/> (for example in an on-complete
/// callback) gets its first update on the next call; a tween killed during it is not updated again. A tween whose
/// setter or callback throws is killed and the failure is reported through <see cref="TweenFailed"/> and the log; the
/// other tweens carry on. Advancing allocates nothing.
/// </remarks>
public sealed class Tweener
{
    private readonly List<Tween> tweens = new();
    private readonly ILog? log;
    private bool advancing;
    private bool dirty;

    // Kill loops in progress; the list is never compacted under them.
    private int killLoops;

    /// <summary>Creates a tweener.</summary>
    /// <param name="log">Where failures of tweens are logged (besides <see cref="TweenFailed"/>).</param>
    /// <param name="random">Random source for shakes; a generator with seed 0 when omitted, so shakes repeat from run to run.</param>
    public Tweener(ILog? log = null, Random? random = null)
    {
        this.log = log;
        Random = random ?? new Random(0);
    }

    /// <summary>Raised when a tween's setter or callback throws; the tween has been killed.</summary>
    public event Action<Tween, Exception>? TweenFailed;

    /// <summary>Ease given to new value tweens (sequences and shakes start Linear). OutQuad unless changed.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Random source of shakes created without their own.</summary>
    public Random Random { get; }

    /// <summary>Number of active root tweens (nested tweens are counted by their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < tweens.Count; i++)
            {
                var t = tweens[i];
                if (!t.killed && t.parent == null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Advances every playing root tween by its clock's delta: <paramref name="engineDelta"/> for engine time, <paramref name="realDelta"/> for real time.</summary>
    public void Advance(float engineDelta, float realDelta)
    {
        if (advancing)
        {
            throw new InvalidOperationException("Tweener.Advance cannot be called from inside a tween callback.");
        }

        advancing = true;
        try
        {
            var count = tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var t = tweens[i];
                if (t.killed || t.parent != null)
                {
                    continue;
                }

                try
                {
                    t.AdvanceRoot(t.clock == TweenClock.Real ? realDelta : engineDelta);
                }
                catch (Exception e)
                {
                    Fail(t, e);
                }
            }
        }
        finally
        {
            advancing = false;
        }

        if (dirty && killLoops == 0)
        {
            Compact();
        }
    }

    /// <summary>Tweens a float from its current value to <paramref name="endValue"/>.</summary>
    public ValueTween<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Register(new ValueTween<float>(this, NotNull(getter), NotNull(setter), endValue, duration, FloatMath.Instance, DefaultEase));

    /// <summary>Tweens a 2D vector from its current value to <paramref name="endValue"/>.</summary>
    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Register(new ValueTween<Vector2>(this, NotNull(getter), NotNull(setter), endValue, duration, Vector2Math.Instance, DefaultEase));

    /// <summary>Tweens a 3D vector from its current value to <paramref name="endValue"/>.</summary>
    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Register(new ValueTween<Vector3>(this, NotNull(getter), NotNull(setter), endValue, duration, Vector3Math.Instance, DefaultEase));

    /// <summary>Tweens a 4D vector (for example an RGBA colour) from its current value to <paramref name="endValue"/>.</summary>
    public ValueTween<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Register(new ValueTween<Vector4>(this, NotNull(getter), NotNull(setter), endValue, duration, Vector4Math.Instance, DefaultEase));

    /// <summary>Tweens a rotation from its current value to <paramref name="endValue"/> along the shortest arc (spherical interpolation).</summary>
    public ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Register(new ValueTween<Quaternion>(this, NotNull(getter), NotNull(setter), endValue, duration, QuaternionMath.Instance, DefaultEase));

    /// <summary>
    /// Tweens any value type with the given interpolation, which must return its first argument at 0 and its second at 1.
    /// Such a tween cannot be relative.
    /// </summary>
    public ValueTween<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> interpolate) =>
        Register(new ValueTween<T>(this, NotNull(getter), NotNull(setter), endValue, duration, new DelegateMath<T>(NotNull(interpolate)), DefaultEase));

    /// <summary>Tweens only the alpha (W) of a colour held as a 4D vector; the other channels are read fresh on every write.</summary>
    public ValueTween<float> Fade(Func<Vector4> getter, Action<Vector4> setter, float endAlpha, float duration)
    {
        NotNull(getter);
        NotNull(setter);
        return To(() => getter().W, a => setter(getter() with { W = a }), endAlpha, duration);
    }

    /// <summary>Creates an empty sequence; fill it before the next <see cref="Advance"/>.</summary>
    public Sequence Sequence() => Register(new Sequence(this));

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds (a sequence of a wait and a callback).</summary>
    public Sequence DelayedCall(float delay, Action callback) => Sequence().AppendInterval(delay).AppendCallback(callback);

    /// <summary>
    /// Shakes a vector (a position, a scale) around its start value and returns to it exactly.
    /// </summary>
    /// <param name="getter">Reads the value; read once when the shake starts.</param>
    /// <param name="setter">Writes the value.</param>
    /// <param name="duration">Seconds of the shake.</param>
    /// <param name="strength">Largest offset on each axis; axes with 0 do not move.</param>
    /// <param name="vibrato">Offsets per second.</param>
    /// <param name="randomness">How far, in degrees (0 to 180), each offset's direction may turn from the reverse of the previous one; 0 shakes back and forth on one line.</param>
    /// <param name="fadeOut">Whether the offsets shrink to nothing over the duration.</param>
    /// <param name="random">Random source of the path; the tweener's when null.</param>
    public ShakeTween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, Random? random = null) =>
        Register(ShakeTween.ForVector(this, NotNull(getter), NotNull(setter), duration, ShakeTween.ShakePath(random ?? Random, duration, strength, vibrato, randomness, fadeOut)));

    /// <summary>
    /// Shakes a rotation around its start value by local Euler angles (degrees: x pitch, y yaw, z roll) and returns to it
    /// exactly. Parameters as in <see cref="Shake"/>; <paramref name="strength"/> is in degrees per axis.
    /// </summary>
    public ShakeTween ShakeRotation(Func<Quaternion> getter, Action<Quaternion> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, Random? random = null) =>
        Register(ShakeTween.ForRotation(this, NotNull(getter), NotNull(setter), duration, ShakeTween.ShakePath(random ?? Random, duration, strength, vibrato, randomness, fadeOut)));

    /// <summary>
    /// Punches a vector (typically a scale): out to start + <paramref name="punch"/>, back past the start by
    /// <paramref name="elasticity"/> (0 to 1) of it, shrinking to rest exactly at the start. <paramref name="vibrato"/> is swings per second.
    /// </summary>
    public ShakeTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Register(ShakeTween.ForVector(this, NotNull(getter), NotNull(setter), duration, ShakeTween.PunchPath(duration, punch, vibrato, elasticity)));

    /// <summary>Kills every active root tween whose id equals <paramref name="id"/>; with <paramref name="complete"/> each first jumps to its end. Returns how many were killed.</summary>
    public int Kill(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        var killedCount = 0;
        var count = tweens.Count;
        killLoops++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var t = tweens[i];
                if (!t.killed && t.parent == null && Equals(t.id, id))
                {
                    t.Kill(complete);
                    killedCount++;
                }
            }
        }
        finally
        {
            killLoops--;
        }

        return killedCount;
    }

    /// <summary>Kills every active root tween; with <paramref name="complete"/> each first jumps to its end. Returns how many were killed.</summary>
    public int KillAll(bool complete = false)
    {
        var killedCount = 0;
        var count = tweens.Count;
        killLoops++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var t = tweens[i];
                if (!t.killed && t.parent == null)
                {
                    t.Kill(complete);
                    killedCount++;
                }
            }
        }
        finally
        {
            killLoops--;
        }

        return killedCount;
    }

    /// <summary>True when an active root tween with this id exists.</summary>
    public bool IsTweening(object id)
    {
        ArgumentNullException.ThrowIfNull(id);
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.killed && t.parent == null && Equals(t.id, id))
            {
                return true;
            }
        }

        return false;
    }

    internal void MarkDirty() => dirty = true;

    internal void KillInternal(Tween tween)
    {
        if (tween.killed)
        {
            return;
        }

        tween.killed = true;
        tween.generation++;
        dirty = true;
        if (tween.onKill == null)
        {
            return;
        }

        try
        {
            tween.onKill();
        }
        catch (Exception e)
        {
            Report(tween, e);
        }
    }

    // A tween (or one nested in it) threw: report it and kill its root so the others are unaffected.
    internal void Fail(Tween tween, Exception exception)
    {
        var root = tween.Root;
        Report(root, exception);
        KillInternal(root);
    }

    private static TDelegate NotNull<TDelegate>(TDelegate value)
        where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(value);
        return value;
    }

    private void Report(Tween tween, Exception exception)
    {
        var context = "Tween " + tween + " failed and was killed";
        if (log != null)
        {
            log.Exception(exception, context);
        }

        var handlers = TweenFailed;
        if (handlers != null)
        {
            try
            {
                handlers(tween, exception);
            }
            catch (Exception e)
            {
                log?.Exception(e, "TweenFailed handler threw");
            }
        }
        else if (log == null)
        {
            Console.Error.WriteLine(context + ": " + exception);
        }
    }

    private T Register<T>(T tween)
        where T : Tween
    {
        tweens.Add(tween);
        return tween;
    }

    // Drops killed and nested tweens; runs only between advances, so no pass is ever iterating the list.
    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < tweens.Count; read++)
        {
            var t = tweens[read];
            if (!t.killed && t.parent == null)
            {
                tweens[write++] = t;
            }
        }

        tweens.RemoveRange(write, tweens.Count - write);
        dirty = false;
    }
}
