using Engine.Rendering;
using Engine.Animation;
using Engine.Core;

namespace Backtrack.Game.Enemies;

/// <summary>One enemy standing in the level: a gun barrel bullets leave from, the right hand's shot animation and the muzzle flash.</summary>
public sealed class EnemyView : Component
{
    public const string ShootTrigger = "Shoot";

    /// <summary>Authored: bullets start at its world position and rotation.</summary>
    public Transform? PistolBarrel { get; set; }

    /// <summary>Authored: the right hand's animator, with a "Shoot" trigger.</summary>
    public Animator? RightHandAnim { get; set; }

    /// <summary>Authored: the parts drawn in the role's body colour, which a world may recolour.</summary>
    public List<MeshRenderer> BodyParts { get; } = new();

    /// <summary>Authored: the light at the muzzle on each shot.</summary>
    public MuzzleFlash? Flash { get; set; }

    /// <summary>What the enemy's placement asks of the player; it decides the enemy's look.</summary>
    public EnemyRole Role { get; set; }

    /// <summary>Where the muzzle is at rest, in the world: every bullet of this enemy flies from here.</summary>
    public System.Numerics.Vector3 MuzzlePosition { get; private set; }

    /// <summary>The muzzle's rotation at rest: a bullet flies along its forward axis.</summary>
    public System.Numerics.Quaternion MuzzleRotation { get; private set; } = System.Numerics.Quaternion.Identity;

    /// <summary>The way the muzzle points at rest: the forward axis of <see cref="MuzzleRotation"/>.</summary>
    public System.Numerics.Vector3 MuzzleForward { get; private set; } = System.Numerics.Vector3.UnitZ;

    /// <summary>Takes the barrel's pose now as the muzzle's rest pose (when the level is ready, before any shot).</summary>
    public void RememberMuzzle()
    {
        if (PistolBarrel != null)
        {
            MuzzlePosition = PistolBarrel.Position;
            MuzzleRotation = PistolBarrel.Rotation;
            MuzzleForward = PistolBarrel.Forward;
        }
    }

    public void Shoot()
    {
        RightHandAnim?.SetTrigger(ShootTrigger);
        Flash?.Fire();
    }
}
