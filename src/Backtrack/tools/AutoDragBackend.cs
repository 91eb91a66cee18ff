using System.Numerics;
using Engine.Core;
using Engine.Input;
using Backtrack.Desktop;
using Backtrack.Game.Input;

namespace Backtrack.Tools;

/// <summary>
/// A backend whose pointer plays a fixed gesture loop instead of the mouse, so that a window run without a
/// person (a virtual display, a screenshot) still shows time running forward and back. One cycle: press,
/// drag up and hold for two seconds' worth of frames, lift, press, drag down and hold, lift. Frames count from
/// the moment the game takes input.
/// </summary>
public sealed class AutoDragBackend : ScriptedPointerBackend
{
    public const int PressFrame = 10;
    public const int RecordFrames = 120;
    public const int PauseFrames = 20;
    public const int RewindFrames = 130;
    public const int CycleFrames = PressFrame + RecordFrames + PauseFrames + RewindFrames + PauseFrames;

    private int frame;

    public AutoDragBackend(IBackend inner)
        : base(inner)
    {
    }

    public override string Name => Inner.Name + "+autodrag";

    /// <summary>The game's input gate once the game scene is there; the loop waits for it to open.</summary>
    public LoadingInputGate? Gate { get; set; }

    /// <summary>The scripted pointer for a frame counted from 1, on a screen of the given height.</summary>
    public static PointerSample Script(int frame, int screenWidth, int screenHeight)
    {
        var x = screenWidth / 2f;
        var middle = screenHeight / 2f;

        // Drags move a twentieth of the height in one frame: well past the downward threshold.
        var step = screenHeight / 20f;
        var f = (frame - 1) % CycleFrames;
        var recordStart = PressFrame;
        var recordEnd = recordStart + RecordFrames;
        var rewindStart = recordEnd + PauseFrames;
        var rewindEnd = rewindStart + RewindFrames;
        if (f == recordStart)
        {
            return new PointerSample(true, new Vector2(x, middle));
        }

        if (f > recordStart && f < recordEnd)
        {
            return new PointerSample(true, new Vector2(x, middle + step));
        }

        if (f == rewindStart)
        {
            return new PointerSample(true, new Vector2(x, middle));
        }

        if (f > rewindStart && f < rewindEnd)
        {
            return new PointerSample(true, new Vector2(x, middle - step));
        }

        return new PointerSample(false, new Vector2(x, middle));
    }

    protected override PointerSample NextPointer(PointerSample previous)
    {
        // A loop played under the loading screen would be thrown away by the game: start it once input counts.
        if (Gate is { IsOpen: false })
        {
            return new PointerSample(false, previous.Position);
        }

        frame++;
        return Script(frame, Inner.ScreenWidth, Inner.ScreenHeight);
    }
}
