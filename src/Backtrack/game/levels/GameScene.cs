/*
 * Builds the object tree of the game scene in code from a GameSceneContent. Definition and Builder
 * only wrap Build in a delegate, so no object is made until that delegate runs with a scene. Build
 * sets up the installer first, then the ground, the player, the ghost and preview views and the
 * camera, and last the rendering. Later steps take objects from earlier ones: the rendering needs
 * the camera object, and the theme view needs the ground's renderer and the light.
 */
using System.Numerics;
using Backtrack.Game.Player;
using Backtrack.Game.Time;
using Backtrack.Render;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.SceneManagement;

namespace Backtrack.Game.Levels;

/// <summary>
/// The game scene's authored content: its installer, the light, the ground, the player's body and the camera rig
/// (the follow moves the rig; the shake jolts the camera inside it, so the two never fight). Levels come later,
/// from the level generator.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";
    public const string CameraRigName = "CameraRig";
    public const string CameraName = "Main Camera";

    public static SceneDefinition Definition(GameSceneContent content, ILog log) => new(Name, Builder(content, log));

    /// <summary>
    /// The delegate holds on to content, so each run builds from the same catalogues, and what they
    /// remember, such as the last level entry picked, carries over.
    /// </summary>
    public static Action<Scene> Builder(GameSceneContent content, ILog log) => scene => Build(scene, content, log);

    public static void Build(Scene scene, GameSceneContent content, ILog log)
    {
        var context = new GameObject("SceneContext", scene);
        // InstallBindings throws without the level configurations, the level settings or the
        // bullet template, so they are handed over as soon as the component exists.
        var installer = context.AddComponent<GameSceneInstaller>();
        installer.LevelConfigs = content.LevelConfigs;
        installer.LevelSettings = content.LevelSettings;
        installer.BulletTemplate = content.BulletTemplate;
        installer.BulletSettings = content.BulletSettings;
        installer.EnemySettings = content.EnemySettings;
        installer.PlayerSettings = content.PlayerSettings;

        var settings = content.SceneSettings;
        new GameObject("Lighting", scene).AddComponent<SceneLighting>().Settings = settings;

        // The ground the ragdoll falls on; the level brings its own track on top.
        var ground = new GameObject("Ground", scene);
        var length = Positive(settings.GroundLength, 160f);
        // The floor box is centred on this object, so the shift decides how much lies behind zero:
        // a length of 160 with 20 behind puts the centre at 60, and the ground runs from -20 to
        // 140.
        ground.Transform.Position = new Vector3(0f, 0f, (length / 2f) - settings.GroundBehind);
        var plane = new GameObject("GroundPlane", ground.Transform);
        // The scale sits on the child, so the collider on the parent keeps its size in metres.
        plane.Transform.LocalScale = new Vector3(Positive(settings.GroundWidth, 60f), 1f, length);
        var groundRenderer = MeshRenderer.Add(plane, PrimitiveMesh.Plane, ParseColor(settings.GroundColor, "ground", Color.FromBytes(52, 58, 78), log));
        var floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(Positive(settings.GroundWidth, 60f), 1f, length);
        // Half the one-metre thickness down, which puts the top of the floor at height 0.
        floor.Center = new Vector3(0f, -0.5f, 0f);

        var player = new GameObject(PlayerBuilder.Name, scene);
        player.Transform.Position = PlayerController.PlayerStartPosition;
        PlayerBuilder.Build(player, content.PlayerSettings, log);

        new GameObject("Ghosts", scene).AddComponent<Ghosts.GhostsView>();
        new GameObject("RaceGhost", scene).AddComponent<Ghosts.RaceGhostView>();
        new GameObject("Future", scene).AddComponent<Preview.FuturePreviewView>();

        var cameraObject = BuildCamera(scene, settings, log);
        var light = SceneRendering.Build(scene, cameraObject, content.Render, log);
        // The looks and the F3 figures that follow game time sit with the light, as the render settings do.
        light.GameObject.AddComponent(new TimeLookGrading
        {
            RewindLook = content.Render.Settings.RewindLook,
            StoppedLook = content.Render.Settings.StoppedLook,
            BlendSeconds = SceneRendering.LookBlendSeconds(content.Render.Settings, log),
        });
        light.GameObject.AddComponent<Diagnostics.DiagnosticsOverlay>();
        ground.AddComponent(new WorldThemeView { Themes = content.Themes, Ground = groundRenderer, Light = light });
    }

    private static GameObject BuildCamera(Scene scene, GameSceneSettings settings, ILog log)
    {
        // Null fails this pattern as a wrong length does; both take the built-in offset, and the
        // check below warns.
        var offset = settings.CameraOffset is { Length: 3 } o ? new Vector3(o[0], o[1], o[2]) : new Vector3(0f, 6.5f, -6f);
        if (settings.CameraOffset is not { Length: 3 })
        {
            log.Warning("GameScene: cameraOffset needs three numbers; using (0, 6.5, -6).");
        }

        var rig = new GameObject(CameraRigName, scene);
        // The place CameraView.Move closes in on for a target at the start position, so the camera
        // does not have to glide in from elsewhere.
        rig.Transform.Position = PlayerController.PlayerStartPosition + offset;
        var view = rig.AddComponent<CameraView>();
        view.Offset = offset;
        view.MoveDuration = settings.CameraMoveDuration;

        var cameraObject = new GameObject(CameraName, rig.Transform);
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, settings.CameraPitch * (MathF.PI / 180f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = settings.CameraFieldOfView;
        camera.FarClip = Positive(settings.CameraFarClip, 120f);
        camera.BackgroundColor = ParseColor(settings.SkyColor, "sky", Color.FromBytes(30, 34, 48), log);
        view.MainCamera = camera;
        // Added before the link, which looks for it on the same object when it awakes and offers
        // nothing if it finds none.
        cameraObject.AddComponent<CameraShakeHaptics>();
        cameraObject.AddComponent<CameraShakeLink>();
        return cameraObject;
    }

    /// <summary>
    /// Zero, negative, infinite and NaN values give the fallback; NaN because a comparison with it
    /// is false.
    /// </summary>
    private static float Positive(float value, float fallback) => value > 0f && float.IsFinite(value) ? value : fallback;

    private static Color ParseColor(string text, string part, Color fallback, ILog log) =>
        AuthoredColor.ParseOr(text, fallback, log, "GameScene: " + part + " colour");
}
