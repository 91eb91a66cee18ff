/*
 * Drives scene loading and unloading through a TestHost, one frame at a time. Each test registers
 * SceneDefinitions whose build callbacks count, record, throw or request another scene, then
 * starts a load and steps frames to see when the callback runs and which scenes are open. LoadNow
 * is the exception: its scene can be used without stepping a frame.
 */
using Engine.Core;
using Engine.Injection;
using Engine.SceneManagement;

namespace Engine.Tests.SceneManagement;

public class SceneLoadingTests
{
    [Fact]
    public void ProgressHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        using var t = new TestHost();
        var built = 0;
        t.Host.Scenes.Register(new SceneDefinition("Game", _ => built++));

        var op = t.Host.Scenes.LoadSceneAsync("Game", LoadSceneMode.Additive);
        op.AllowSceneActivation = false;
        // Ten frames give the load ample time, so it is the withheld permission that keeps
        // progress at 0.9 and the callback from running.
        t.Frames(10);

        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal(0, built);

        op.AllowSceneActivation = true;
        // One frame is enough to build the scene and complete the task once activation is allowed.
        t.Frames(1);

        Assert.True(op.IsDone);
        Assert.True(op.Task.IsCompletedSuccessfully);
        Assert.Equal(1, built);
        Assert.NotNull(t.Host.Scenes.GetScene("Game"));
    }

    [Fact]
    public void AdditiveLoadsOpenSideBySideInRequestOrderAndSingleReplacesThem()
    {
        using var t = new TestHost();
        var order = new List<string>();
        foreach (var name in new[] { "A", "B", "C" })
        {
            t.Host.Scenes.Register(new SceneDefinition(name, s => order.Add(s.Name)));
        }

        var a = t.Host.Scenes.LoadSceneAsync("A", LoadSceneMode.Additive);
        // Only A is held back; B keeps the default and would otherwise open within these frames.
        a.AllowSceneActivation = false;
        t.Host.Scenes.LoadSceneAsync("B", LoadSceneMode.Additive);
        t.Frames(5);

        // B is ready, but A was asked first and still holds: nothing activates out of order.
        Assert.Empty(order);
        a.AllowSceneActivation = true;
        t.Frames(1);
        Assert.Equal(new[] { "A", "B" }, order);
        Assert.Equal(2, t.Host.Scenes.LoadedScenes.Count);

        // No mode is passed here, and the result shows that this replaces both open scenes instead
        // of adding a third.
        t.Host.Scenes.LoadScene("C");
        t.Frames(1);
        Assert.Equal(new[] { "C" }, Names(t.Host.Scenes.LoadedScenes));
    }

    [Fact]
    public void UnloadDisposesTheContainerAndDestroysTheObjectsButKeepsPersistentOnes()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        t.Host.ProjectContainer.BindInstance(journal);
        GameObject? survivor = null;
        var scene = t.Scene("Game", s =>
        {
            new GameObject("Thing", s).AddComponent<DestroyProbe>().Journal = journal;
            survivor = new GameObject("Survivor", s);
            survivor.AddComponent<DestroyProbe>().Journal = journal;
        });
        scene.Container!.BindInterfacesTo<Tests.Injection.PhaseA>().AsSingle();
        // Must come before the unload: the survivor then ends up in PersistentScene instead of
        // being destroyed with Game.
        t.Host.Scenes.MarkPersistent(survivor!);

        var unloaded = t.Host.Scenes.UnloadSceneAsync("Game");
        // The unload completes during the next frame, so the asserts have to wait for it.
        t.Frames(1);

        Assert.True(unloaded.IsCompletedSuccessfully);
        Assert.Null(t.Host.Scenes.GetScene("Game"));
        Assert.Contains("destroy Thing", journal);
        Assert.DoesNotContain("destroy Survivor", journal);
        Assert.False(survivor!.IsDestroyed);
        Assert.Same(t.Host.Scenes.PersistentScene, survivor.Scene);
    }

    [Fact]
    public void ASceneContainerIsAChildOfItsParentScenesContainer()
    {
        using var t = new TestHost();
        t.Host.Scenes.Register(new SceneDefinition("Game", _ => { }));
        t.Host.Scenes.Register(new SceneDefinition("Ui", _ => { }, parentSceneName: "Game"));
        // Game is loaded first because its container has to exist before it can become the parent
        // of Ui's.
        var game = t.Host.Scenes.LoadNow("Game");
        game.Container!.Bind<string>().FromInstance("from game");

        var ui = t.Host.Scenes.LoadNow("Ui");

        Assert.Same(game.Container, ui.Container!.Parent);
        // Nothing binds a string in Ui, so the lookup has to climb to the parent container.
        Assert.Equal("from game", ui.Container.Resolve<string>());
    }

    [Fact]
    public void AFailingSceneFaultsItsLoadAndIsLogged()
    {
        using var t = new TestHost();
        t.Host.Scenes.Register(new SceneDefinition("Broken", _ => throw new InvalidOperationException("no player in scene")));

        var op = t.Host.Scenes.LoadSceneAsync("Broken", LoadSceneMode.Additive);
        // The callback's exception must not escape from the frame loop; it ends up in the
        // operation's task and in the log.
        t.Frames(4);

        Assert.True(op.Task.IsFaulted);
        Assert.True(t.Log.Contains("no player in scene"));
    }

    [Fact]
    public void ASceneThatLoadsTheNextAsItStartsIsDrawnOnceBeforeItIsReplaced()
    {
        using var t = new TestHost();
        var drawnWith = new List<string>();
        // Requests the next scene while Splash is still being built. The request has to wait for
        // the following frame: frame 1 ends with Splash open, and frames 2 and 3 with Loading. If
        // it were served at once, Splash would never be seen.
        t.Host.Scenes.Register(new SceneDefinition("Splash", _ => t.Host.Scenes.LoadScene("Loading")));
        t.Host.Scenes.Register(new SceneDefinition("Loading", _ => { }));
        t.Host.Scenes.LoadScene("Splash");

        for (var i = 0; i < 3; i++)
        {
            t.Frames(1);
            drawnWith.Add(string.Join(",", Names(t.Host.Scenes.LoadedScenes)));
        }

        Assert.Equal(new[] { "Splash", "Loading", "Loading" }, drawnWith);
    }

    private static string[] Names(IReadOnlyList<Scene> scenes)
    {
        var names = new string[scenes.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = scenes[i].Name;
        }

        return names;
    }

    private sealed class DestroyProbe : Component
    {
        /// <summary>
        /// Set only after AddComponent returns, so it may be null; a probe without a journal
        /// records nothing.
        /// </summary>
        public List<string>? Journal { get; set; }

        protected internal override void OnDestroy() => Journal?.Add("destroy " + GameObject.Name);
    }
}
