namespace Backtrack.Game.Enemies;

/// <summary>What an enemy's placement asks of the player; each role has its own colour and outline.</summary>
public enum EnemyRole
{
    /// <summary>Stands beside the runner's line and fires down the track.</summary>
    Gunner,

    /// <summary>Stands in the lane: the runner has to go round it.</summary>
    Blocker,

    /// <summary>Fires across the track, alone at an angle or paired with one on the other side.</summary>
    Crossfire,

    /// <summary>Its back to the runner: a body in the way whose shots go ahead of him, never at him.</summary>
    Guard,
}
