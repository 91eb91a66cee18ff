/*
 * Drives the input controller with scripted finger positions and checks which events each poll
 * raises. A script is split at spaces; each token sets the fake pointer, one Tick follows, and the
 * events raised in it are joined in the order they came. The lists of all frames are then compared
 * as one string, so a missing, extra or misplaced event fails the test. The same fake object
 * serves as pointer and as screen, which lets a test change the size between polls. The last test
 * works without scripts and lets its events pile up over several polls.
 */
using System.Numerics;
using Backtrack.Game.Input;
using Engine.Platform;

namespace Backtrack.Tests.Game.Input;

public class InputControllerTests
{
    // Frames are "x,y" for a finger down there or "-" for no finger; the expectation lists each frame's events,
    // frames separated by " | " and "." for a frame without events.
    [Theory]
    [InlineData("tap", 1000, 1000, "500,500 -", "start | end")]
    [InlineData("held still finger", 1000, 1000, "500,500 500,500 500,500 -", "start | . | . | end")]
    [InlineData("lift while idle", 1000, 1000, "- -", ". | .")]
    [InlineData("horizontal drag", 1000, 1000, "500,500 520,500 480,500", "start | drag(520,500) | drag(480,500)")]
    [InlineData("one-pixel jitter up", 1000, 1000, "500,500 500,501", "start | drag(500,501) up")]
    [InlineData("slow drag down", 1000, 1000, "500,500 500,491 500,482", "start | drag(500,491) | drag(500,482)")]
    [InlineData("same speed upwards", 1000, 1000, "500,500 500,509 500,518", "start | drag(500,509) up | drag(500,518) up")]
    [InlineData("exactly one hundredth down", 1000, 1000, "500,500 500,490", "start | drag(500,490)")]
    [InlineData("just over one hundredth down", 1000, 1000, "500,500 500,489", "start | drag(500,489) down")]
    [InlineData("height not width sets the threshold", 540, 960, "270,500 270,491 270,481", "start | drag(270,491) | drag(270,481) down")]
    [InlineData("diagonal up and left", 1000, 1000, "500,500 400,530", "start | drag(400,530) up")]
    [InlineData("touch lands far from the last one", 1000, 1000, "500,500 - 100,900 100,900", "start | end | start | .")]
    [InlineData("fast fling down then lift", 1000, 1000, "500,900 500,600 -", "start | drag(500,600) down | end")]
    public void Gestures_fire_the_expected_events_per_frame(string name, int width, int height, string frames, string expected)
    {
        // The name only labels the row in the test results.
        _ = name;
        var pointer = new FakePointer { Width = width, Height = height };
        // The limits follow from the rows: at height 1000 a drop of 10 px in a frame is a plain
        // drag and 11 px is a drag down, while a single pixel upwards is enough for up. At height
        // 960 the limit is 9.6 px, so 9 px stays plain and 10 px counts.
        var input = new InputController(pointer, pointer, new MemoryLog());
        var current = new List<string>();
        input.PushTouchStartEvent += () => current.Add("start");
        input.PushTouchEndEvent += () => current.Add("end");
        input.PushDragEvent += p => current.Add($"drag({p.X},{p.Y})");
        input.DragUpwardsEvent += () => current.Add("up");
        input.DragDownwardsEvent += () => current.Add("down");
        input.Initialize();

        var seen = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            // With no finger the old position stays in place, as the controller may only act on it
            // while the pointer is down.
            pointer.IsPrimaryDown = frame != "-";
            if (pointer.IsPrimaryDown)
            {
                var xy = frame.Split(',');
                pointer.PrimaryPosition = new Vector2(float.Parse(xy[0]), float.Parse(xy[1]));
            }

            // Cleared before each poll, so an entry holds only that frame's events; anything
            // raised during Initialize is dropped too.
            current.Clear();
            input.Tick();
            seen.Add(current.Count == 0 ? "." : string.Join(" ", current));
        }

        Assert.Equal(expected, string.Join(" | ", seen));
    }

    // Frames as above; "drag" without its place. A rewind needs more than a hundredth of the height in one frame:
    // a held finger going down slower than that says so once it has travelled four hundredths.
    [Theory]
    [InlineData("slow drag down", 1000, 1000, "500,500 500,491 500,482 500,473 500,464 500,455 500,446", "start | drag | drag | drag | drag | drag slow | drag")]
    [InlineData("a flick in the same touch", 1000, 1000, "500,500 500,491 500,470 500,461 500,452 500,443 500,434", "start | drag | drag down | drag | drag | drag | drag")]
    [InlineData("a move up starts the count again", 1000, 1000, "500,500 500,491 500,482 500,473 500,474 500,465 500,456 500,447 500,438 500,429", "start | drag | drag | drag | drag up | drag | drag | drag | drag | drag slow")]
    [InlineData("resting frames do not count", 1000, 1000, "500,500 500,480 500,480 500,480", "start | drag down | . | .")]
    [InlineData("mostly sideways", 1000, 1000, "500,500 450,491 400,482 350,473 300,464 250,455 200,446", "start | drag | drag | drag | drag | drag | drag")]
    [InlineData("once per touch", 1000, 1000, "500,500 500,480 - 500,500 500,491 500,482 500,473 500,464 500,455 500,446 - 500,500 500,491 500,482 500,473 500,464 500,455", "start | drag down | end | start | drag | drag | drag | drag | drag slow | drag | end | start | drag | drag | drag | drag | drag slow")]
    [InlineData("the height sets the distance", 2000, 500, "500,300 500,295 500,290 500,285 500,280", "start | drag | drag | drag | drag slow")]
    public void A_slow_drag_down_is_told_once_per_touch(string name, int width, int height, string frames, string expected)
    {
        _ = name;
        // At height 1000 the slow distance is 40 px: steps of 9 px make 36 after four frames and
        // 45 after five, so the fifth tells it. At height 500 it is 20 px, and four steps of 5 px
        // reach it exactly, which already counts.
        var pointer = new FakePointer { Width = width, Height = height };
        var input = new InputController(pointer, pointer, new MemoryLog());
        var current = new List<string>();
        input.PushTouchStartEvent += () => current.Add("start");
        input.PushTouchEndEvent += () => current.Add("end");
        input.PushDragEvent += _ => current.Add("drag");
        input.DragUpwardsEvent += () => current.Add("up");
        input.DragDownwardsEvent += () => current.Add("down");
        // A fast drag down uses up the touch's one chance: after the 21 px flick the finger sinks
        // another 36 px in silence. A move up restarts the count from there: from 474, the
        // position 438 is 36 px down and 429 is 45. Lifting the finger allows it again.
        input.SlowDragDownwardsEvent += () => current.Add("slow");
        input.Initialize();

        var seen = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            pointer.IsPrimaryDown = frame != "-";
            if (pointer.IsPrimaryDown)
            {
                var xy = frame.Split(',');
                pointer.PrimaryPosition = new Vector2(float.Parse(xy[0]), float.Parse(xy[1]));
            }

            current.Clear();
            input.Tick();
            seen.Add(current.Count == 0 ? "." : string.Join(" ", current));
        }

        Assert.Equal(expected, string.Join(" | ", seen));
    }

    // Frames as above; "@WxH" resizes the window before the next frame. Positions count from the bottom-left,
    // so a finger resting while the window grows reads higher by the growth.
    [Theory]
    [InlineData("taller window: 15 px is under a hundredth of it", "500,500 @1000x4000 500,500 500,485", "start | . | drag(500,485)")]
    [InlineData("shorter window: 6 px is over a hundredth of it", "500,500 @1000x500 500,500 500,494", "start | . | drag(500,494) down")]
    [InlineData("resting finger while the window grows", "500,500 @1000x1100 500,600 500,600", "start | drag(500,600) | .")]
    [InlineData("resting finger while the window shrinks", "500,500 @1000x700 500,200 500,200 500,192", "start | drag(500,200) | . | drag(500,192) down")]
    [InlineData("wider window: the move itself is measured as before", "500,500 @2000x1000 900,500 900,489", "start | drag(900,500) | drag(900,489) down")]
    [InlineData("resized between touches", "500,500 - @1000x2000 500,500 500,485", "start | end | start | drag(500,485)")]
    public void After_a_resize_the_drag_down_threshold_is_a_hundredth_of_the_new_height(string name, string frames, string expected)
    {
        _ = name;
        // Each row starts at 1000x1000, where the limit is 10 px. At height 4000 it is 40, so 15
        // px stays a plain drag; at 500 it is 5, so 6 px is a drag down; at 700 it is 7, so 8 px
        // is one.
        var pointer = new FakePointer { Width = 1000, Height = 1000 };
        var input = new InputController(pointer, pointer, new MemoryLog());
        var current = new List<string>();
        input.PushTouchStartEvent += () => current.Add("start");
        input.PushTouchEndEvent += () => current.Add("end");
        input.PushDragEvent += p => current.Add($"drag({p.X},{p.Y})");
        input.DragUpwardsEvent += () => current.Add("up");
        input.DragDownwardsEvent += () => current.Add("down");
        input.Initialize();

        var seen = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            // Tested before the finger tokens, because a size has no comma and would fail in the
            // position parsing below.
            if (frame.StartsWith('@'))
            {
                var wh = frame[1..].Split('x');
                pointer.Width = int.Parse(wh[0]);
                pointer.Height = int.Parse(wh[1]);
                // A resize takes no poll and adds no entry. The controller first meets the new
                // size together with the next finger position, so the jump this causes, such as
                // 500 to 600, must show as a drag without up or down.
                continue;
            }

            pointer.IsPrimaryDown = frame != "-";
            if (pointer.IsPrimaryDown)
            {
                var xy = frame.Split(',');
                pointer.PrimaryPosition = new Vector2(float.Parse(xy[0]), float.Parse(xy[1]));
            }

            current.Clear();
            input.Tick();
            seen.Add(current.Count == 0 ? "." : string.Join(" ", current));
        }

        Assert.Equal(expected, string.Join(" | ", seen));
        // In each row a poll follows the resize, so the controller must by now report the new
        // size.
        Assert.Equal(new Vector2(pointer.Width, pointer.Height), input.ScreenSize);
    }

    [Fact]
    public void A_screen_without_size_at_start_is_logged_and_taken_from_the_first_poll_that_has_one()
    {
        // Width and height start at 0, which stands for a screen that has no size yet.
        var pointer = new FakePointer();
        var log = new MemoryLog();
        var input = new InputController(pointer, pointer, log);
        var events = new List<string>();
        input.PushTouchStartEvent += () => events.Add("start");
        input.PushDragEvent += _ => events.Add("drag");
        input.DragDownwardsEvent += () => events.Add("down");
        input.Initialize();
        Assert.True(log.Contains("InputController: the screen reports 0x0 pixels"));

        // No size yet: the touch is seen, its movement is not (nothing to divide by).
        pointer.IsPrimaryDown = true;
        pointer.PrimaryPosition = new Vector2(50, 500);
        input.Tick();
        pointer.PrimaryPosition = new Vector2(50, 400);
        input.Tick();
        // The second poll moved the finger by 100 px, but without a height there is no threshold
        // to hold it against, so not even a plain drag is raised.
        Assert.Equal(new[] { "start" }, events);

        pointer.Width = 100;
        pointer.Height = 1000;
        pointer.PrimaryPosition = new Vector2(50, 300);
        // With a height of 1000 the limit becomes 10 px, and the 100 px drop since the last poll
        // is well over it. The touch begun without a size goes on, so no second start appears.
        input.Tick();
        Assert.Equal(new[] { "start", "drag", "down" }, events);
        Assert.Equal(new Vector2(100, 1000), input.ScreenSize);
    }
}
