using System.Numerics;
using Backtrack.Game.Time;
using Engine.Core;

namespace Backtrack.Tests.Game.Rewind;

/// <summary>Moves objects forward with game time on recording steps, as the player does; never moves them back.</summary>
internal sealed class TrackMover : IActionsHandler
{
    private readonly List<(Transform Target, Vector3 Velocity)> targets = new();

    public void Add(Transform target, Vector3 velocity) => targets.Add((target, velocity));

    /// <summary>Changes the velocity of every target (a different line on the next run).</summary>
    public void Steer(Vector3 velocity)
    {
        for (var i = 0; i < targets.Count; i++)
        {
            targets[i] = (targets[i].Target, velocity);
        }
    }

    public void OnRecording()
    {
        foreach (var (target, velocity) in targets)
        {
            target.Position += velocity * TimeController.dT;
        }
    }
}
