using System.Numerics;
using Backtrack.Game.Time;
using Engine.Core;

namespace Backtrack.Bench.Game;

/// <summary>Moves the benchmark's objects forward with game time, as the level's own movers would.</summary>
internal sealed class BenchMover : IActionsHandler
{
    private readonly List<Transform> targets = new();

    public void Add(Transform target) => targets.Add(target);

    public void OnRecording()
    {
        var step = TimeController.dT;
        for (var i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            // Speed grows with the index: target 0 moves 1 unit per second, target 5 moves 1.5.
            // The rotation is set from absolute time, so it accumulates no error.
            t.LocalPosition += new Vector3(0f, 0f, step * (1f + (0.1f * i)));
            t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, TimeController.Time * 0.5f);
        }
    }
}
