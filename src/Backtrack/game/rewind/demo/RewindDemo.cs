/*
 * Creates one level root and hangs the enemies and boxes from the settings under it. Build has to
 * run before the container initializes: the installer looks up the LevelView in the hierarchy, and
 * RewindDemoController.Initialize collects the movers once, so a box added later would stand
 * still.
 */
using System.Numerics;
using Backtrack.Game.Enemies;
using Backtrack.Game.Levels;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.SceneManagement;

namespace Backtrack.Game.Rewind.Demo;

/// <summary>Builds the demo content: a level root and a row of boxes that run along the track under game time.</summary>
public static class RewindDemo
{
    public const string LevelName = "RewindDemoLevel";

    public static void Build(Scene scene, RewindDemoSettings settings, EnemySettings enemySettings, ILog log)
    {
        var level = new GameObject(LevelName, scene);
        var view = level.AddComponent<LevelView>();

        // Enemies look back down the track, towards where the boxes start.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        for (var i = 0; i < settings.Enemies.Count; i++)
        {
            var at = new Vector3(settings.Enemies[i].X, 0f, settings.Enemies[i].Z);
            view.Enemies.Add(EnemyBuilder.Build(level.Transform, "Enemy" + i, at, facing, enemySettings, log));
        }

        for (var i = 0; i < settings.Boxes.Count; i++)
        {
            var authored = settings.Boxes[i];
            var box = new GameObject("DemoBox" + i, level.Transform);
            // Half the edge as height, 0.35 for the default Size of 0.7, rests a cube centred on
            // its position on y = 0; only X separates the boxes at the start.
            box.Transform.Position = new Vector3(authored.X, settings.Size / 2f, settings.StartZ);
            box.Transform.LocalScale = new Vector3(settings.Size);
            var color = AuthoredColor.ParseOr(authored.Color, Color.White, log, "RewindDemo: box " + i + " colour", "drawing it white");
            MeshRenderer.Add(box, PrimitiveMesh.Cube, color);
            // The mover steps only while time is recorded, so moving the box back is left to the
            // rewind component added next.
            box.AddComponent<RewindDemoMover>().Speed = authored.Speed;
            box.AddComponent<PositionRewindBehaviour>();
        }
    }
}
