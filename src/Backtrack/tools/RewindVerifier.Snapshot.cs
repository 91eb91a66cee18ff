using System.Numerics;
using Backtrack.Game.Enemies;

namespace Backtrack.Tools;

public static partial class RewindVerifier
{
    /// <summary>What the game shows at one frame: every position the rewind must give back.</summary>
    private sealed record Snapshot(float Time, float AppliedTime, Vector3 Runner, BulletState[] Bullets, Vector3[] Bones, Vector3[] Trail, Vector3[] Particles, bool Ragdoll);

    /// <summary>
    /// One flight of a pooled bullet: the object and the game time its flight ends name it, since an object is
    /// re-used for later shots.
    /// </summary>
    private readonly record struct BulletState(BulletView View, float LifeTime, Vector3 Position, bool Shown)
    {
        public bool SameFlight(in BulletState other) => ReferenceEquals(View, other.View) && LifeTime == other.LifeTime;
    }
}
