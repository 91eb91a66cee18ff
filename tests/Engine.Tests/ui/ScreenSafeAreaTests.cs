/*
 * Runs one headless frame and checks, through IScreen, that the safe area starts at zero and spans
 * the backend's screen.
 */
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScreenSafeAreaTests
{
    [Fact]
    public void TheSafeAreaOfADesktopWindowIsTheWholeWindow()
    {
        using var host = new TestHost();
        host.Frames(1);
        IScreen screen = host.Host.Input;
        Assert.Equal(new UiRect(0f, 0f, host.Backend.ScreenWidth, host.Backend.ScreenHeight), screen.SafeArea);
    }
}
