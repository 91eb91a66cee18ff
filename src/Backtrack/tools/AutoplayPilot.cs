using System.Numerics;
using Backtrack.Game.Enemies;
using Backtrack.Game.Levels;
using Backtrack.Game.Player;
using Backtrack.Game.Time;
using Backtrack.UI.Screens;
using Engine.Injection;
using Engine.Input;
using Engine.SceneManagement;
using Engine.UI;

namespace Backtrack.Tools;

/// <summary>
/// Plays levels through the pointer alone, as a person would: press and drag up to run, slide the finger left or
/// right of the centre band to strafe, and after a hit lift, press, drag down to rewind a second or two, lift, and
/// run again on a different line. Reads the game's state to plan; never touches it.
/// </summary>
public sealed class AutoplayPilot
{
    /// <summary>Game time rewound after a first hit; each further hit in a row rewinds this much more.</summary>
    public const float RewindBack = 1.2f;

    /// <summary>Game time by which the bot's line should survive being played early or late, so no move of it is frame-perfect.</summary>
    public const float PlanSlack = 0.2f;

    /// <summary>How far the finger goes up on the frame it starts the run, pixels.</summary>
    internal const float DragUp = 12f;
    private const float DragDown = 30f;
    private const float FrameStep = 1f / 60f;

    private static readonly List<BulletView> EmptyBullets = new();

    private readonly PlayerController player;
    private readonly PlayerView body;
    private readonly BulletController bullets;
    private readonly EnemiesController enemies;
    private readonly ActionsRecorder recorder;
    private readonly LevelController level;
    private readonly DodgePlanner planner = new();
    private readonly SceneManager? scenes;
    private VictoryWindowView? victory;
    private int claimTap;
    private Phase phase = Phase.Idle;
    private Vector2 pointer;
    private bool down;
    private float rewindTarget;
    private int hitsInARow;
    private int jitter = 1;
    private bool wasInLevel;

    /// <param name="scenes">Where the victory window is looked for, so that the pilot can tap its claim button; without it the pilot only plays.</param>
    public AutoplayPilot(DiContainer gameScene, SceneManager? scenes = null)
    {
        this.scenes = scenes;
        player = gameScene.Resolve<PlayerController>();
        body = gameScene.Resolve<PlayerView>();
        bullets = gameScene.Resolve<BulletController>();
        enemies = gameScene.Resolve<EnemiesController>();
        recorder = gameScene.Resolve<ActionsRecorder>();
        level = gameScene.Resolve<LevelController>();
    }

    private enum Phase
    {
        Idle,
        Pressed,
        Running,
        Lifted,
        RewindPressed,
        Rewinding,
    }

    /// <summary>Game time the bot's line should survive being played early or late (see <see cref="PlanSlack"/>).</summary>
    public float Slack { get; set; } = PlanSlack;

    /// <summary>Hits taken so far.</summary>
    public int Hits { get; private set; }

    /// <summary>Rewinds started so far.</summary>
    public int Rewinds { get; private set; }

    public DodgePlanner Planner => planner;

    /// <summary>Plans as if no bullet flew until the first hit of a level: shows the rewind-and-retry path.</summary>
    public bool IgnoreBulletsUntilHit { get; set; }

    /// <summary>The pointer for the coming frame, on a screen of the given size (pixels, origin bottom-left).</summary>
    public PointerSample Next(int width, int height)
    {
        var middle = new Vector2(width / 2f, height / 2f);
        if (!level.LevelInProgress)
        {
            wasInLevel = false;
            phase = Phase.Idle;
            down = false;
            return TapClaimWhenOffered();
        }

        if (!wasInLevel)
        {
            // A new attempt: what was learned about the last level's bullets is no use here.
            wasInLevel = true;
            planner.ClearTaboos();
            planner.Margin = 0.2f;
            planner.Slack = Slack;
            hitsInARow = 0;
        }

        switch (phase)
        {
            case Phase.Idle:
            case Phase.Lifted:
                pointer = new Vector2(ZoneX(player.DragX, width), middle.Y);
                down = true;
                phase = player.BulletHit ? Phase.RewindPressed : Phase.Pressed;
                if (player.BulletHit && TimeController.Time <= rewindTarget + 0.01f)
                {
                    // Still down after the rewind: go further back.
                    rewindTarget = TimeController.Time - 0.5f;
                }

                break;
            case Phase.Pressed:
                pointer = new Vector2(ZoneX(Decide(), width), pointer.Y + DragUp);
                phase = Phase.Running;
                break;
            case Phase.Running:
                if (player.BulletHit)
                {
                    OnHit();
                    down = false;
                    phase = Phase.Lifted;
                    break;
                }

                if (!recorder.IsRecording)
                {
                    // Something ended the run (a lift elsewhere): start it again.
                    down = false;
                    phase = Phase.Lifted;
                    break;
                }

                var wanted = Decide();
                if (wanted != (int)player.DragX)
                {
                    jitter = -jitter;
                    pointer = new Vector2(ZoneX(wanted, width) + jitter, pointer.Y);
                }

                break;
            case Phase.RewindPressed:
                pointer = new Vector2(pointer.X, pointer.Y - DragDown);
                phase = Phase.Rewinding;
                Rewinds++;
                break;
            case Phase.Rewinding:
                if (TimeController.Time <= rewindTarget || TimeController.Time <= 0f || !recorder.IsRewinding)
                {
                    down = false;
                    phase = Phase.Lifted;
                }

                break;
        }

        return new PointerSample(down, pointer);
    }

    // Between levels the victory window waits for its claim: press on the button for a frame, then lift over it.
    private PointerSample TapClaimWhenOffered()
    {
        if (claimTap == 1)
        {
            claimTap = 2;
            return new PointerSample(false, pointer);
        }

        victory ??= FindVictoryWindow();
        var button = victory?.ClaimButton;
        if (button == null || !button.IsInteractable || !victory!.IsActiveAndEnabled)
        {
            claimTap = 0;
            return new PointerSample(false, pointer);
        }

        if (claimTap == 2)
        {
            // Tapped already; wait for the window to take the claim and close.
            return new PointerSample(false, pointer);
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        button.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        var middle = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);

        // A window over the claim (the pause menu) takes the tap: wait until the button is what the finger would touch.
        var hit = button.GameObject.GetComponentInParent<Canvas>()?.Raycast(middle);
        if (hit == null || !hit.Transform.IsChildOf(button.Transform))
        {
            return new PointerSample(false, pointer);
        }

        pointer = middle;
        claimTap = 1;
        return new PointerSample(true, pointer);
    }

    private VictoryWindowView? FindVictoryWindow()
    {
        var loaded = scenes?.LoadedScenes;
        if (loaded == null)
        {
            return null;
        }

        for (var i = 0; i < loaded.Count; i++)
        {
            var view = loaded[i].FindComponent<VictoryWindowView>();
            if (view != null)
            {
                return view;
            }
        }

        return null;
    }

    private void OnHit()
    {
        Hits++;
        hitsInARow++;
        var now = TimeController.Time;
        var at = body.Transform.Position;
        planner.AddTaboo(now, at.X, at.Z);
        planner.Margin = MathF.Min(0.5f, planner.Margin + 0.05f);

        // Where no line has slack, any line that gets through will do.
        if (hitsInARow >= 4)
        {
            planner.Slack = 0f;
        }
        rewindTarget = now - (RewindBack + (0.6f * (hitsInARow - 1)));
    }

    private int Decide()
    {
        var now = TimeController.Time;
        var horizon = now + (DodgePlanner.Steps * DodgePlanner.Step);
        planner.Clear();
        var blind = IgnoreBulletsUntilHit && Hits == 0;
        var flying = blind ? EmptyBullets : bullets.Bullets;
        for (var i = 0; i < flying.Count; i++)
        {
            var b = flying[i];
            if (b.GameObject.ActiveSelf)
            {
                planner.AddBullet(b.Transform.Position, b.Transform.Forward, now, b.MyLifeTime);
            }
        }

        // While running, the next volley is due at the controller's cool-down (at once when it is already past).
        var nextVolley = MathF.Max(now, enemies.CoolDown);
        var standing = enemies.EnemyViews;
        for (var i = 0; i < standing.Count; i++)
        {
            var e = standing[i];
            var barrel = e.PistolBarrel;
            planner.AddEnemy(
                e.Transform.Position,
                barrel?.Position ?? e.Transform.Position,
                barrel?.Forward ?? e.Transform.Forward,
                barrel != null && !blind,
                nextVolley,
                horizon,
                FrameStep);
        }

        var choice = planner.Plan(body.Transform.Position, now, body.MaxSpeed);
        if (planner.ClearSteps == DodgePlanner.Steps)
        {
            hitsInARow = 0;
        }

        return choice;
    }

    /// <summary>Representative finger places: well inside the left zone, the centre band, the right zone.</summary>
    internal static float ZoneX(float direction, int width)
    {
        var half = width / 2f;
        var reach = PlayerController.ZoneHalfWidth * 2f;
        return direction < 0f ? half - reach : direction > 0f ? half + reach : half;
    }
}
