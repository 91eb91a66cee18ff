using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Backtrack.Game.Levels;

/// <summary>The game camera's rig: a soft follow at a fixed offset, a fixed fraction of the gap per frame; it never turns.</summary>
public sealed class CameraView : Component
{
    /// <summary>Authored; the follow does not use it.</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>Despite the name, the fraction of the gap closed each frame (clamped to 0 to 1).</summary>
    public float MoveDuration { get; set; } = 0.1f;

    /// <summary>Where the camera wants to be relative to the player, in world axes.</summary>
    public Vector3 Offset { get; set; }

    public void Move(Vector3 target)
    {
        var current = Transform.Position;
        Transform.Position = Vector3.Lerp(current, target + Offset, Math.Clamp(MoveDuration, 0f, 1f));
    }
}
