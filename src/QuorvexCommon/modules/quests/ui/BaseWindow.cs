using Engine.Animation;
using Engine.Core;
using Engine.Injection;
using Engine.Platform;

namespace QuorvexCommon.Quest.Scripts.Ui;

/// <summary>The quest windows' own minimal base: a root shown with "Appear" and hidden after "Disappear".</summary>
public abstract class BaseWindow : Component
{
    private ILog? log;

    public Animator? Animator { get; set; }

    public GameObject? Root { get; set; }

    protected FrameScheduler? Scheduler { get; private set; }

    [Inject]
    public void ConstructWindow(FrameScheduler scheduler, ILog log)
    {
        Scheduler = scheduler;
        this.log = log;
    }

    public virtual void Show()
    {
        Root?.SetActive(true);
        var appear = Play("Appear");
        Forget(appear);
    }

    public virtual void Hide() => Forget(HideAwaitable());

    public virtual async Task HideAwaitable()
    {
        await Play("Disappear");
        Root?.SetActive(false);
    }

    /// <summary>Lets a step run on without a caller to wait for it; its failure is logged.</summary>
    protected void Forget(Task step) => _ = Watch(step);

    private async Task Watch(Task step)
    {
        try
        {
            await step;
        }
        catch (Exception e)
        {
            log?.Exception(e, GetType().Name);
        }
    }

    private Task Play(string clip) =>
        Animator == null || Scheduler == null ? Task.CompletedTask : Animator.PlayAwaitable(clip, Scheduler);
}
