using System.Numerics;
using Engine.Input;

namespace Backtrack.Tools;

/// <summary>
/// A fixed way of playing a level through the pointer, for the difficulty survey: press in the middle, drag up to
/// run, then rest the finger in one of the three strafing zones as <see cref="Direction"/> says, frame by frame.
/// </summary>
public abstract class SurveyPolicy
{
    private int frame;
    private int jitter = 1;
    private int lastDirection;

    /// <summary>The zone the finger rests in now.</summary>
    public int LastDirection => lastDirection;
    private Vector2 pointer;

    /// <summary>Called when the game scene starts; a policy that reads the game takes what it reads here.</summary>
    public virtual void Attach(Engine.Injection.DiContainer gameScene)
    {
    }

    /// <summary>−1, 0 or 1 for the coming frame, from the runner's lateral place and the game time.</summary>
    protected abstract int Direction(float runnerX, float gameTime);

    public PointerSample Next(float runnerX, float gameTime, int width, int height)
    {
        frame++;
        if (frame == 1)
        {
            pointer = new Vector2(width / 2f, height / 2f);
            return new PointerSample(true, pointer);
        }

        if (frame == 2)
        {
            lastDirection = Direction(runnerX, gameTime);
            pointer = new Vector2(AutoplayPilot.ZoneX(lastDirection, width), pointer.Y + AutoplayPilot.DragUp);
            return new PointerSample(true, pointer);
        }

        // A small sideways move every frame, never up or down: the zone is read afresh and time keeps running forward.
        lastDirection = Direction(runnerX, gameTime);
        jitter = -jitter;
        pointer = new Vector2(AutoplayPilot.ZoneX(lastDirection, width) + jitter, pointer.Y);
        return new PointerSample(true, pointer);
    }
}
