/*
 * Drives an ActionsRecorder with scripted one-frame gestures and checks which handler calls come
 * out, in what order and for whom. Apart from the last test, each builds a TimeCoreRig, subscribes
 * LoggingHandlers that share one list, plays a script and compares the list with the expected
 * calls. The rig has already subscribed its clock by then, and that clock's static time decides
 * whether a held rewind still delivers steps. Several tests change the subscriptions while a call
 * is being delivered, which pins down who still receives that call.
 */
using Backtrack.Game.Input;
using Backtrack.Game.Time;
using Engine.Injection;
using Engine.Platform;
using Backtrack.Tests.Game.Input;

namespace Backtrack.Tests.Game.Time;

[Collection(GameClockCollection.Name)]
public class ActionsRecorderTests
{
    // Gesture letters: P press, U drag up, D drag down, H hold, L lift (one frame each). The clock runs too,
    // so rewinding steps stop once game time is back at 0.
    [Theory]
    [InlineData("P H L", "")]
    [InlineData("L L", "")]
    [InlineData("P U H L", "StartRecording Recording Recording StopRecording")]
    [InlineData("P U D H L", "StartRecording Recording Recording Recording StopRecording")]
    [InlineData("P D H L", "StartRewinding StopRewinding")]
    [InlineData("P D U H L", "StartRewinding StopRewinding")]
    [InlineData("P U L P U L", "StartRecording Recording StopRecording StartRecording Recording StopRecording")]
    [InlineData("P U H L P D H H H L", "StartRecording Recording Recording StopRecording StartRewinding Rewinding Rewinding StopRewinding")]
    [InlineData("P U H L P D L P D L", "StartRecording Recording Recording StopRecording StartRewinding Rewinding StopRewinding StartRewinding Rewinding StopRewinding")]
    public void Gestures_drive_the_modes(string gestures, string expected)
    {
        // A step of 1/64 s is an exact binary fraction, so as many rewinding steps as recording
        // steps land on exactly 0. In "P U H L P D H H H L" two steps take time to 2/64, and the
        // four rewinding frames deliver only two steps. With 1/60, rounding could leave a
        // remainder and let one more step through.
        using var rig = new TimeCoreRig(frameDelta: 1f / 64f);
        var log = new List<string>();
        rig.Recorder.Subscribe(new LoggingHandler("", log));

        rig.Play(gestures);

        Assert.Equal(expected, string.Join(" ", log));
        Assert.False(rig.Recorder.IsRecording);
        Assert.False(rig.Recorder.IsRewinding);
    }

    [Fact]
    public void Rewinding_mode_outlasts_the_steps_that_reach_game_time_0()
    {
        using var rig = new TimeCoreRig(frameDelta: 1f / 64f);
        rig.Record(2);
        var log = new List<string>();
        rig.Recorder.Subscribe(new LoggingHandler("", log));

        // Four frames are held, but time is only 2/64: the first two frames bring it to 0 and the
        // other two deliver nothing. The finger stays down, so the mode itself does not end.
        rig.BeginRewind(4);

        Assert.Equal("StartRewinding Rewinding Rewinding", string.Join(" ", log));
        Assert.True(rig.Recorder.IsRewinding);
        Assert.Equal(0f, TimeController.Time);
    }

    [Fact]
    public void A_level_finished_under_the_finger_clears_once_and_the_lift_reaches_only_who_is_left()
    {
        using var rig = new TimeCoreRig();
        var log = new List<string>();
        var leaving = new LoggingHandler("leaving", log) { UnsubscribeInside = "ClearingData" };
        leaving.Recorder = rig.Recorder;
        var staying = new LoggingHandler("staying", log);
        rig.Recorder.Subscribe(leaving);
        rig.Recorder.Subscribe(staying);

        rig.Play("P U H");
        // Drops the calls made while recording began, so the next assertion sees only what
        // finishing the level delivers.
        log.Clear();
        rig.FinishLevel();

        Assert.Equal(new[] { "leaving.ClearingData", "staying.ClearingData" }, log);
        // Clearing does not end the gesture: the finger is still down, so the remaining handler
        // gets one more step from H and the stop from L.
        Assert.True(rig.Recorder.IsRecording);

        log.Clear();
        rig.Play("H L");
        Assert.Equal(new[] { "staying.Recording", "staying.StopRecording" }, log);
        Assert.False(rig.Recorder.IsRecording);

        // The clock left with the level; it stays at 0 although recording went on.
        Assert.Equal(0f, TimeController.Time);
    }

    [Fact]
    public void A_handler_leaving_inside_its_rewinding_step_lets_the_rest_have_that_step()
    {
        using var rig = new TimeCoreRig();
        // Thirty steps give about half a second of game time, enough for both rewinding steps
        // below to be delivered.
        rig.Record(30);
        var log = new List<string>();
        var first = new LoggingHandler("first", log);
        var leaving = new LoggingHandler("leaving", log) { UnsubscribeInside = "Rewinding" };
        leaving.Recorder = rig.Recorder;
        var last = new LoggingHandler("last", log);
        rig.Recorder.Subscribe(first);
        rig.Recorder.Subscribe(leaving);
        rig.Recorder.Subscribe(last);

        rig.BeginRewind(2);
        rig.Play("L");

        // The middle handler removes itself during the first Rewinding call. "last" must not be
        // skipped in that delivery, and the second step and the stop go to the two remaining
        // handlers only.
        Assert.Equal(
            new[]
            {
                "first.StartRewinding", "leaving.StartRewinding", "last.StartRewinding",
                "first.Rewinding", "leaving.Rewinding", "last.Rewinding",
                "first.Rewinding", "last.Rewinding",
                "first.StopRewinding", "last.StopRewinding",
            },
            log);
    }

    [Fact]
    public void Handlers_joining_during_a_delivery_take_part_from_the_next_one()
    {
        using var rig = new TimeCoreRig();
        var log = new List<string>();
        var late = new LoggingHandler("late", log);
        var inviter = new LoggingHandler("inviter", log)
        {
            Then = op =>
            {
                // The late handler joins while StartRecording is being delivered, so it misses
                // that call but gets Recording, which follows in the same U frame.
                if (op == "StartRecording")
                {
                    rig.Recorder.Subscribe(late);
                }
            },
        };
        rig.Recorder.Subscribe(inviter);

        rig.Play("P U L");

        Assert.Equal(
            new[] { "inviter.StartRecording", "inviter.Recording", "late.Recording", "inviter.StopRecording", "late.StopRecording" },
            log);
    }

    [Fact]
    public void A_handler_subscribed_twice_is_called_twice_until_one_subscription_goes()
    {
        using var rig = new TimeCoreRig();
        var log = new List<string>();
        var handler = new LoggingHandler("", log);
        var stranger = new LoggingHandler("stranger", log);
        rig.Recorder.Subscribe(handler);
        rig.Recorder.Subscribe(handler);
        // Removing a handler that was never subscribed must neither throw nor disturb the two
        // subscriptions of the other one.
        rig.Recorder.Unsubscribe(stranger);

        rig.Play("P U");
        // Takes away one of the two subscriptions, so the start and the step were logged twice but
        // the stop only once.
        rig.Recorder.Unsubscribe(handler);
        rig.Play("L");

        Assert.Equal("StartRecording StartRecording Recording Recording StopRecording", string.Join(" ", log));
    }

    [Fact]
    public void Toggling_the_gesture_subscription_twice_the_same_way_fails_with_its_message()
    {
        // Wired by hand because TimeCoreRig initializes its recorder in the constructor, and this
        // test needs one that has not subscribed to gestures yet.
        var pointer = new FakePointer { Width = 100, Height = 100 };
        var bus = new SignalBus();
        bus.DeclareSignal<PlayerFinishedLevelSignal>();
        var recorder = new ActionsRecorder(new InputController(pointer, pointer, new MemoryLog()), bus);

        var unsubscribed = Assert.Throws<InvalidOperationException>(recorder.UnsubscribeGestures);
        Assert.Equal("Already unsubscribed!", unsubscribed.Message);

        // Initialize makes the first gesture subscription, so the explicit one after it is the
        // duplicate that throws.
        recorder.Initialize();
        var subscribed = Assert.Throws<InvalidOperationException>(recorder.SubscribeGestures);
        Assert.Equal("Already subscribed!", subscribed.Message);
    }
}
