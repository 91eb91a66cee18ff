using Backtrack.Desktop;
using Backtrack.Game.Input;
using Backtrack.Game.Levels;
using Backtrack.Game.Player;
using Backtrack.Game.Time;
using Engine.Injection;

namespace Backtrack.Game.Preview;

/// <summary>
/// Shows the known future while game time stands in a running level (not while paused, not once the runner has
/// arrived): forecast afresh from the moment time stopped, under the steering the finger would give where it rests,
/// and again whenever that steering or the moment changes. Hidden the frame time runs again.
/// </summary>
public sealed class FuturePreview : ITickable
{
    private readonly FutureForecast forecast;
    private readonly FuturePreviewView view;
    private readonly PreviewSettings settings;
    private readonly LevelController level;
    private readonly ActionsRecorder recorder;
    private readonly PlayerController player;
    private readonly PlayerView body;
    private readonly InputController input;
    private readonly PreviewPreferences? preferences;
    private readonly PauseState? pause;
    private bool fresh;
    private float forecastTime;
    private float forecastSteer;
    private bool forecastRunner;

    public FuturePreview(
        FutureForecast forecast,
        FuturePreviewView view,
        PreviewSettings settings,
        LevelController level,
        ActionsRecorder recorder,
        PlayerController player,
        PlayerView body,
        InputController input,
        PreviewPreferences? preferences,
        PauseState? pause)
    {
        this.forecast = forecast;
        this.view = view;
        this.settings = settings;
        this.level = level;
        this.recorder = recorder;
        this.player = player;
        this.body = body;
        this.input = input;
        this.preferences = preferences;
        this.pause = pause;
        view.Configure(settings);
    }

    /// <summary>Whether the future is drawn now.</summary>
    public bool Shown => view.Shown;

    public FutureForecast Forecast => forecast;

    public void Tick()
    {
        var stands = level.LevelInProgress && !recorder.IsRecording && !recorder.IsRewinding && !player.Arrived
            && pause is not { IsPaused: true } && preferences is not { ShowFuture: false };
        if (!stands)
        {
            fresh = false;
            view.Hide();
            return;
        }

        var runs = !player.BulletHit;
        var steer = runs ? player.SteerAt(input.PointerPosition.X) : 0f;
        var now = TimeController.Time;
        if (!fresh || now != forecastTime || steer != forecastSteer || runs != forecastRunner)
        {
            forecast.Run(runs ? body.Transform.Position : null, steer, now, settings.Horizon);
            (fresh, forecastTime, forecastSteer, forecastRunner) = (true, now, steer, runs);
        }

        view.Show(forecast);
    }
}
