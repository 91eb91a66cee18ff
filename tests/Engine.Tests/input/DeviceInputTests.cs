using Engine.Input;

namespace Engine.Tests.Input;

public sealed class DeviceInputTests
{
    // Each case: the polled button state and the presses an event source saw since the last poll, frame by frame;
    // then what the pointer must read as in each frame.
    [Theory]
    [InlineData("up,0 up,1 up,0", "up down up")] // a click inside one frame: one frame down, then released
    [InlineData("down,1 down,0 up,0", "down down up")] // a slow click is the polled state alone
    [InlineData("down,1 up,1 up,0", "down up up")] // the press already seen arrives late from the source: no second click
    [InlineData("up,1 down,0 up,0", "down down up")] // the source is ahead of the poll: the click runs straight into the hold
    [InlineData("up,2 up,0 up,0", "down up up")] // a double tap within one frame is one click
    [InlineData("up,0 up,0", "up up")]
    public void APressBetweenTwoPollsIsHeldForOneFrame(string frames, string expected)
    {
        var latch = new OneFrameClickLatch();
        var seen = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            var parts = frame.Split(',');
            seen.Add(latch.Next(parts[0] == "down", int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)) ? "down" : "up");
        }

        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void KeysSetFromOutsideAreSeenFromTheNextPollAndPressedOnlyOnce()
    {
        var devices = new DeviceInputState();
        devices.SetKey(Key.W, true);
        Assert.False(devices.IsKeyDown(Key.W));

        devices.Poll();
        Assert.True(devices.IsKeyDown(Key.W));
        Assert.True(devices.WasKeyPressed(Key.W));

        devices.Poll();
        Assert.True(devices.IsKeyDown(Key.W));
        Assert.False(devices.WasKeyPressed(Key.W));
        Assert.False(devices.WasKeyPressed(Key.S));

        devices.SetKey(Key.W, false);
        devices.Poll();
        Assert.False(devices.IsKeyDown(Key.W));
        devices.SetKey(Key.W, true);
        devices.Poll();
        Assert.True(devices.WasKeyPressed(Key.W));
    }
}
