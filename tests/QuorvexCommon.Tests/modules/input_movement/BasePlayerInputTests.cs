/*
 * Checks how BasePlayerInput passes hold, drag and end events to its subscribers. A nested
 * subclass raises the three in a fixed order, and a recording listener turns what it hears into
 * text lines, so one list shows content, order and repeats. Two helpers pick the subscription
 * overload from a word in the test data.
 */
using System.Numerics;
using Engine.Platform;
using QuorvexCommon.PlayerInput.Scripts;

namespace QuorvexCommon.Tests.Modules.InputMovement;

public sealed class BasePlayerInputTests
{
    private readonly RaisingInput input = new();
    private readonly RecordingListener listener = new();

    [Fact]
    public void A_full_listener_hears_all_three_kinds_until_unsubscribed()
    {
        input.Subscribe(listener);
        input.RaiseAll();
        input.Unsubscribe(listener);
        input.RaiseAll();

        Assert.Equal(["hold 1,1", "drag 2,2", "end"], listener.Events);
    }

    [Theory]
    [InlineData("hold", "hold 1,1")]
    [InlineData("drag", "drag 2,2")]
    [InlineData("end", "end")]
    public void A_single_kind_subscription_hears_only_its_kind(string kind, string expected)
    {
        Subscribe(kind);
        input.RaiseAll();
        Assert.Equal([expected], listener.Events);

        // The list is not cleared between the two raises, so an unchanged list proves that the
        // second raise did not reach the listener.
        Unsubscribe(kind);
        input.RaiseAll();
        Assert.Equal([expected], listener.Events);
    }

    [Fact]
    public void Twice_subscribed_is_called_twice_and_one_unsubscription_removes_one()
    {
        input.Subscribe(listener);
        // The cast selects the drag overload. Without it the listener would be subscribed for all
        // three kinds again.
        input.Subscribe((IDragListener)listener);
        input.RaiseAll();
        input.Unsubscribe((IDragListener)listener);
        // One drag subscription is left beside the others, so this raise adds three lines to the
        // four from the first.
        input.RaiseAll();

        Assert.Equal(["hold 1,1", "drag 2,2", "drag 2,2", "end", "hold 1,1", "drag 2,2", "end"], listener.Events);
    }

    [Fact]
    public void Unsubscribing_a_listener_never_subscribed_changes_nothing()
    {
        input.Unsubscribe(listener);
        input.Unsubscribe((IHoldListener)listener);
        input.RaiseAll();
        input.Subscribe(listener);
        input.RaiseAll();

        Assert.Equal(["hold 1,1", "drag 2,2", "end"], listener.Events);
    }

    private void Subscribe(string kind)
    {
        switch (kind)
        {
            case "hold": input.Subscribe((IHoldListener)listener); break;
            case "drag": input.Subscribe((IDragListener)listener); break;
            default: input.Subscribe((IInputFinishedListener)listener); break;
        }
    }

    private void Unsubscribe(string kind)
    {
        switch (kind)
        {
            case "hold": input.Unsubscribe((IHoldListener)listener); break;
            case "drag": input.Unsubscribe((IDragListener)listener); break;
            default: input.Unsubscribe((IInputFinishedListener)listener); break;
        }
    }

    private sealed class RaisingInput : BasePlayerInput
    {
        public RaisingInput()
            : base(new PlayerInputSettings(), new MemoryLog())
        {
        }

        public void RaiseAll()
        {
            // Hold and drag carry different vectors, (1,1) and (2,2), so a mix-up of the two would
            // show in the recorded text.
            holdEvent(Vector2.One);
            dragEvent(new Vector2(2f));
            touchEndEvent();
        }
    }
}
