using System.Numerics;
using Backtrack.Game.Levels;
using Engine.Core;
using Engine.SceneManagement;

namespace Backtrack.Game.Rewind.Demo;

/// <summary>Builds the demo content: a level root and a row of boxes that run along the track under game time.</summary>
public static class RewindDemo
{
    public const int BoxCount = 5;
    public const float StartZ = 3f;
    public const string LevelName = "RewindDemoLevel";

    public static void Build(Scene scene)
    {
        var level = new GameObject(LevelName, scene);
        level.AddComponent<LevelView>();
        for (var i = 0; i < BoxCount; i++)
        {
            var box = new GameObject("DemoBox" + i, level.Transform);
            box.Transform.Position = new Vector3((i - ((BoxCount - 1) / 2f)) * 1.2f, 0.5f, StartZ);
            box.AddComponent<RewindDemoMover>().Speed = 1.5f + (0.5f * i);
            box.AddComponent<PositionRewindBehaviour>();
        }
    }
}
