using Backtrack.UI.Screens;
using Engine.Core;
using Engine.Injection;
using Engine.SceneManagement;
using Engine.Time;
using Engine.UI;

namespace Backtrack.Audio;

/// <summary>
/// The interface's sounds, in real time: a click for every button, the chime for a claim, coin ticks while the
/// victory counter runs, and the music loop from the start.
/// </summary>
public sealed class UiSoundDirector : IInitializable, ITickable, IDisposable
{
    private readonly GameAudio audio;
    private readonly SceneManager scenes;
    private readonly EngineTime time;
    private readonly Action<Button> onButtonClicked;
    private UiPointerRouter? router;
    private CoinsWidgetView? counter;
    private bool counterStarted;
    private int lastTickAmount;
    private double lastTickTime;
    private double watchUntil;

    public UiSoundDirector(GameAudio audio, SceneManager scenes, EngineTime time)
    {
        this.audio = audio;
        this.scenes = scenes;
        this.time = time;
        onButtonClicked = OnButtonClicked;
    }

    /// <summary>Coin ticks played so far.</summary>
    public int CoinTicks { get; private set; }

    /// <summary>Claim chimes played so far.</summary>
    public int Chimes { get; private set; }

    /// <summary>Button clicks played so far (a claim is a chime, not a click).</summary>
    public int Clicks { get; private set; }

    public void Initialize()
    {
        router = UiPointerRouter.Of(scenes);
        router.ButtonClicked += onButtonClicked;
        audio.StartMusic();
    }

    public void Dispose()
    {
        if (router != null)
        {
            router.ButtonClicked -= onButtonClicked;
        }
    }

    public void Tick()
    {
        // The music comes a moment after the start, once it is made.
        if (!audio.MusicPlaying)
        {
            audio.StartMusic();
        }

        var widget = counter;
        if (widget == null)
        {
            return;
        }

        var now = time.RealtimeSinceStartup;
        if (!widget.IsCounting)
        {
            // The count starts a moment after the claim; once it has run and ended, or never came, stop watching.
            if (counterStarted || now > watchUntil)
            {
                counter = null;
            }

            return;
        }

        var settings = audio.Settings;
        if (!counterStarted)
        {
            counterStarted = true;
            lastTickAmount = widget.CurrentCoinsAmount;
        }

        var amount = widget.CurrentCoinsAmount;
        if (amount - lastTickAmount >= Math.Max(1, settings.CoinTickEvery) && now - lastTickTime >= settings.CoinTickInterval)
        {
            lastTickAmount = amount;
            lastTickTime = now;

            // Each tick a touch higher than the one before, then round again.
            var rate = 1f + Math.Min(0.5f, CoinTicks % 24 * 0.02f);
            audio.Mixer.Play(audio.Sounds.CoinTick, settings.CoinTickGain, 0f, rate);
            CoinTicks++;
        }
    }

    private void OnButtonClicked(Button button)
    {
        var victory = button.GameObject.GetComponentInParent<VictoryWindowView>();
        if (victory != null && victory.ClaimButton == button)
        {
            audio.Mixer.Play(audio.Sounds.Chime, audio.Settings.ChimeGain);
            Chimes++;
            counter = victory.TopBarView.CoinsWidget;
            counterStarted = false;
            watchUntil = time.RealtimeSinceStartup + 3.0;
            return;
        }

        audio.Mixer.Play(audio.Sounds.Click, audio.Settings.ClickGain);
        Clicks++;
    }
}
