namespace Engine.Tweening;

// How a tween moves through its delay and loops: advancing as a root, being driven by a sequence, finishing and seeking back.
public abstract partial class Tween
{
    // Called by the tweener once per frame for a root tween with its clock's delta.
    internal void AdvanceRoot(float dt)
    {
        if (killed || paused || complete)
        {
            return;
        }

        if (!(dt > 0f) || float.IsInfinity(dt))
        {
            dt = 0f;
        }

        touched = true;
        var gen = generation;
        if (!delayDone)
        {
            elapsedDelay += dt;
            if (elapsedDelay < delay)
            {
                return;
            }

            dt = elapsedDelay - delay;
            elapsedDelay = delay;
            delayDone = true;
        }

        if (!runStarted)
        {
            StartRun(fire: true);
            if (Halted(this, gen))
            {
                return;
            }
        }

        PlayForward(dt, toEnd: false, fire: true);
    }

    // Called by the parent sequence: moves this nested tween to 'elapsed' seconds after its slot's start (delay included).
    internal void GotoElapsed(float elapsed, bool toEnd, bool fire)
    {
        touched = true;
        if (!toEnd && elapsed < lastElapsed)
        {
            Seek(elapsed);
            return;
        }

        lastElapsed = elapsed;
        if (complete)
        {
            return;
        }

        if (!toEnd && elapsed < delay)
        {
            elapsedDelay = elapsed;
            return;
        }

        delayDone = true;
        elapsedDelay = delay;
        var root = Root;
        var gen = root.generation;
        if (!runStarted)
        {
            StartRun(fire);
            if (Halted(root, gen))
            {
                return;
            }
        }

        var playElapsed = elapsed - delay;
        var step = MathF.Max(0f, playElapsed - lastPlayElapsed);
        lastPlayElapsed = playElapsed;
        PlayForward(step, toEnd, fire);
    }

    // Back to the state before the first start; values return to the start if they were ever written.
    internal void ResetRun(bool render)
    {
        if (render && touched)
        {
            RenderRewind();
        }

        touched = false;
        runStarted = false;
        complete = false;
        forceLastLoop = false;
        delayDone = false;
        elapsedDelay = 0f;
        position = 0f;
        completedLoops = 0;
        lastElapsed = 0f;
        lastPlayElapsed = 0f;
    }

    /// <summary>Captures start values the first time the tween starts (kept across restarts and sequence loops).</summary>
    private protected abstract void CaptureStart();

    /// <summary>Writes the state at normalised loop time <paramref name="t"/> (0 = start, 1 = end, yoyo already applied).</summary>
    private protected abstract void Render(float t, bool fire);

    /// <summary>Writes the start state again after a rewind.</summary>
    private protected virtual void RenderRewind() => Render(0f, fire: false);

    /// <summary>A Restart loop is about to begin.</summary>
    private protected virtual void OnLoopRestart()
    {
    }

    private void StartRun(bool fire)
    {
        runStarted = true;
        CaptureStart();
        if (fire)
        {
            onStart?.Invoke();
        }
    }

    private void CompleteCore()
    {
        generation++;
        var gen = generation;
        touched = true;
        delayDone = true;
        elapsedDelay = delay;
        if (!runStarted)
        {
            StartRun(fire: true);
            if (Halted(this, gen))
            {
                return;
            }
        }

        forceLastLoop = loops < 0;
        PlayForward(0f, toEnd: true, fire: true);
    }

    // Plays 'dt' seconds forward from the current loop position (or, with toEnd, to the end of the last loop),
    // completing loops on the way. Stops as soon as a callback kills, completes or restarts the root.
    private void PlayForward(float dt, bool toEnd, bool fire)
    {
        var root = Root;
        var gen = root.generation;
        while (true)
        {
            var room = duration - position;
            if (!toEnd && dt < room)
            {
                position += dt;
                RenderLoop(atEnd: false, fire);
                if (Halted(root, gen))
                {
                    return;
                }

                if (fire)
                {
                    onUpdate?.Invoke();
                }

                return;
            }

            dt -= room;
            position = duration;
            RenderLoop(atEnd: true, fire);
            if (Halted(root, gen))
            {
                return;
            }

            if (fire && onUpdate != null)
            {
                onUpdate();
                if (Halted(root, gen))
                {
                    return;
                }
            }

            completedLoops++;
            if (fire && onStepComplete != null)
            {
                onStepComplete();
                if (Halted(root, gen))
                {
                    return;
                }
            }

            if (forceLastLoop || (loops >= 0 && completedLoops >= loops))
            {
                Finish(fire, root, gen);
                return;
            }

            position = 0f;
            if (loopType == LoopType.Restart)
            {
                OnLoopRestart();
                if (Halted(root, gen))
                {
                    return;
                }
            }

            // A zero-length endless loop plays one loop per advance instead of spinning forever.
            if (loops < 0 && duration <= 0f)
            {
                return;
            }

            if (!toEnd && dt <= 0f && duration > 0f)
            {
                return;
            }
        }
    }

    private void Finish(bool fire, Tween root, int gen)
    {
        complete = true;
        if (fire && onComplete != null)
        {
            onComplete();
            if (Halted(root, gen))
            {
                return;
            }
        }

        if (parent == null && autoKill)
        {
            owner.KillInternal(this);
        }
    }

    private void RenderLoop(bool atEnd, bool fire)
    {
        var t = atEnd ? 1f : duration > 0f ? position / duration : 0f;
        if (loopType == LoopType.Yoyo && (completedLoops & 1) == 1)
        {
            t = 1f - t;
        }

        Render(t, fire);
    }

    // Jumps a nested tween backwards to 'elapsed' (delay included) without firing callbacks.
    private void Seek(float elapsed)
    {
        if (elapsed <= delay)
        {
            ResetRun(render: true);
            return;
        }

        lastElapsed = elapsed;
        delayDone = true;
        elapsedDelay = delay;
        if (!runStarted)
        {
            runStarted = true;
            CaptureStart();
        }

        var playElapsed = elapsed - delay;
        var loop = duration > 0f ? Math.Min((int)(playElapsed / duration), loops - 1) : loops - 1;
        completedLoops = loop;
        position = Math.Clamp(playElapsed - (loop * duration), 0f, duration);
        lastPlayElapsed = playElapsed;
        complete = false;
        RenderLoop(atEnd: position >= duration, fire: false);
    }
}
