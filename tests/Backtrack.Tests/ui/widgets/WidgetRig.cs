using System.Numerics;
using Backtrack.UI.Widgets;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Platform;
using Engine.SceneManagement;
using Engine.Tweening;
using Engine.UI;

namespace Backtrack.Tests.UI.Widgets;

/// <summary>A headless host with one empty scene; objects are built switched off, wired, then switched on, as a scene build would.</summary>
internal sealed class WidgetRig : IDisposable
{
    public WidgetRig()
    {
        Backend = new HeadlessBackend(1080, 1920);
        Host = new GameHost(Backend, Log);
        Host.Open();
        Host.Scenes.Register(new SceneDefinition("Widgets", _ => { }));
        Scene = Host.Scenes.LoadNow("Widgets");
    }

    public MemoryLog Log { get; } = new();

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public Scene Scene { get; }

    public Tweener Tweens => Host.Tweens;

    /// <summary>An inactive object with a rectangle, to be given its components before <see cref="GameObject.SetActive"/>.</summary>
    public GameObject Inactive(string name)
    {
        var go = new GameObject(name, Scene);
        go.SetActive(false);
        go.AddComponent(new RectTransform());
        return go;
    }

    public UIBouncer Bouncer(float bounceTime, bool loop, bool autoStart = true)
    {
        var go = Inactive("Bouncer");
        var bouncer = go.AddComponent(new UIBouncer { bounceTime = bounceTime, autoStart = autoStart, Loop = loop });
        bouncer.Construct(Tweens);
        go.SetActive(true);
        return bouncer;
    }

    /// <summary>A replayer over an animation that waits for it (no play of its own), so every play counted is a replay.</summary>
    public (DORestartAnimator Animator, TweenAnimation Animation) Replayer(int loopsCount, float startDelay, float loopDelay)
    {
        var go = Inactive("Replayer");
        var animation = go.AddComponent(new TweenAnimation { AnimationType = TweenAnimationType.Scale, EndValue = new Vector3(2f), Duration = 0.25f, AutoPlay = false });
        animation.Construct(Tweens);
        var animator = go.AddComponent(new DORestartAnimator { loopsCount = loopsCount, startDelay = startDelay, loopDelay = loopDelay });
        animator.Construct(Tweens);
        go.SetActive(true);
        return (animator, animation);
    }

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Host.RunFrame();
        }
    }

    public void Dispose() => Host.Dispose();
}
