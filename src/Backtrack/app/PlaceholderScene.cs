/*
 * Builds the scene for the rewind demo from primitive meshes, without loading a level. Definition
 * joins two steps in one callback: Build lays out ground, track, kerbs, boxes, camera and texts,
 * then RewindDemo adds its own objects to the same scene, with RewindDemoInstaller listed for its
 * bindings. Positions are in metres, with the track running along z and centred on x = 0.
 */
using System.Numerics;
using Backtrack.Game.Enemies;
using Backtrack.Game.Rewind.Demo;
using Engine.Core;
using Engine.Injection;
using Engine.Platform;
using Engine.Rendering;
using Engine.SceneManagement;

namespace Backtrack.App;

/// <summary>
/// A stand-in scene: a straight track along +z, a few coloured boxes, a camera behind and above, and the
/// rewind demo (boxes that run while the finger drags up and are replayed while it drags down).
/// </summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    /// <summary>The track's width in metres.</summary>
    public const float TrackWidth = 5.6f;

    /// <summary>
    /// The track is centred at z = 120 / 2 - 2 = 58, so it runs from -2 to 118.
    /// </summary>
    public const float TrackLength = 120f;

    public static SceneDefinition Definition(RewindDemoSettings demo, EnemySettings enemies, ILog log) => new(
        Name,
        scene =>
        {
            Build(scene);
            RewindDemo.Build(scene, demo, enemies, log);
        },
        new[] { InstallerType.Of<RewindDemoInstaller>() });

    public static void Build(Scene scene)
    {
        var ground = new GameObject("Ground", scene);
        // The ground lies 1 cm below the track so that the two planes do not flicker through each
        // other. It is 160 m long around z = 50, from -30 to 130, and so reaches past both ends of
        // the track.
        ground.Transform.LocalPosition = new Vector3(0f, -0.01f, TrackLength / 2f - 10f);
        ground.Transform.LocalScale = new Vector3(40f, 1f, TrackLength + 40f);
        MeshRenderer.Add(ground, PrimitiveMesh.Plane, Color.FromBytes(52, 58, 78));

        var track = new GameObject("Track", scene);
        track.Transform.LocalPosition = new Vector3(0f, 0f, TrackLength / 2f - 2f);
        track.Transform.LocalScale = new Vector3(TrackWidth, 1f, TrackLength);
        MeshRenderer.Add(track, PrimitiveMesh.Plane, Color.FromBytes(176, 168, 156));

        // Runs twice, for side -1 and 1. A kerb 0.2 m wide centred at 2.8 + 0.1 = 2.9 m has its
        // inner face on the track's edge, without overlap.
        for (var side = -1; side <= 1; side += 2)
        {
            var kerb = new GameObject(side < 0 ? "KerbLeft" : "KerbRight", scene);
            kerb.Transform.LocalPosition = new Vector3(side * (TrackWidth / 2f + 0.1f), 0.1f, TrackLength / 2f - 2f);
            kerb.Transform.LocalScale = new Vector3(0.2f, 0.2f, TrackLength);
            MeshRenderer.Add(kerb, PrimitiveMesh.Cube, Color.FromBytes(240, 96, 72));
        }

        // A height of 0.5 puts the unit cubes' undersides on the track.
        AddBox(scene, "BoxRight", new Vector3(1.6f, 0.5f, 8f), Color.FromBytes(230, 40, 40));
        AddBox(scene, "BoxLeft", new Vector3(-1.6f, 0.5f, 11f), Color.FromBytes(40, 120, 230));
        AddBox(scene, "BoxAhead", new Vector3(0f, 0.5f, 15f), Color.FromBytes(250, 200, 40));
        AddBox(scene, "BoxFar", new Vector3(0.8f, 0.5f, 22f), Color.FromBytes(60, 200, 120));

        var cameraObject = new GameObject("Main Camera", scene);
        var eye = new Vector3(0f, 7f, -4f);
        cameraObject.Transform.LocalPosition = eye;
        // Target minus eye gives the view direction (0, -7, 13), about 28 degrees downwards.
        // Moving the eye keeps the camera aimed at z = 9.
        cameraObject.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0f, 0f, 9f) - eye);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;

        var title = new GameObject("Title", scene).AddComponent<ScreenText>();
        title.Text = "BACKTRACK";
        title.Anchor = new Vector2(0.5f, 0.93f);
        title.RelativeSize = 0.05f;
        title.Color = Color.FromBytes(255, 214, 92);

        var hint = new GameObject("Hint", scene).AddComponent<ScreenText>();
        hint.Text = "DRAG UP: RUN    DRAG DOWN: REWIND";
        hint.Anchor = new Vector2(0.5f, 0.06f);
        hint.RelativeSize = 0.025f;
        hint.Color = Color.FromBytes(235, 235, 245);
    }

    private static void AddBox(Scene scene, string name, Vector3 position, Color color)
    {
        var box = new GameObject(name, scene);
        box.Transform.LocalPosition = position;
        MeshRenderer.Add(box, PrimitiveMesh.Cube, color);
    }
}
