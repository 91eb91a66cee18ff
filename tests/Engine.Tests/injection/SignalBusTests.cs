/*
 * Checks delivery order and error reporting of the signal bus. A signal type is declared first,
 * then handlers subscribe, and Fire calls them in subscription order. The first test changes the
 * subscriptions from inside handlers.
 */
using Engine.Injection;

namespace Engine.Tests.Injection;

public class SignalBusTests
{
    private sealed record Ping(int Value);

    [Fact]
    public void DeliversInSubscriptionOrderToASnapshotTakenPerFiring()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<Ping>();
        var seen = new List<string>();
        void Late(Ping p) => seen.Add("late" + p.Value);
        void Second(Ping p)
        {
            seen.Add("second" + p.Value);
            if (p.Value == 1)
            {
                bus.Subscribe<Ping>(Late);
            }
        }

        void First(Ping p)
        {
            seen.Add("first" + p.Value);
            bus.Unsubscribe<Ping>(First);
        }

        bus.Subscribe<Ping>(First);
        bus.Subscribe<Ping>(Second);
        // First removes itself and Second adds Late during this firing. Both changes count only
        // from the next one, so Ping 1 reaches First and Second, and Ping 2 reaches Second and
        // Late.
        bus.Fire(new Ping(1));
        bus.Fire(new Ping(2));

        Assert.Equal(new[] { "first1", "second1", "second2", "late2" }, seen);
    }

    [Fact]
    public void MisuseIsReported()
    {
        var bus = new SignalBus();
        // Kept in a variable because the bus must recognise the same delegate again, to refuse a
        // duplicate and to remove it.
        Action<Ping> handler = _ => { };

        Assert.Throws<InvalidOperationException>(() => bus.Fire(new Ping(0)));
        Assert.Throws<InvalidOperationException>(() => bus.Subscribe(handler));
        bus.TryFire(new Ping(0)); // undeclared: quietly nothing

        bus.DeclareSignal<Ping>();
        bus.Subscribe(handler);
        var e = Assert.Throws<InvalidOperationException>(() => bus.Subscribe(handler));
        Assert.Contains("already subscribed", e.Message, StringComparison.Ordinal);

        bus.Unsubscribe(handler);
        bus.Unsubscribe(handler); // no subscription left: nothing happens
        Assert.Equal(0, bus.SubscriberCount<Ping>());
    }
}
