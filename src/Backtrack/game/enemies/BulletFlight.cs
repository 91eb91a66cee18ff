using System.Numerics;

namespace Backtrack.Game.Enemies;

/// <summary>
/// A bullet's whole flight as a formula: from <see cref="Origin"/> along <see cref="Direction"/> from game time
/// <see cref="Start"/> until <see cref="End"/>. A volley not fired yet is known the same way, from its enemy's muzzle
/// and its time on the schedule.
/// </summary>
/// <param name="Bullet">The bullet in flight, or null for one of a volley still to come.</param>
/// <param name="Enemy">For a volley still to come: the index of the enemy that fires it; −1 for a bullet in flight.</param>
public readonly record struct BulletFlight(Vector3 Origin, Vector3 Direction, float Start, float End, BulletView? Bullet, int Enemy)
{
    /// <summary>Where the flight is at <paramref name="time"/>, flying at <paramref name="speed"/>.</summary>
    public Vector3 At(float time, float speed) => Origin + (Direction * ((time - Start) * speed));

    /// <summary>Whether the bullet is out at <paramref name="time"/>: fired, not yet expired.</summary>
    public bool IsOut(float time) => time >= Start && time <= End;
}
