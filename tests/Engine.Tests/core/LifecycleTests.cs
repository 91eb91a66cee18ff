/*
 * Pins down when component callbacks run as objects are created, switched on and off, destroyed or
 * drawn in a boot frame. The tests build objects on their own TestHost, step it with Frames and
 * then check the outcome. What they share within a test is a string list that Probe components
 * append to, so its order is the order of the calls; Spawner and Thrower disturb a frame from
 * inside their Update. Journal can only be set once AddComponent has returned, so a callback that
 * runs within AddComponent leaves no entry.
 */
using Engine.Core;
using Engine.Injection;
using Engine.Input;
using Engine.Time;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void CallbacksComeInOrderAndInactiveObjectsWaitForActivation()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        GameObject? sleeper = null;
        t.Scene("L", s =>
        {
            // A's awake and enable entries appear although Journal is set after AddComponent,
            // because these callbacks wait until the scene's build callback has finished.
            new GameObject("A", s).AddComponent<Probe>().Journal = journal;
            sleeper = new GameObject("B", s);
            sleeper.SetActive(false);
            sleeper.AddComponent<Probe>().Journal = journal;
        });

        t.Frames(2);
        // B was inactive when its Probe was added, so even Awake has not run yet; it comes with
        // this activation. Start follows in the next frame ahead of the updates, which puts "B
        // start" before "A update".
        sleeper!.SetActive(true);
        t.Frames(1);
        sleeper.SetActive(false);
        // B is already off, so destroying it adds no second disable entry, and "B destroy" comes
        // only after that frame's updates.
        sleeper.Destroy();
        t.Frames(1);

        Assert.Equal(
            new[]
            {
                "A awake", "A enable", "A start", "A update", "A update",
                "B awake", "B enable", "B start", "A update", "B update",
                "B disable", "A update", "B destroy",
            },
            journal);
    }

    [Fact]
    public void ComponentsCanBeAddedAndRemovedWhileUpdatesRun()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        // This scene is already built when the objects are added, so Awake and OnEnable run inside
        // AddComponent while Journal is still null. That is why the expected list holds no awake
        // or enable entries.
        var scene = t.Scene("L");
        var spawner = new GameObject("Spawner", scene).AddComponent<Spawner>();
        spawner.Journal = journal;
        var victim = new GameObject("Victim", scene).AddComponent<Probe>();
        victim.Journal = journal;
        spawner.Victim = victim.GameObject;

        t.Frames(2);

        // Frame 1: every pending start runs first; then the spawner switches the victim off before its turn and adds
        // a child, which starts and updates from the next frame on.
        Assert.Equal(new[] { "Victim start", "Victim disable", "Child start", "Child update" }, journal);
    }

    [Fact]
    public void SwitchingOffAndOnBeforeTheFirstFrameStartsOnceAndALaterEnableStillStarts()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var scene = t.Scene("L");
        var flicker = new GameObject("F", scene);
        flicker.AddComponent<Probe>().Journal = journal;
        var late = new GameObject("L", scene);
        late.AddComponent<Probe>().Journal = journal;
        // Each round disables and enables F while its start is still pending. A start queued anew
        // per enable would give several "F start" entries; exactly one is expected.
        for (var i = 0; i < 3; i++)
        {
            flicker.SetActive(false);
            flicker.SetActive(true);
        }

        // L is switched off with its start pending, so the next two frames must pass without "L
        // start".
        late.SetActive(false);
        t.Frames(2);
        // The suffix "able" matches both enable and disable, which leaves only starts and updates
        // to compare.
        journal.RemoveAll(e => e.EndsWith("able", StringComparison.Ordinal) || e.EndsWith("awake", StringComparison.Ordinal));
        Assert.Equal(new[] { "F start", "F update", "F update" }, journal);

        journal.Clear();
        // L has never started, so its start is still owed after the off and on, once, and runs
        // before the frame's updates.
        late.SetActive(true);
        late.SetActive(false);
        late.SetActive(true);
        t.Frames(1);
        journal.RemoveAll(e => e.EndsWith("able", StringComparison.Ordinal));
        Assert.Equal(new[] { "L start", "F update", "L update" }, journal);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        using var t = new TestHost();
        var scene = t.Scene("L");
        var go = new GameObject("Doomed", scene);
        var child = new GameObject("Child", go.Transform);

        // Destroy only marks the object: until the frame has run it can still be found in the
        // scene. Its child goes with it.
        go.Destroy();
        Assert.False(go.IsDestroyed);
        Assert.NotNull(scene.FindRoot("Doomed"));
        t.Frames(1);

        Assert.True(go.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(scene.FindRoot("Doomed"));
    }

    [Fact]
    public void AThrowingComponentIsLoggedAndTheFrameGoesOn()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var scene = t.Scene("L");
        // Bad is added before Good, so its exception comes up first and Good's update proves that
        // the loop carried on. One frame gives exactly one error.
        new GameObject("Bad", scene).AddComponent<Thrower>();
        new GameObject("Good", scene).AddComponent<Probe>().Journal = journal;

        t.Frames(1);

        Assert.Equal(1, t.Host.ErrorCount);
        Assert.True(t.Log.Contains("Thrower.Update on 'Bad'"));
        Assert.Contains("Good update", journal);
    }

    [Fact]
    public void ABootFrameDrawsAScenePutTogetherOnItsOwnAndLeavesNothingBehind()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        IScreen? screen = null;
        var persistentBefore = t.Host.Scenes.PersistentScene.RootCount;

        t.Host.DrawBootFrame(s =>
        {
            new GameObject("Splash", s).AddComponent<Probe>().Journal = journal;
            // Seen is set after AddComponent, so injection has to wait for the build callback to
            // return; otherwise Seen would be null and screen would stay null.
            new GameObject("Screen", s).AddComponent<ScreenProbe>().Seen = x => screen = x;
        });

        Assert.Equal(1, t.Backend.FramesRendered);
        // The boot frame takes its objects from awake to destroy without a start or an update, so
        // four entries are the whole life of Splash.
        Assert.Equal(new[] { "Splash awake", "Splash enable", "Splash disable", "Splash destroy" }, journal);
        Assert.Same(t.Host.Input, screen);
        Assert.Empty(t.Host.Scenes.LoadedScenes);
        Assert.Equal(persistentBefore, t.Host.Scenes.PersistentScene.RootCount);

        // The host's own frames know nothing of it.
        t.Frames(1);
        Assert.Equal(4, journal.Count);
    }

    private sealed class ScreenProbe : Component
    {
        public Action<IScreen>? Seen { get; set; }

        [Inject]
        public void Construct(IScreen screen, EngineTime time)
        {
            ArgumentNullException.ThrowIfNull(time);
            Seen?.Invoke(screen);
        }
    }

    private class Probe : Component
    {
        public List<string>? Journal { get; set; }

        protected internal override void Awake() => Add("awake");

        protected internal override void OnEnable() => Add("enable");

        protected internal override void OnDisable() => Add("disable");

        protected internal override void Start() => Add("start");

        protected internal override void Update() => Add("update");

        protected internal override void OnDestroy() => Add("destroy");

        private void Add(string what) => Journal?.Add(GameObject.Name + " " + what);
    }

    private sealed class Spawner : Component
    {
        public List<string>? Journal { get; set; }

        public GameObject? Victim { get; set; }

        protected internal override void Update()
        {
            if (Victim != null)
            {
                Victim.SetActive(false);
                // Cleared so that the switch happens once; otherwise the second frame would add
                // another child.
                Victim = null;
                new GameObject("Child", GameObject.Scene).AddComponent<Probe>().Journal = Journal;
            }
        }
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
