using Backtrack.Game.Enemies;

namespace Backtrack.Game.Time;

/// <summary>A bullet has hit the player. A value, so a firing allocates nothing.</summary>
public readonly record struct PlayerHitSignal(BulletView Bullet);
