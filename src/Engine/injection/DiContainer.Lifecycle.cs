namespace Engine.Injection;

public sealed partial class DiContainer
{
    /// <summary>This container's tickables, in binding order.</summary>
    public IReadOnlyList<ITickable> Tickables => tickables;

    /// <summary>
    /// Creates every non-lazy object and every object taking part in a phase (with what they receive at
    /// construction) before the first initialisation, then runs the initialise phase in binding order.
    /// </summary>
    public void Start()
    {
        if (IsStarted)
        {
            throw new InvalidOperationException($"Container '{Name}' is already started.");
        }

        IsStarted = true;
        var snapshot = bindings.ToArray();
        foreach (var b in snapshot)
        {
            if (b.NonLazy || IsInPhase(b))
            {
                Produce(b, new ResolutionPath());
            }
        }

        foreach (var b in snapshot)
        {
            foreach (var made in b.Produced)
            {
                if (b.HasContract(typeof(IInitializable)) && made is IInitializable i && !initializables.Contains(i))
                {
                    initializables.Add(i);
                }

                if (b.HasContract(typeof(ITickable)) && made is ITickable t && !tickables.Contains(t))
                {
                    tickables.Add(t);
                }

                if (b.HasContract(typeof(ILateTickable)) && made is ILateTickable l && !lateTickables.Contains(l))
                {
                    lateTickables.Add(l);
                }

                if (b.HasContract(typeof(IFixedTickable)) && made is IFixedTickable f && !fixedTickables.Contains(f))
                {
                    fixedTickables.Add(f);
                }

                if (b.HasContract(typeof(IDisposable)) && made is IDisposable d && !disposables.Contains(d))
                {
                    disposables.Add(d);
                }
            }
        }

        foreach (var i in initializables)
        {
            i.Initialize();
        }
    }

    /// <summary>The tick phase: every tickable of this container, in binding order.</summary>
    public void Tick()
    {
        for (var i = 0; i < tickables.Count; i++)
        {
            tickables[i].Tick();
        }
    }

    public void LateTick()
    {
        for (var i = 0; i < lateTickables.Count; i++)
        {
            lateTickables[i].LateTick();
        }
    }

    public void FixedTick()
    {
        for (var i = 0; i < fixedTickables.Count; i++)
        {
            fixedTickables[i].FixedTick();
        }
    }

    /// <summary>The dispose phase, in binding order; the container takes no more bindings afterwards.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        tickables.Clear();
        lateTickables.Clear();
        fixedTickables.Clear();
        foreach (var d in disposables)
        {
            d.Dispose();
        }

        disposables.Clear();
    }

    private static bool IsInPhase(Binding b) =>
        b.HasContract(typeof(IInitializable)) || b.HasContract(typeof(ITickable)) || b.HasContract(typeof(ILateTickable))
        || b.HasContract(typeof(IFixedTickable)) || b.HasContract(typeof(IDisposable));
}
