using Backtrack.Game.Player;
using Engine.Injection;

namespace Backtrack.Game.Levels;

/// <summary>Every frame, whatever the game clock does, moves the camera towards the player's movement transform.</summary>
public sealed partial class CameraController : ITickable
{
    private readonly PlayerController playerController;
    private readonly CameraView cameraView;

    public CameraController(PlayerController playerController, CameraView cameraView)
    {
        this.playerController = playerController;
        this.cameraView = cameraView;
    }

    public void Tick()
    {
        FrameForAspect();
        var target = playerController.PlayerTransform;
        if (target == null || target.GameObject.IsDestroyed)
        {
            return;
        }

        cameraView.Move(target.Position);
    }
}
