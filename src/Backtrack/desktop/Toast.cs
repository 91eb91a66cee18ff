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
    private static readonly Vector2 Place = new(0.5f, 0.08f);
    private ScreenText? text;
    private ScreenText? shadow;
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
        var under = shadow!;
        text.Text = message;
        under.Text = message;

        // Sized by the height, but never so large that a narrow window cuts the line; a dark copy a little
        // lower keeps it readable over the light track as well as the dark sides.
        var size = screen.Height > 0 ? MathF.Min(0.028f, 0.05f * screen.Width / screen.Height) : 0.028f;
        text.RelativeSize = size;
        under.RelativeSize = size;
        var offset = screen.Width > 0 && screen.Height > 0 ? new Vector2(2f / screen.Width, -2f / screen.Height) : Vector2.Zero;
        under.Anchor = Place + offset;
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
        var under = new GameObject("Shadow", scenes.PersistentScene);
        under.Transform.SetParent(go.Transform);
        shadow = under.AddComponent(new ScreenText { Color = new Color(0f, 0f, 0f, 0.75f), SortOrder = 999 });
        return go.AddComponent(new ScreenText
        {
            Anchor = Place,
            Color = Color.FromBytes(255, 240, 170),
            SortOrder = 1000,
        });
    }
}
