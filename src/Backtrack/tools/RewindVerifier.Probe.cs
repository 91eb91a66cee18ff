using System.Numerics;
using Backtrack.Game.Enemies;
using Backtrack.Game.Levels;
using Backtrack.Game.Player;
using Backtrack.Game.Rewind;
using Backtrack.Game.Time;
using Engine.Particles;

namespace Backtrack.Tools;

public static partial class RewindVerifier
{
    /// <summary>Reads the moving things of the running game scene.</summary>
    private sealed class Probe
    {
        private readonly PlayerView view;
        private readonly BulletController bullets;
        private readonly TimeRecordContainer records;
        private readonly RecordingPools pools;
        private readonly Game.Ghosts.GhostRecorder? ghosts;
        private readonly ParticleSystem? particles;
        private readonly Particle[] buffer = new Particle[4096];

        public Probe(Engine.Injection.DiContainer container)
        {
            view = container.Resolve<PlayerView>();
            Player = container.Resolve<PlayerController>();
            Recorder = container.Resolve<ActionsRecorder>();
            bullets = container.Resolve<BulletController>();
            records = container.Resolve<TimeRecordContainer>();
            pools = container.Resolve<TimeRewindController>().Pools;
            ghosts = container.TryResolve<Game.Ghosts.GhostRecorder>();
            Lifetime = container.Resolve<BulletSettings>().BulletLifetime;
            particles = view.GetComponentInChildren<ParticleSystemController>(includeInactive: true)?.Ps;
            HandOverBones = new Vector3[view.RagdollRecord.LocalPositionRewindBehaviours.Count];
            view.RagdollRecord.OnDeactivateRagdoll += OnHandOver;
        }

        /// <summary>The bones at the moment the rewind ended the ragdoll, before the animation took them.</summary>
        public Vector3[] HandOverBones { get; }

        public bool HandedOver { get; set; }

        // Runs inside a measured frame: it must allocate nothing.
        private void OnHandOver()
        {
            var boneList = view.RagdollRecord.LocalPositionRewindBehaviours;
            for (var i = 0; i < HandOverBones.Length && i < boneList.Count; i++)
            {
                HandOverBones[i] = boneList[i].Transform.Position;
            }

            HandedOver = true;
        }

        public PlayerController Player { get; }

        public ActionsRecorder Recorder { get; }

        public float Lifetime { get; }

        public IReadOnlyList<float> RecordTimes => records.RecordTimes;

        /// <summary>
        /// What the recordings hold now, in bytes: the sample blocks in use (room not yet filled included), the stamps'
        /// blocks, and the ghosts' arrays; and the blocks made and free for more.
        /// </summary>
        public (long Samples, long Stamps, long Ghosts, long Free) RecordedBytes()
        {
            var stampBlock = SampleChunkPool<float>.ChunkBytes;
            var stamps = records.Chunks * (long)stampBlock;
            var free = pools.BytesMade - pools.BytesInUse + ((records.Pool.MadeChunks - records.Pool.ChunksInUse) * stampBlock);
            long ghostBytes = 0;
            if (ghosts != null)
            {
                // Each branch keeps a time and a position per sample; the run being abandoned has a ring of its own.
                var sample = sizeof(float) + (3 * sizeof(float));
                for (var i = 0; i < ghosts.Branches.Count; i++)
                {
                    ghostBytes += ghosts.Branches[i].Capacity * (long)sample;
                }

                ghostBytes += (ghosts.Branches.Count > 0 ? ghosts.Branches[0].Capacity - 1 : 0) * (long)sample;
            }

            return (pools.BytesInUse, stamps, ghostBytes, free);
        }

        /// <summary>Samples held by the first bone's container: it grows by one when the bones take a sample.</summary>
        public int BoneSamples => view.RagdollRecord.LocalPositionRewindBehaviours.Count == 0 ? 0 : view.RagdollRecord.LocalPositionRewindBehaviours[0].Container?.Count ?? 0;

        public Snapshot Take()
        {
            // Hidden bullets are in flight too (the one that hit keeps moving out of sight).
            var b = new BulletState[bullets.Bullets.Count];
            for (var i = 0; i < b.Length; i++)
            {
                var bullet = bullets.Bullets[i];
                b[i] = new BulletState(bullet, bullet.MyLifeTime, bullet.Transform.Position, bullet.GameObject.ActiveInHierarchy && !bullet.HitPlayer);
            }

            var boneList = view.RagdollRecord.LocalPositionRewindBehaviours;
            var bones = new Vector3[boneList.Count];
            for (var i = 0; i < bones.Length; i++)
            {
                bones[i] = boneList[i].Transform.Position;
            }

            var trail = view.LinerRenderer.LineRenderer.Positions.ToArray();
            var count = particles?.GetParticles(buffer) ?? 0;
            var p = new Vector3[Math.Min(count, buffer.Length)];
            for (var i = 0; i < p.Length; i++)
            {
                p[i] = buffer[i].Position;
            }

            return new Snapshot(TimeController.Time, TimeController.Time - TimeController.dT, view.Transform.Position, b, bones, trail, p, view.RagDoll.IsRagdoll);
        }
    }
}
