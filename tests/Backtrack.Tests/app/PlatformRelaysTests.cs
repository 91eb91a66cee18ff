/*
 * Checks the code that passes platform facts to the game: the device's API level and frame rate,
 * focus and pause changes, and frame ticks. The parsing and tick tests call their subject
 * directly, while the focus test runs a headless host, changes the backend's window flags between
 * frames and compares the order of the events raised.
 */
using Backtrack.App;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Platform;
using Engine.Resources;
using QuorvexCommon.Common;
using Backtrack.Services;

namespace Backtrack.Tests.App;

public class PlatformRelaysTests
{
    /// <summary>
    /// Level 0 is the result when no API level can be read, and it must not count as weak although
    /// 0 is below 27. The row with a space after the dash still yields 28, and digits elsewhere, as
    /// in a Linux kernel version, yield 0.
    /// </summary>
    [Theory]
    [InlineData("Android OS 10 / API-29 (QKQ1.190910.002/V11.0.3.0)", 29, false)]
    [InlineData("Android OS 8.0.0 / API-26 (OPR6.170623.013)", 26, true)]
    [InlineData("Android OS 8.1.0 / API-27 (OPM1)", 27, false)]
    [InlineData("Android OS 9 / API- 28 (x)", 28, false)]
    [InlineData("Android OS 12 / API-xx", 0, false)]
    [InlineData("Linux 5.15.0-25-generic #25-Ubuntu SMP", 0, false)]
    [InlineData("Microsoft Windows 10.0.19045", 0, false)]
    [InlineData("Darwin 23.1.0 Darwin Kernel Version 23.1.0", 0, false)]
    public void OnlyAnAndroidApiLevelBelow27CountsAsWeak(string description, int level, bool weak)
    {
        Assert.Equal(level, IsDeviceWeakChecker.ParseApiLevel(description));
        Assert.Equal(weak, IsDeviceWeakChecker.IsWeakLevel(level));
    }

    [Fact]
    public void ThisDesktopRunsAtSixtyFrames()
    {
        var rate = new FrameRateProbe();

        new QualityController(rate, new ApplicationInfo(Path.GetTempPath()), new MemoryLog()).Initialize();

        Assert.False(IsDeviceWeakChecker.IsDeviceWeak);
        Assert.Equal(60, rate.TargetFrameRate);
    }

    [Fact]
    public void TheBroadcasterSurvivesSceneChangesAndRelaysFocusAndPause()
    {
        using var host = new GameHost(new HeadlessBackend(), new MemoryLog());
        var backend = (HeadlessBackend)host.Backend;
        var resources = new ContentResources(Path.GetTempPath());
        // The template must be registered under this path before the container starts, because the
        // NonLazy binding below builds the broadcaster from it then.
        resources.Register(MonoEventsBroadcaster.ResourcePath, MonoEventsBroadcaster.Template());
        host.ProjectContainer.Bind<IResourceProvider>().FromInstance(resources);
        host.ProjectContainer.Bind<MonoEventsBroadcaster>().FromComponentInNewTemplateResource(MonoEventsBroadcaster.ResourcePath).AsSingle().NonLazy();
        host.Open();
        host.ProjectContainer.Start();
        host.Scenes.Register(new Engine.SceneManagement.SceneDefinition("A", _ => { }));
        host.Scenes.LoadScene("A");
        host.RunFrame();

        var broadcaster = host.ProjectContainer.Resolve<MonoEventsBroadcaster>();
        var seen = new List<string>();
        broadcaster.ApplicationFocus += f => seen.Add("focus " + f);
        broadcaster.ApplicationPause += p => seen.Add("pause " + p);
        backend.IsFocused = false;
        host.RunFrame();
        backend.IsMinimized = true;
        host.RunFrame();
        // Both flags change before one frame, so this step also pins the order within a frame:
        // focus True comes before pause False.
        backend.IsMinimized = false;
        backend.IsFocused = true;
        host.RunFrame();

        // Living in the persistent scene is what keeps the broadcaster alive when another scene is
        // loaded.
        Assert.Same(host.Scenes.PersistentScene, broadcaster.GameObject.Scene);
        Assert.Equal(new[] { "focus False", "pause True", "focus True", "pause False" }, seen);
    }

    [Fact]
    public void FrameEventsReachTheirSubscribers()
    {
        var broadcaster = new FrameEventsBroadcaster();
        broadcaster.Tick(); // nobody listens yet: nothing happens
        var seen = new List<string>();
        broadcaster.OnTick += () => seen.Add("tick");
        broadcaster.OnLateTick += () => seen.Add("late");
        broadcaster.OnFixedTick += () => seen.Add("fixed");
        broadcaster.OnDispose += () => seen.Add("dispose");

        // The calls run in another order than the subscriptions above, so the expected list
        // follows the calls and shows that each raises its own event.
        broadcaster.FixedTick();
        broadcaster.Tick();
        broadcaster.LateTick();
        broadcaster.Dispose();

        Assert.Equal(new[] { "fixed", "tick", "late", "dispose" }, seen);
    }

    private sealed class FrameRateProbe : IFrameRate
    {
        public int TargetFrameRate { get; set; }
    }
}
