using Backtrack.Game.Enemies;

namespace Backtrack.Game.Time;

/// <summary>A bullet has hit the player.</summary>
public sealed record PlayerHitSignal(BulletView Bullet);
