using System.Numerics;
using Engine.Injection;
using Engine.Input;
using Engine.Platform;

namespace Backtrack.Game.Input;

/// <summary>
/// The game scene's only reader of the finger: polls the primary pointer once per frame and turns it into
/// touch start, touch end, drag (absolute position), drag upwards and drag downwards. Movement is measured
/// against the window's size of the same frame, so a resized window keeps the 1 % rule of its new height.
/// </summary>
public sealed class InputController : IInitializable, ITickable
{
    /// <summary>Downward movement within one frame, as a fraction of the screen height, that counts as a drag down.</summary>
    public const float DownwardsThreshold = 0.01f;

    /// <summary>Downward travel, as a fraction of the screen height, of a held finger that never passes the threshold before it counts as a slow drag down.</summary>
    public const float SlowDownwardsDistance = 0.04f;

    private readonly IPointerInput pointer;
    private readonly IScreen screen;
    private readonly ILog log;
    private Vector2 prevPos;
    private Vector2 screenSize;
    private bool screenSizeKnown;
    private bool touchExisted;

    // This touch's travel in pixels since it last moved up, and whether it is settled (told of, or a drag down).
    private Vector2 slowTravel;
    private bool slowSettled;

    public InputController(IPointerInput pointer, IScreen screen, ILog log)
    {
        this.pointer = pointer;
        this.screen = screen;
        this.log = log;
    }

    public event Action? PushTouchStartEvent;

    public event Action? PushTouchEndEvent;

    /// <summary>The pointer moved this frame; the argument is its position in pixels from the bottom-left.</summary>
    public event Action<Vector2>? PushDragEvent;

    public event Action? DragUpwardsEvent;

    public event Action? DragDownwardsEvent;

    /// <summary>
    /// A held finger went down by <see cref="SlowDownwardsDistance"/> of the height, mostly vertically, in a touch
    /// where no frame was fast enough to be a drag down: a rewind tried too slowly. At most once per touch.
    /// </summary>
    public event Action? SlowDragDownwardsEvent;

    /// <summary>Screen size in pixels as read this frame (the last one the screen reported, when it reports none).</summary>
    public Vector2 ScreenSize => screenSize;

    /// <summary>Where the finger is (or the mouse rests, when it is up), pixels from the bottom-left.</summary>
    public Vector2 PointerPosition => pointer.PrimaryPosition;

    public void Initialize()
    {
        if (!TryReadScreenSize())
        {
            // A scene started before the first frame sees no screen yet; take the size from the first frame that has one.
            log.Warning($"InputController: the screen reports {screen.Width}x{screen.Height} pixels; drags are ignored until it reports a size.");
        }
    }

    public void Tick()
    {
        var sizeBefore = screenSize;
        var knownBefore = screenSizeKnown;
        TryReadScreenSize();

        if (pointer.IsPrimaryDown)
        {
            var p = pointer.PrimaryPosition;
            if (!touchExisted)
            {
                touchExisted = true;
                slowTravel = Vector2.Zero;
                slowSettled = false;
                PushTouchStartEvent?.Invoke();
                prevPos = p;
            }
            else if (knownBefore && screenSize != sizeBefore)
            {
                // Positions count from the bottom-left: a window made taller under a resting finger moves it up by
                // the growth. The finger's place still goes to strafing; the frame of the resize is no gesture.
                if (p != prevPos)
                {
                    PushDragEvent?.Invoke(p);
                }

                prevPos = p;
                return;
            }

            if (screenSizeKnown)
            {
                var d = (p - prevPos) / screenSize;
                if (d != Vector2.Zero)
                {
                    PushDragEvent?.Invoke(p);
                }

                if (d.Y > 0f)
                {
                    DragUpwardsEvent?.Invoke();
                }

                if (d.Y < -DownwardsThreshold)
                {
                    slowSettled = true;
                    DragDownwardsEvent?.Invoke();
                }

                NoteSlowTravel(p - prevPos);
            }

            prevPos = p;
        }
        else if (touchExisted)
        {
            PushTouchEndEvent?.Invoke();
            touchExisted = false;
        }
    }

    private void NoteSlowTravel(Vector2 moved)
    {
        if (slowSettled)
        {
            return;
        }

        if (moved.Y > 0f)
        {
            slowTravel = Vector2.Zero;
            return;
        }

        // Mostly down as the eye sees it: pixels against pixels, whatever the window's shape.
        slowTravel += moved;
        if (-slowTravel.Y >= SlowDownwardsDistance * screenSize.Y && -slowTravel.Y >= MathF.Abs(slowTravel.X))
        {
            slowSettled = true;
            SlowDragDownwardsEvent?.Invoke();
        }
    }

    private bool TryReadScreenSize()
    {
        if (screen.Width <= 0 || screen.Height <= 0)
        {
            return false;
        }

        screenSize = new Vector2(screen.Width, screen.Height);
        screenSizeKnown = true;
        return true;
    }
}
