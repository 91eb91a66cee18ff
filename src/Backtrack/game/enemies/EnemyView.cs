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

    /// <summary>Authored: the light at the muzzle on each shot.</summary>
    public MuzzleFlash? Flash { get; set; }

    /// <summary>What the enemy's placement asks of the player; it decides the enemy's look.</summary>
    public EnemyRole Role { get; set; }

    public void Shoot()
    {
        RightHandAnim?.SetTrigger(ShootTrigger);
        Flash?.Fire();
    }
}
