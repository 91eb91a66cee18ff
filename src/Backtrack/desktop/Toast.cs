using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Engine.Input;
using Engine.Rendering;
using Engine.SceneManagement;
using Engine.Time;

namespace Backtrack.Desktop;

/// <summary>A short line of text near the bottom of the window that goes away by itself (real time, so it also fades while paused).</summary>
public sealed class Toast : ITickable
{
    public const float Seconds = 2.5f;

    private readonly SceneManager scenes;
    private readonly EngineTime time;
    private readonly IScreen screen;
    private ScreenText? text;
    private double hideAt;

    public Toast(SceneManager scenes, EngineTime time, IScreen screen)
    {
        this.scenes = scenes;
        this.time = time;
        this.screen = screen;
    }

    /// <summary>The text shown now, or null.</summary>
    public string? Current => text is { GameObject.ActiveSelf: true } t ? t.Text : null;

    public void Show(string message)
    {
        text ??= Create();
        text.Text = message;

        // Sized by the height, but never so large that a narrow window cuts the line.
        text.RelativeSize = screen.Height > 0 ? MathF.Min(0.026f, 0.04f * screen.Width / screen.Height) : 0.026f;
        text.GameObject.SetActive(true);
        hideAt = time.RealtimeSinceStartup + Seconds;
    }

    public void Tick()
    {
        if (text != null && text.GameObject.ActiveSelf && time.RealtimeSinceStartup >= hideAt)
        {
            text.GameObject.SetActive(false);
        }
    }

    private ScreenText Create()
    {
        var go = new GameObject("Toast", scenes.PersistentScene);
        return go.AddComponent(new ScreenText
        {
            Anchor = new Vector2(0.5f, 0.08f),
            Color = Color.FromBytes(255, 236, 160),
            SortOrder = 1000,
        });
    }
}
