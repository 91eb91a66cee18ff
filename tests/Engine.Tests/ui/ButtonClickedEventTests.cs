/*
 * Compares the clicks a button raises itself with those the scene's UiPointerRouter announces.
 * Each test subscribes to the router first and then plays pointer states through UiFixture, where
 * the first argument says whether the pointer is down.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The router's button-click event (the interface's click sound listens to it): exactly the clicks the buttons take.</summary>
public class ButtonClickedEventTests
{
    private static readonly Vector2 Center = new(270f, 480f);
    private static readonly Vector2 Outside = new(20f, 20f);

    [Theory]
    [InlineData(true, 270f, 480f, 1)]
    [InlineData(true, 20f, 20f, 0)]
    [InlineData(false, 270f, 480f, 0)]
    public void The_event_names_the_button_for_every_click_it_took(bool interactable, float releaseX, float releaseY, int expected)
    {
        using var ui = new UiFixture();
        var button = ui.AddButton("Play", Vector2.Zero, new Vector2(400f, 200f));
        button.Interactable = interactable;
        var clicks = 0;
        button.Click += () => clicks++;
        var heard = new List<Button>();
        UiPointerRouter.Of(ui.Host.Scenes).ButtonClicked += heard.Add;

        ui.Pointer(true, Center);
        // Moves while still held, so the release happens where the pointer already is; in the
        // second case it has left the button by then.
        ui.Pointer(true, new Vector2(releaseX, releaseY));
        ui.Pointer(false, new Vector2(releaseX, releaseY));

        Assert.Equal(expected, clicks);
        Assert.Equal(expected, heard.Count);
        // Passes trivially for an empty list, so the count check above carries the cases that
        // expect no click.
        Assert.All(heard, b => Assert.Same(button, b));
    }

    [Fact]
    public void A_switched_off_button_and_a_press_beside_it_are_no_clicks()
    {
        using var ui = new UiFixture();
        var button = ui.AddButton("Play", Vector2.Zero, new Vector2(400f, 200f));
        var heard = 0;
        UiPointerRouter.Of(ui.Host.Scenes).ButtonClicked += _ => heard++;
        button.Enabled = false;
        ui.Pointer(true, Center);
        ui.Pointer(false, Center);
        Assert.Equal(0, heard);

        button.Enabled = true;
        // Press and release agree in position but miss the button. Together with the real click
        // that follows, the total must be exactly 1.
        ui.Pointer(true, Outside);
        ui.Pointer(false, Outside);
        ui.Pointer(true, Center);
        ui.Pointer(false, Center);
        Assert.Equal(1, heard);
    }
}
