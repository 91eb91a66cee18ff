/*
 * Folds the live state of a run into four separate 32-bit FNV-1a hashes and returns them as a
 * ReplayCheckpoint. Restart notes the physics step count at a level's start, and Take reads the
 * scene objects afterwards, counting steps from that base. Each part begins at Offset and goes
 * through the Add overloads, which all end in the int one. The order of the Add calls is part of
 * the result, so moving, adding or dropping one changes the hashes and breaks comparison with
 * checkpoints already stored.
 */
using System.Numerics;
using Backtrack.Game.Enemies;
using Backtrack.Game.Levels;
using Backtrack.Game.Player;
using Backtrack.Game.Time;

namespace Backtrack.Game.Replays;

/// <summary>
/// Hashes what a run's outcome is made of, in four parts: the runner, the bullets, the ragdoll's bones and the
/// clock (game time, its step, the recorder's mode, hits and rewinds). Float bits are hashed as they are, so
/// any difference, however small, shows. Allocates nothing.
/// </summary>
public sealed class GameStateHasher
{
    private const uint Offset = 2166136261;
    private const uint Prime = 16777619;

    private readonly PlayerView player;
    private readonly PlayerController playerController;
    private readonly BulletController bullets;
    private readonly LevelController level;
    private readonly ActionsRecorder recorder;

    public GameStateHasher(PlayerView player, PlayerController playerController, BulletController bullets, LevelController level, ActionsRecorder recorder)
    {
        this.player = player;
        this.playerController = playerController;
        this.bullets = bullets;
        this.level = level;
        this.recorder = recorder;
    }

    /// <summary>
    /// Subtracted in Take so that steps run before the level began don't count: with a base of 500
    /// and a count of 620, 120 is hashed.
    /// </summary>
    private int stepBase;

    /// <summary>Physics steps count from here (a level's start).</summary>
    public void Restart() => stepBase = Engine.Physics.PhysicsWorld.Of(player.GameObject.Scene!).StepCount;

    public ReplayCheckpoint Take(int frame)
    {
        var runner = Offset;
        Add(ref runner, player.Transform.Position);
        Add(ref runner, player.Transform.Rotation);
        Add(ref runner, playerController.BulletHit ? 1 : 0);

        // Bullets are hashed in list order, so the same bullets in another order give another
        // hash; an empty list leaves Offset.
        var shots = Offset;
        var list = bullets.Bullets;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            Add(ref shots, b.GameObject.ActiveSelf ? 1 : 0);
            Add(ref shots, b.HitPlayer ? 1 : 0);
            Add(ref shots, b.MyLifeTime);
            Add(ref shots, b.Transform.Position);
        }

        var bones = Offset;
        var boneList = player.RagdollRecord.LocalPositionRewindBehaviours;
        for (var i = 0; i < boneList.Count; i++)
        {
            Add(ref bones, boneList[i].Transform.Position);
            Add(ref bones, boneList[i].Transform.Rotation);
        }

        Add(ref bones, player.RagDoll.IsRagdoll ? 1 : 0);

        var clock = Offset;
        Add(ref clock, TimeController.Time);
        Add(ref clock, TimeController.dT);
        Add(ref clock, TimeController.TimeCoef);
        // Three flags packed into one number: recording in a level in progress gives 1 + 4 = 5.
        Add(ref clock, (recorder.IsRecording ? 1 : 0) | (recorder.IsRewinding ? 2 : 0) | (level.LevelInProgress ? 4 : 0));
        Add(ref clock, level.DeathAmount);
        Add(ref clock, level.TimeUseAmount);
        Add(ref clock, Engine.Physics.PhysicsWorld.Of(player.GameObject.Scene!).StepCount - stepBase);
        return new ReplayCheckpoint(frame, runner, shots, bones, clock);
    }

    /// <summary>
    /// Takes the four bytes lowest first, each XORed in before the multiplication. The product has
    /// to wrap at 32 bits, so this relies on unchecked arithmetic.
    /// </summary>
    private static void Add(ref uint hash, int value)
    {
        for (var i = 0; i < 4; i++)
        {
            hash = (hash ^ (byte)(value >> (8 * i))) * Prime;
        }
    }

    /// <summary>
    /// Going by bits tells 0 from -0, which compare equal as floats.
    /// </summary>
    private static void Add(ref uint hash, float value) => Add(ref hash, BitConverter.SingleToInt32Bits(value));

    private static void Add(ref uint hash, Vector3 v)
    {
        Add(ref hash, v.X);
        Add(ref hash, v.Y);
        Add(ref hash, v.Z);
    }

    private static void Add(ref uint hash, Quaternion q)
    {
        Add(ref hash, q.X);
        Add(ref hash, q.Y);
        Add(ref hash, q.Z);
        Add(ref hash, q.W);
    }
}
