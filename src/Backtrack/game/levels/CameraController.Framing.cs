using Engine.Input;

namespace Backtrack.Game.Levels;

// The levels are laid out for a portrait 9:16 view. A wider window keeps the vertical angle, so it sees the
// same reach ahead and more at the sides; a narrower one opens the vertical angle until both edges of the
// track are back in view. Widening the angle instead of pillarboxing fills the window with no dead bars.
public sealed partial class CameraController
{
    public const float PortraitAspect = 9f / 16f;

    private IScreen? screen;
    private float portraitFieldOfView;

    /// <summary>The vertical angle that shows at least what <paramref name="portraitFieldOfView"/> shows at 9:16, for a screen of <paramref name="aspect"/> (width / height).</summary>
    public static float FieldOfViewFor(float portraitFieldOfView, float aspect)
    {
        if (!(aspect > 0f) || aspect >= PortraitAspect)
        {
            return portraitFieldOfView;
        }

        var halfTan = MathF.Tan(portraitFieldOfView * MathF.PI / 360f) * PortraitAspect / aspect;
        return MathF.Atan(halfTan) * 360f / MathF.PI;
    }

    /// <summary>The screen whose aspect the camera frames for (the scene container gives it).</summary>
    [Engine.Injection.Inject]
    public void InjectScreen(IScreen gameScreen) => screen = gameScreen;

    private void FrameForAspect()
    {
        var camera = cameraView.MainCamera;
        if (camera == null || screen == null || screen.Height <= 0)
        {
            return;
        }

        if (portraitFieldOfView <= 0f)
        {
            portraitFieldOfView = camera.FieldOfView;
        }

        camera.FieldOfView = FieldOfViewFor(portraitFieldOfView, screen.Width / (float)screen.Height);
    }
}
