using System.Buffers;

namespace Engine.Injection;

/// <summary>
/// Typed signals delivered synchronously, in subscription order, to a snapshot of the subscribers taken per
/// firing. Signals must be declared before use; the same handler may subscribe to a signal only once.
/// </summary>
public sealed class SignalBus
{
    private readonly Dictionary<Type, List<Delegate>> subscribers = new();

    public void DeclareSignal<TSignal>() => DeclareSignal(typeof(TSignal));

    public void DeclareSignal(Type signalType)
    {
        if (subscribers.ContainsKey(signalType))
        {
            throw new InvalidOperationException($"Signal {signalType.Name} is already declared.");
        }

        subscribers[signalType] = new List<Delegate>();
    }

    public bool IsDeclared<TSignal>() => subscribers.ContainsKey(typeof(TSignal));

    public void Subscribe<TSignal>(Action<TSignal> handler) => Add(typeof(TSignal), handler);

    public void Subscribe<TSignal>(Action handler) => Add(typeof(TSignal), handler);

    /// <summary>Removes the handler's subscription; does nothing if it has none.</summary>
    public void Unsubscribe<TSignal>(Action<TSignal> handler) => Remove(typeof(TSignal), handler);

    public void Unsubscribe<TSignal>(Action handler) => Remove(typeof(TSignal), handler);

    /// <summary>Delivers the signal; fails if it was never declared.</summary>
    public void Fire<TSignal>(TSignal signal)
    {
        if (!subscribers.TryGetValue(typeof(TSignal), out var list))
        {
            throw new InvalidOperationException($"Fired undeclared signal {typeof(TSignal).Name}.");
        }

        Deliver(list, signal);
    }

    public void Fire<TSignal>() where TSignal : new() => Fire(new TSignal());

    /// <summary>Delivers the signal if it is declared; otherwise does nothing.</summary>
    public void TryFire<TSignal>(TSignal signal)
    {
        if (subscribers.TryGetValue(typeof(TSignal), out var list))
        {
            Deliver(list, signal);
        }
    }

    public int SubscriberCount<TSignal>() => subscribers.TryGetValue(typeof(TSignal), out var list) ? list.Count : 0;

    private static void Deliver<TSignal>(List<Delegate> list, TSignal signal)
    {
        var count = list.Count;
        if (count == 0)
        {
            return;
        }

        // A handler that subscribes or unsubscribes while this signal is delivered takes part from the next firing.
        var snapshot = ArrayPool<Delegate>.Shared.Rent(count);
        list.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                switch (snapshot[i])
                {
                    case Action<TSignal> typed:
                        typed(signal);
                        break;
                    case Action plain:
                        plain();
                        break;
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Delegate>.Shared.Return(snapshot);
        }
    }

    private void Add(Type signalType, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!subscribers.TryGetValue(signalType, out var list))
        {
            throw new InvalidOperationException($"Subscribed to undeclared signal {signalType.Name}.");
        }

        if (list.Contains(handler))
        {
            throw new InvalidOperationException($"Handler {handler.Method.Name} is already subscribed to {signalType.Name}.");
        }

        list.Add(handler);
    }

    private void Remove(Type signalType, Delegate handler)
    {
        if (subscribers.TryGetValue(signalType, out var list))
        {
            list.Remove(handler);
        }
    }
}
