using Backtrack.Desktop;
using Engine.Backends.Headless;

namespace Backtrack.Tests.Desktop;

public sealed class DesktopInputBackendTests
{
    // The wrapper sits around the window in every desktop run: a device it made up itself would silence the game.
    [Fact]
    public void TheSoundDeviceIsTheWrappedBackendsOwn()
    {
        using var wrapped = DesktopComposition.WithDesktopInput(new HeadlessBackend(), new PauseState());
        Assert.IsType<DesktopInputBackend>(wrapped);

        using var device = wrapped.CreateAudioDevice();
        Assert.False(device.TryOpen(48000, out var problem));
        Assert.Equal("a headless run has no sound output", problem);
    }
}
