/*
 * Makes a single PlayerMove call beside placed obstacles and compares where the body ends with a
 * worked-out position. Each case builds a rig with 0.02 s frames, starts recording so that the
 * clock has a step, puts the body at z = 3, adds the obstacles and moves it. The helpers build
 * enemies, bullets and crates that differ in shape, trigger flag and view component, which is what
 * the cases tell apart.
 */
using System.Numerics;
using Backtrack.Game.Enemies;
using Backtrack.Game.Time;
using Backtrack.Tests.Game.Time;
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Backtrack.Tests.Game.Player;

[Collection(GameClockCollection.Name)]
public sealed class PlayerMoveTests
{
    public enum Obstacles
    {
        None,
        /// <summary>
        /// Forward motion stops at z = 3 but sideways motion does not, and the clamp leaves this
        /// step's result alone: 2.79 + 5 × 0.02 = 2.89. A body that already starts at 2.9 is put
        /// back at 2.8.
        /// </summary>
        EnemyAhead,
        /// <summary>
        /// An enemy at one side holds x whichever way the body strafes, while z still gains 5 ×
        /// 0.02 = 0.1.
        /// </summary>
        EnemyRight,
        EnemyLeft,
        EnemyBeyondTheRays,
        BoxAhead,
        /// <summary>
        /// The enemy at the left, which alone would hold x at 0, does not hold it while a crate
        /// stands at the right: x becomes 0.1.
        /// </summary>
        BoxRightEnemyLeft,
        /// <summary>
        /// A crate ahead likewise keeps the enemy at the right from holding x, and does not stop
        /// the run itself.
        /// </summary>
        BoxAheadEnemyRight,
        BulletAheadEnemyRight,
    }

    // The step's time is the clock's dt: 0.02 s here, as a recording frame of 50 per second sets it.
    [Theory]
    [InlineData(Obstacles.None, 0f, 2f, 5f, 0.04f, 3.1f)]
    [InlineData(Obstacles.None, 2.79f, 5f, 5f, 2.8f, 3.1f)]
    [InlineData(Obstacles.None, -2.79f, -5f, 5f, -2.8f, 3.1f)]
    [InlineData(Obstacles.EnemyAhead, 2.79f, 5f, 5f, 2.89f, 3f)]
    [InlineData(Obstacles.EnemyAhead, 2.9f, 0f, 5f, 2.8f, 3f)]
    [InlineData(Obstacles.EnemyAhead, 0f, -5f, 5f, -0.1f, 3f)]
    [InlineData(Obstacles.EnemyRight, 0f, -5f, 5f, 0f, 3.1f)]
    [InlineData(Obstacles.EnemyRight, 0f, 5f, 5f, 0f, 3.1f)]
    [InlineData(Obstacles.EnemyLeft, 0f, 5f, 5f, 0f, 3.1f)]
    [InlineData(Obstacles.EnemyBeyondTheRays, 0f, 5f, 5f, 0.1f, 3.1f)]
    [InlineData(Obstacles.BoxAhead, 2.79f, 5f, 5f, 2.8f, 3.1f)]
    [InlineData(Obstacles.BoxRightEnemyLeft, 0f, 5f, 5f, 0.1f, 3.1f)]
    [InlineData(Obstacles.BoxAheadEnemyRight, 0f, 5f, 5f, 0.1f, 3.1f)]
    [InlineData(Obstacles.BulletAheadEnemyRight, 0f, 5f, 5f, 0f, 3.1f)]
    public void One_step_follows_the_three_rays_and_the_track_clamp(Obstacles obstacles, float x, float vx, float vz, float expectedX, float expectedZ)
    {
        using var rig = new PlayerGameRig(0.02f);
        rig.Frames(1);
        // Called directly, so the step's time is set without a recording frame that would move the
        // body first.
        rig.Container.Resolve<TimeController>().OnStartRecording();
        Assert.Equal(0.02f, TimeController.dT, 6);

        var body = rig.View.Transform;
        body.Position = new Vector3(x, 0f, 3f);
        // Taken from the view, so the far enemies stay out of reach if the ray length changes.
        var reach = rig.View.TestLenght;
        switch (obstacles)
        {
            case Obstacles.EnemyAhead:
                Enemy(rig, new Vector3(x, 0f, 3.9f));
                break;
            case Obstacles.EnemyRight:
                Enemy(rig, new Vector3(x + 0.9f, 0f, 3f));
                break;
            case Obstacles.EnemyLeft:
                Enemy(rig, new Vector3(x - 0.9f, 0f, 3f));
                break;
            case Obstacles.EnemyBeyondTheRays:
                // With a radius of 0.35 the capsule's near side is still 0.25 past the reach.
                Enemy(rig, new Vector3(x, 0f, 3f + reach + 0.6f));
                Enemy(rig, new Vector3(x + reach + 0.6f, 0f, 3f));
                break;
            case Obstacles.BoxAhead:
                Box(rig, new Vector3(x, 1f, 3.8f));
                break;
            case Obstacles.BoxRightEnemyLeft:
                Box(rig, new Vector3(x + 0.8f, 1f, 3f));
                Enemy(rig, new Vector3(x - 0.9f, 0f, 3f));
                break;
            case Obstacles.BoxAheadEnemyRight:
                Box(rig, new Vector3(x, 1f, 3.8f));
                Enemy(rig, new Vector3(x + 0.9f, 0f, 3f));
                break;
            case Obstacles.BulletAheadEnemyRight:
                // A volume the runner meets (a bullet) is not in his way: the guard beside him still holds him.
                Bullet(rig, new Vector3(x, 1f, 3.8f));
                Enemy(rig, new Vector3(x + 0.9f, 0f, 3f));
                break;
        }

        rig.View.PlayerMove(new Vector3(vx, 0f, vz));
        // No frame runs between the move and this read, so the position is the work of that one
        // call.
        var p = body.Position;
        Assert.Equal(expectedX, p.X, 4);
        Assert.Equal(0f, p.Y, 4);
        Assert.Equal(expectedZ, p.Z, 4);
    }

    /// <summary>
    /// The capsule's centre is half its height up, so it stands on the given point and reaches from
    /// 0 to 1.8.
    /// </summary>
    private static void Enemy(PlayerGameRig rig, Vector3 at)
    {
        var go = new GameObject("Enemy", rig.Scene);
        go.Transform.Position = at;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        go.AddComponent<EnemyView>();
    }

    private static void Bullet(PlayerGameRig rig, Vector3 at)
    {
        var go = new GameObject("Bullet", rig.Scene);
        go.Transform.Position = at;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.12f;
        // The trigger flag makes this a volume to pass through; the crate's collider is solid.
        sphere.IsTrigger = true;
        go.AddComponent<BulletView>();
    }

    /// <summary>
    /// A solid 0.4 cube without an EnemyView: something the rays can meet that is no enemy.
    /// </summary>
    private static void Box(PlayerGameRig rig, Vector3 at)
    {
        var go = new GameObject("Crate", rig.Scene);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
    }
}
