using Engine.Input;
using Engine.UI;

namespace Backtrack.Tests.UI.Widgets;

/// <summary>A screen whose size and safe area the test sets.</summary>
internal sealed class FakeScreen : IScreen
{
    public int Width { get; set; } = 1080;

    public int Height { get; set; } = 1920;

    public UiRect SafeArea { get; set; } = new(0f, 0f, 1080f, 1920f);
}
