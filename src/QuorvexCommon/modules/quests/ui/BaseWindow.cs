using Engine.Animation;
using Engine.Core;
using Engine.Injection;

namespace QuorvexCommon.Quest.Scripts.Ui;

/// <summary>The quest windows' own minimal base: a root shown with "Appear" and hidden after "Disappear".</summary>
public abstract class BaseWindow : Component
{
    public Animator? Animator { get; set; }

    public GameObject? Root { get; set; }

    protected FrameScheduler? Scheduler { get; private set; }

    [Inject]
    public void ConstructWindow(FrameScheduler scheduler) => Scheduler = scheduler;

    public virtual void Show()
    {
        Root?.SetActive(true);
        _ = Play("Appear");
    }

    public virtual void Hide() => _ = HideAwaitable();

    public virtual async Task HideAwaitable()
    {
        await Play("Disappear");
        Root?.SetActive(false);
    }

    private Task Play(string clip) =>
        Animator == null || Scheduler == null ? Task.CompletedTask : Animator.PlayAwaitable(clip, Scheduler);
}
