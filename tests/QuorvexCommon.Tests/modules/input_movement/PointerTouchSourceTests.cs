/*
 * Checks how PointerTouchSource turns the state of a pointer into touches of a single finger. A
 * sequence is written as text, played one frame at a time through a fake pointer, and the phases
 * read back are joined into a line to compare.
 */
using QuorvexCommon.PlayerInput.Scripts;

namespace QuorvexCommon.Tests.Modules.InputMovement;

public sealed class PointerTouchSourceTests
{
    public static TheoryData<string, string> Sequences => new()
    {
        // Each frame: "u" (up) or "d x" (down at x); the expected phases, "-" for no touch.
        { "u u", "- -" },
        { "d0 d0 d5 d5 u", "Began Stationary Moved Stationary Ended" },
        { "d0 u d0", "Began Ended Began" },
        { "u d3 u u", "- Began Ended -" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_pointer_becomes_finger_zero_with_its_phases(string frames, string expected)
    {
        var pointer = new FakePointer();
        var source = new PointerTouchSource(pointer);
        var phases = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            var down = frame[0] == 'd';
            // Text after "d" is the x position, so "d5" is down at x = 5. A raised pointer is put
            // at x = 7, so the release in the second sequence also changes position and must still
            // read as Ended, not Moved.
            pointer.Next(down, down ? float.Parse(frame[1..], System.Globalization.CultureInfo.InvariantCulture) : 7f, 2f);
            source.Poll();
            if (source.TouchCount == 0)
            {
                phases.Add("-");
                continue;
            }

            var touch = source.GetTouch(0);
            Assert.Equal(PointerTouchSource.FingerId, touch.FingerId);
            phases.Add(touch.Phase.ToString());
        }

        Assert.Equal(expected, string.Join(' ', phases));
    }

    [Fact]
    public void Reading_past_the_touches_fails()
    {
        var source = new PointerTouchSource(new FakePointer());
        // With the pointer up, the poll yields no touch, so even index 0 is out of range.
        source.Poll();

        Assert.Throws<ArgumentOutOfRangeException>(() => source.GetTouch(0));
    }
}
