using Backtrack.UI.Widgets;
using Backtrack.UI.Windows;
using Engine.Injection;
using Engine.Tweening;
using Engine.UI;

namespace Backtrack.UI.Screens;

/// <summary>The window over the level being played: no buttons, only the movement and rewind tutorial overlays and the rewind hint.</summary>
public sealed class GameScreenWindowView : BaseWindowView
{
    internal const float MovementFadeOutSeconds = 0.4f;
    internal const float RewindFadeInSeconds = 1f;
    internal const float RewindFadeOutSeconds = 0.5f;

    internal TutorialAnimation? movementTutorial;
    internal TutorialAnimation? rewindTutorial;
    internal TimelineBarView? timelineBar;
    internal PlayHudView? playHud;
    internal TimeFeedbackView? timeFeedback;
    internal RewindHintView? rewindHint;
    private Tweener? tweens;

    public TutorialAnimation? MovementTutorial => movementTutorial;

    public TutorialAnimation? RewindTutorial => rewindTutorial;

    public TimelineBarView? TimelineBar => timelineBar;

    public PlayHudView? PlayHud => playHud;

    public TimeFeedbackView? TimeFeedback => timeFeedback;

    /// <summary>"flick down to rewind", shown for a moment when a held finger goes down too slowly to rewind.</summary>
    public RewindHintView? RewindHint => rewindHint;

    [Inject]
    public void Construct(Tweener tweener) => tweens = tweener;

    public void ShowingMovementTutorial(bool isShowing)
    {
        if (movementTutorial == null)
        {
            return;
        }

        if (isShowing)
        {
            // At once: a fade-out still running would otherwise switch it off again.
            Tweens.Kill(movementTutorial.Group);
            movementTutorial.Alpha = 1f;
            movementTutorial.GameObject.SetActive(true);
        }
        else
        {
            FadeOut(movementTutorial, MovementFadeOutSeconds);
        }
    }

    public void ShowingRewindTutorial(bool isShowing)
    {
        if (rewindTutorial == null)
        {
            return;
        }

        if (isShowing)
        {
            // The alpha is not reset here: a fade-out cut short leaves its value, and the fade-in
            // carries on from there to 1.
            Tweens.Kill(rewindTutorial.Group);
            rewindTutorial.GameObject.SetActive(true);
            Tweens.FadeTo(rewindTutorial.Group, 1f, RewindFadeInSeconds);
        }
        else
        {
            FadeOut(rewindTutorial, RewindFadeOutSeconds);
        }
    }

    /// <summary>
    /// Switching an overlay before Construct has run fails with the object's name in the message.
    /// </summary>
    private Tweener Tweens => tweens ?? throw new InvalidOperationException($"{GameObject.Name}: the game screen was not injected.");

    private void FadeOut(TutorialAnimation tutorial, float seconds)
    {
        Tweens.Kill(tutorial.Group);
        var go = tutorial.GameObject;
        // Switched off only once the fade has ended, or it would vanish at once.
        Tweens.FadeTo(tutorial.Group, 0f, seconds).OnComplete(() => go.SetActive(false));
    }
}
