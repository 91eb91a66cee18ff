using Engine.Animation;
using Engine.Core;

namespace Backtrack.Game.Enemies;

/// <summary>One enemy standing in the level: a gun barrel bullets leave from and the right hand's shot animation.</summary>
public sealed class EnemyView : Component
{
    public const string ShootTrigger = "Shoot";

    /// <summary>Authored: bullets start at its world position and rotation.</summary>
    public Transform? PistolBarrel { get; set; }

    /// <summary>Authored: the right hand's animator, with a "Shoot" trigger.</summary>
    public Animator? RightHandAnim { get; set; }

    public void Shoot() => RightHandAnim?.SetTrigger(ShootTrigger);
}
