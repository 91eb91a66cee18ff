/*
 * Runs key and gamepad controls through VirtualPointer and checks the finger it plays. In the main
 * test each frame's controls become a pointer sample, FakePointer holds that sample, and a real
 * InputController reads it on Tick and raises touch and drag events, which are compared frame by
 * frame. The other tests look at the finger's position while strafing and at how DesktopControls
 * reads devices. VirtualPointer and InputController both carry state from frame to frame, so the
 * order of frames matters.
 */
using System.Numerics;
using Backtrack.Desktop;
using Backtrack.Game.Input;
using Engine.Input;
using Engine.Platform;

namespace Backtrack.Tests.Desktop;

/// <summary>The keys' finger seen by the real gesture input: which of its events each frame brings.</summary>
public sealed class VirtualPointerTests
{
    private const int Width = 540;
    private const int Height = 960;

    // Controls per frame: F forward, B back, L left, R right, combined ("FR"), "-" nothing.
    [Theory]
    [InlineData("F F F F", "start | drag up | drag | -")]
    [InlineData("F F -", "start | drag up | end")]
    [InlineData("B B B", "start | drag down | -")]
    [InlineData("F F F B B B", "start | drag up | drag | end | start | drag down")]
    [InlineData("L L F F", "start | - | drag up | drag")]
    [InlineData("F F F FR FR F", "start | drag up | drag | drag | - | drag")]
    [InlineData("F F F L", "start | drag up | drag | end")]
    [InlineData("- - -", "- | - | -")]
    public void KeysPlayAFingerTheGestureInputUnderstands(string controls, string expected)
    {
        // One object serves as both pointer and screen, so the controller measures positions
        // against the same 540x960 that VirtualPointer is given.
        var pointer = new FakePointer();
        var input = new InputController(pointer, pointer, new MemoryLog());
        var events = new List<string>();
        // The handlers append in the order the events are raised, so "drag up" also demands that
        // the drag event comes before its direction.
        input.PushTouchStartEvent += () => events.Add("start");
        input.PushTouchEndEvent += () => events.Add("end");
        input.PushDragEvent += _ => events.Add("drag");
        input.DragUpwardsEvent += () => events.Add("up");
        input.DragDownwardsEvent += () => events.Add("down");
        input.Initialize();
        var virtualPointer = new VirtualPointer();

        var frames = new List<string>();
        // A reversal takes extra frames: in "F F F B B B" the first B lifts the finger, the second
        // puts it down again and only the third drags down.
        foreach (var frame in controls.Split(' '))
        {
            var sample = virtualPointer.Next(new DesktopControls(frame.Contains('F'), frame.Contains('B'), frame.Contains('L'), frame.Contains('R')), Width, Height);
            // No sample means no finger, which is passed on as a pointer that is up.
            pointer.Set(sample ?? new PointerSample(false, Vector2.Zero));
            // Cleared before the tick, so that the frame's entry holds nothing from earlier
            // frames.
            events.Clear();
            input.Tick();
            frames.Add(events.Count == 0 ? "-" : string.Join(' ', events));
        }

        Assert.Equal(expected, string.Join(" | ", frames));
    }

    [Theory]
    [InlineData('L', 0f, Width / 2f - 60f)]
    [InlineData('R', Width / 2f + 60f, Width)]
    public void AStrafeKeyPutsTheFingerIntoThatSidesZone(char side, float from, float to)
    {
        var virtualPointer = new VirtualPointer();
        var controls = new DesktopControls(true, false, side == 'L', side == 'R');
        PointerSample? sample = null;
        // The finger needs several frames to arrive: the first one only touches down. The zones
        // leave 60 pixels free on either side of the middle, so left is 0 to 210 and right is 330
        // to 540.
        for (var i = 0; i < 3; i++)
        {
            sample = virtualPointer.Next(controls, Width, Height);
        }

        Assert.InRange(sample!.Value.Position.X, from, to);
    }

    [Fact]
    public void ControlsComeFromKeysStickAndTriggersAlike()
    {
        var devices = new DeviceInputState();
        Assert.False(DesktopControls.Read(devices).Any);

        // The stick's -0.7 asks for left and the trigger's 0.9 for back, while 0.2 on the other
        // stick axis is too little to count.
        devices.SetGamepad(new GamepadSample(true, -0.7f, 0.2f, 0.9f, 0f, false));
        devices.Poll();
        Assert.Equal(new DesktopControls(false, true, true, false), DesktopControls.Read(devices));

        // A stick leaning less than halfway, or a gamepad that is gone, asks for nothing.
        devices.SetGamepad(new GamepadSample(true, 0.3f, -0.3f, 0.1f, 0.5f, false));
        devices.Poll();
        Assert.False(DesktopControls.Read(devices).Any);
        devices.SetGamepad(new GamepadSample(false, 1f, 1f, 1f, 1f, false));
        devices.Poll();
        Assert.False(DesktopControls.Read(devices).Any);

        // The gamepad is reset first, so the controls read below can come only from the keys.
        devices.SetGamepad(default);
        devices.SetKey(Key.Space, true);
        devices.SetKey(Key.Right, true);
        devices.Poll();
        Assert.Equal(new DesktopControls(true, false, false, true), DesktopControls.Read(devices));
    }

    /// <summary>
    /// Holds the sample last set until the next one. The pressed and released flags stay false, so
    /// the controller has to find touch starts and ends by comparing IsPrimaryDown between ticks.
    /// </summary>
    private sealed class FakePointer : IPointerInput, IScreen
    {
        public bool IsPrimaryDown { get; private set; }

        public Vector2 PrimaryPosition { get; private set; }

        public bool PrimaryPressedThisFrame => false;

        public bool PrimaryReleasedThisFrame => false;

        public int Width => VirtualPointerTests.Width;

        public int Height => VirtualPointerTests.Height;

        public void Set(PointerSample sample)
        {
            IsPrimaryDown = sample.IsDown;
            PrimaryPosition = sample.Position;
        }
    }
}
