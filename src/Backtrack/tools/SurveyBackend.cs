using Backtrack.Game.Player;
using Backtrack.Game.Time;
using Engine.Core;
using Engine.Injection;
using Engine.Input;
using Backtrack.Desktop;
using Backtrack.Game.Input;

namespace Backtrack.Tools;

/// <summary>
/// The pointer of a survey run: a fixed policy, or the bot, whose strafing is written down as it goes so that its
/// line can be played again later. Lifted until the game scene takes input.
/// </summary>
public sealed class SurveyBackend : ScriptedPointerBackend
{
    private readonly SurveyPolicy? policy;
    private PlayerController? player;
    private PlayerView? body;
    private Game.Levels.LevelController? level;
    private LoadingInputGate? gate;
    private readonly float botSlack;
    private float previousTime;

    /// <param name="policy">The policy to play; null for the bot.</param>
    /// <param name="botSlack">For the bot: the slack its plans keep (see <see cref="AutoplayPilot.Slack"/>).</param>
    public SurveyBackend(IBackend inner, SurveyPolicy? policy, float botSlack = AutoplayPilot.PlanSlack)
        : base(inner)
    {
        this.policy = policy;
        this.botSlack = botSlack;
    }

    public override string Name => Inner.Name + "+survey";

    public AutoplayPilot? Pilot { get; private set; }

    /// <summary>The bot's line so far (empty for a policy).</summary>
    public SurveySolution Solution { get; } = new();

    /// <summary>Called when the game scene starts.</summary>
    public void Attach(DiContainer gameScene)
    {
        player = gameScene.Resolve<PlayerController>();
        body = gameScene.Resolve<PlayerView>();
        level = gameScene.Resolve<Game.Levels.LevelController>();
        gate = gameScene.TryResolve<LoadingInputGate>();
        if (policy == null)
        {
            Pilot = new AutoplayPilot(gameScene) { Slack = botSlack };
        }
        else
        {
            policy.Attach(gameScene);
        }
    }

    protected override PointerSample NextPointer(PointerSample previous)
    {
        // A finger already down when the loading scene goes is not a touch: stay lifted until the game takes input.
        if (player == null || body == null || level == null || gate is { IsOpen: false } || (Pilot == null && !level.LevelInProgress))
        {
            return new PointerSample(false, previous.Position);
        }

        var now = TimeController.Time;
        if (Pilot != null)
        {
            // The step that just ran used the direction the player holds now.
            if (now > previousTime)
            {
                Solution.Record(previousTime, (int)player.DragX);
            }
            else if (now < previousTime)
            {
                Solution.TakeBackTo(now);
            }

            previousTime = now;
            return Pilot.Next(Inner.ScreenWidth, Inner.ScreenHeight);
        }

        return policy!.Next(body.Transform.Position.X, now, Inner.ScreenWidth, Inner.ScreenHeight);
    }
}
