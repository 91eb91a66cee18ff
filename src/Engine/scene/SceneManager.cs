using System.Diagnostics.CodeAnalysis;
using Engine.Core;
using Engine.Injection;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.SceneManagement;

/// <summary>
/// Registers scenes by name and loads, activates and unloads them. Loads advance once per frame; a load holds at
/// 0.9 until its activation is allowed, and loads activate in the order they were requested.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames a load takes to reach the activation point.</summary>
    public const int LoadFrames = 2;

    private readonly Dictionary<string, SceneDefinition> definitions = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    private readonly List<SceneLoadOperation> pending = new();
    private readonly List<(Scene Scene, TaskCompletionSource Done)> pendingUnloads = new();
    private readonly ComponentRunner runner;
    private readonly ILog log;

    internal SceneManager(ComponentRunner runner, ILog log)
    {
        this.runner = runner;
        this.log = log;
        PersistentScene = new Scene("DontDestroyOnLoad", runner, this) { IsLoaded = true };
    }

    /// <summary>Holds objects that survive scene changes.</summary>
    public Scene PersistentScene { get; }

    /// <summary>The holders of every code-built mesh in every scene, for the renderer to free what nothing holds.</summary>
    public MeshRegistry Meshes { get; } = new();

    /// <summary>The application-wide container: parent of every scene container without a parent scene.</summary>
    public DiContainer? ProjectContainer { get; set; }

    /// <summary>Open scenes in load order (the persistent scene is not listed).</summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>Raised after a scene has been built and its container started.</summary>
    public event Action<Scene>? SceneActivated;

    /// <summary>Raised after a scene has been torn down.</summary>
    public event Action<string>? SceneUnloaded;

    public void Register(SceneDefinition definition) => definitions[definition.Name] = definition;

    public bool IsRegistered(string name) => definitions.ContainsKey(name);

    public Scene? GetScene(string name)
    {
        foreach (var s in loaded)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>Starts an asynchronous load; see <see cref="SceneLoadOperation"/>.</summary>
    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!definitions.TryGetValue(name, out var definition))
        {
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        }

        var op = new SceneLoadOperation(definition, mode);
        pending.Add(op);
        return op;
    }

    /// <summary>Loads a scene without holding it: it is built at the next scene step.</summary>
    public SceneLoadOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = LoadSceneAsync(name, mode);
        op.FramesLoaded = LoadFrames;
        op.Progress = 0.9f;
        return op;
    }

    /// <summary>Tears the scene down at the next scene step; the task completes when it is gone.</summary>
    public Task UnloadSceneAsync(string name)
    {
        var scene = GetScene(name);
        if (scene == null)
        {
            return Task.FromException(new ArgumentException($"Scene '{name}' is not loaded.", nameof(name)));
        }

        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        pendingUnloads.Add((scene, done));
        return done.Task;
    }

    /// <summary>Moves a root object into the persistent scene so that it survives scene changes.</summary>
    public void MarkPersistent(GameObject root)
    {
        if (root.Transform.Parent != null)
        {
            throw new InvalidOperationException($"Only root objects can survive scene changes ('{root.Name}' has a parent).");
        }

        root.DetachFromRoots();
        root.MoveToScene(PersistentScene);
        root.AttachToRoots();
    }

    /// <summary>Creates and activates a scene at once, outside the frame loop (tools and tests).</summary>
    public Scene LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        var op = LoadScene(name, mode);
        pending.Remove(op);
        Activate(op);
        if (op.Error != null)
        {
            throw new InvalidOperationException($"Scene '{name}' failed to start: {op.Error.Message}", op.Error);
        }

        return op.Scene!;
    }

    /// <summary>One frame of scene work: unloads, load progress and activations.</summary>
    internal void Step()
    {
        if (pendingUnloads.Count > 0)
        {
            var unloads = pendingUnloads.ToArray();
            pendingUnloads.Clear();
            foreach (var (scene, done) in unloads)
            {
                Unload(scene);
                done.TrySetResult();
            }
        }

        // Loads requested while this step activates a scene (a scene flow starting the next one) wait for the
        // next step, so every activated scene is drawn at least once.
        var canActivate = true;
        var end = pending.Count;
        for (var i = 0; i < end; i++)
        {
            var op = pending[i];
            if (op.FramesLoaded < LoadFrames)
            {
                op.FramesLoaded++;
                op.Progress = 0.9f * op.FramesLoaded / LoadFrames;
                canActivate = false;
                continue;
            }

            if (!canActivate || !op.AllowSceneActivation)
            {
                canActivate = false;
                continue;
            }

            pending.RemoveAt(i);
            i--;
            end--;
            Activate(op);
        }
    }

    /// <summary>Tears everything down in reverse load order (shutdown).</summary>
    internal void UnloadAll()
    {
        pending.Clear();
        for (var i = loaded.Count - 1; i >= 0; i--)
        {
            Unload(loaded[i]);
        }
    }

    private void Activate(SceneLoadOperation op)
    {
        var definition = op.Definition;
        try
        {
            if (op.Mode == LoadSceneMode.Single)
            {
                for (var i = loaded.Count - 1; i >= 0; i--)
                {
                    Unload(loaded[i]);
                }
            }

            var scene = new Scene(definition.Name, runner, this);
            loaded.Add(scene);
            var parent = definition.ParentSceneName != null ? GetScene(definition.ParentSceneName)?.Container : null;
            var container = new DiContainer(parent ?? ProjectContainer, definition.Name) { Scene = scene };
            scene.Container = container;

            runner.Suspend();
            try
            {
                definition.Build(scene);
                container.BindInstance(scene);
                InstallListed(container, definition);

                var monoInstallers = new List<MonoInstaller>();
                scene.FindComponents(monoInstallers);
                foreach (var installer in monoInstallers)
                {
                    installer.Container = container;
                    installer.InstallBindings();
                }

                container.InjectSceneComponents();
            }
            finally
            {
                runner.Resume();
            }

            container.Start();
            scene.IsLoaded = true;
            op.Complete(scene);
            SceneActivated?.Invoke(scene);
        }
        catch (Exception e)
        {
            log.Exception(e, $"Scene '{definition.Name}' failed to load");
            op.Fail(e);
        }
    }

    private void Unload(Scene scene)
    {
        if (!loaded.Remove(scene))
        {
            return;
        }

        try
        {
            scene.Container?.Dispose();
        }
        catch (Exception e)
        {
            log.Exception(e, $"Disposing scene '{scene.Name}'");
        }

        while (scene.RootCount > 0)
        {
            runner.DestroyNow(scene.GetRoot(scene.RootCount - 1));
        }

        scene.DisposeFeatures();
        scene.IsLoaded = false;
        SceneUnloaded?.Invoke(scene.Name);
    }

    // The definition accepts only installer classes, listed through InstallerType.Of.
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Installer lists name their classes through InstallerType.Of, which keeps what the container creates them with.")]
    private static void InstallListed(DiContainer container, SceneDefinition definition)
    {
        foreach (var type in definition.InstallerTypes)
        {
            container.Install(type);
        }
    }
}
