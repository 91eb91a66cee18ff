/*
 * Checks the list of recording times that turns a clock time into the blend parameter for the two
 * newest samples. GetT returns how far the time lies back from the newest stamp towards the
 * previous one, or drops the newest stamp once the time is below the previous.
 */
using Backtrack.Game.Rewind;

namespace Backtrack.Tests.Game.Rewind;

public class TimeRecordContainerTests
{
    // Stamps oldest first, separated by spaces ("" for none).
    [Theory]
    [InlineData("", 0f, 1f, false, "")]
    [InlineData("0.5", 0.2f, 1f, false, "0.5")]
    [InlineData("0 1", 1f, 0f, false, "0 1")]
    [InlineData("0 1", 0.75f, 0.25f, false, "0 1")]
    [InlineData("0 1", 0f, 1f, false, "0 1")]
    [InlineData("0 1", 1.5f, 0f, false, "0 1")]
    [InlineData("0 1", -0.004f, 0f, true, "0")]
    [InlineData("0 0.5 1", 0.49f, 0f, true, "0 0.5")]
    [InlineData("0.5 0.5", 0.5f, 0f, false, "0.5 0.5")]
    [InlineData("0.5 0.5", 0.7f, 0f, false, "0.5 0.5")]
    [InlineData("0.5 0.5", 0.4f, 0f, true, "0.5")]
    [InlineData("0 2 1", 2.5f, 1f, false, "0 2 1")]
    [InlineData("0 2 1", 1.5f, 0f, true, "0 2")]
    public void GetT_gives_the_parameter_between_the_two_newest_stamps_or_drops_the_newest(
        string stamps, float time, float expectedT, bool expectedRemoved, string expectedStamps)
    {
        var container = new TimeRecordContainer();
        foreach (var stamp in stamps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            container.OnRecord(float.Parse(stamp));
        }

        // For stamps 0 and 1 at time 0.75, t = (1 - 0.75) / (1 - 0) = 0.25. Equal stamps would
        // divide by zero, so they give 0.
        var t = container.GetT(time, out var removed);

        Assert.Equal(expectedT, t, 5);
        Assert.Equal(expectedRemoved, removed);
        Assert.Equal(expectedStamps, string.Join(" ", container.RecordTimes));
    }

    [Fact]
    public void At_most_one_stamp_goes_per_call()
    {
        var container = new TimeRecordContainer();
        foreach (var stamp in new[] { 0f, 0.5f, 1f, 1.5f })
        {
            container.OnRecord(stamp);
        }

        // Time 0.1 is below 1 and then below 0.5, so 1.5 and 1 go in turn. The third call finds it
        // between 0 and 0.5: (0.5 - 0.1) / 0.5 = 0.8.
        Assert.Equal(0f, container.GetT(0.1f, out var first));
        Assert.Equal(0f, container.GetT(0.1f, out var second));
        var third = container.GetT(0.1f, out var thirdRemoved);

        Assert.True(first && second);
        Assert.False(thirdRemoved);
        Assert.Equal(0.8f, third, 5);
        Assert.Equal(new[] { 0f, 0.5f }, container.RecordTimes);
    }
}
