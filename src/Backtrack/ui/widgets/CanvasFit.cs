using Engine.Core;
using Engine.Input;
using Engine.Injection;
using Engine.UI;

namespace Backtrack.UI.Widgets;

/// <summary>
/// Scales its canvas so that the whole portrait reference area stays on screen at any window shape: by the
/// height when the window is wider than 9:16, by the width when it is narrower. The windows are laid out in
/// that area, so none of them is cut off in a landscape or a very tall window. The player's UI scale goes on top.
/// </summary>
public sealed class CanvasFit : Component
{
    private IScreen? screen;
    private Canvas? canvas;
    private Desktop.DisplayPreferences? display;
    private float userScale = 1f;

    [Inject]
    public void Construct(IScreen gameScreen, Desktop.DisplayPreferences? displayPreferences = null)
    {
        screen = gameScreen;
        if (display != null)
        {
            display.Changed -= OnDisplayChanged;
        }

        display = displayPreferences;
        if (display != null)
        {
            display.Changed += OnDisplayChanged;
        }

        OnDisplayChanged();
    }

    /// <summary>0 (match the width) or 1 (match the height) for a screen of this size and a reference of that size.</summary>
    public static float MatchFor(float width, float height, float referenceWidth, float referenceHeight) =>
        height > 0f && referenceHeight > 0f && width / height > referenceWidth / referenceHeight ? 1f : 0f;

    protected override void Awake() => canvas = GetComponent<Canvas>();

    protected override void OnDestroy()
    {
        if (display != null)
        {
            display.Changed -= OnDisplayChanged;
        }
    }

    protected override void Update()
    {
        if (canvas == null || screen == null)
        {
            return;
        }

        canvas.MatchWidthOrHeight = MatchFor(screen.Width, screen.Height, canvas.ReferenceResolution.X, canvas.ReferenceResolution.Y);
        canvas.UserScale = userScale;
    }

    // Read once per change, not every frame.
    private void OnDisplayChanged() => userScale = (display?.UiScale ?? Desktop.DisplayPreferences.DefaultUiScale) / 100f;
}
