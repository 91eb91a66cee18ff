/*
 * Runs the input and movement installers together in a headless scene, from pointer state through
 * the shared player input to the body of an example component. The constructor writes the two
 * settings files to a temporary folder and binds a resource provider for it before a test loads
 * its scene. Tests then set the backend's pointer and run frames, in that order, and look at the
 * events, the body or the model.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Resources;
using QuorvexCommon.Movement;
using QuorvexCommon.PlayerInput.Scripts;

namespace QuorvexCommon.Tests.Modules.InputMovement;

/// <summary>The two installers in a headless scene, with settings read from asset files and the engine's pointer as the finger.</summary>
public sealed class InputMovementSceneTests : IDisposable
{
    private readonly HeadlessRig rig = new();
    /// <summary>
    /// The GUID gives each test instance its own folder, so tests that run side by side do not
    /// delete one another's files.
    /// </summary>
    private readonly string content = Path.Combine(Path.GetTempPath(), "backtrack-modules-" + Guid.NewGuid().ToString("N"));

    public InputMovementSceneTests()
    {
        Directory.CreateDirectory(content);
        // These values differ from the defaults of 0.01 and 0.2, so a test can tell settings that
        // were read from the file from settings that were not.
        File.WriteAllText(Path.Combine(content, "PlayerInputSettings.json"), """{ "moveThreshold": 0.02, "holdDelay": 0.5 }""");
        File.WriteAllText(Path.Combine(content, "MovementSettings.json"), """
            {
              "constantForce": { "x": 0, "y": 0, "z": 1 },
              "inputSensitivity": 50,
              "maxSpeed": 4,
              "drag": 0.95,
              "speedDamping": { "keys": [ { "time": 0, "value": 1 }, { "time": 1, "value": 0 } ] },
              "rotationSpeed": 10
            }
            """);
        rig.Host.ProjectContainer.Bind<IResourceProvider>().FromInstance(new ContentResources(content));
    }

    public void Dispose()
    {
        rig.Dispose();
        Directory.Delete(content, recursive: true);
    }

    [Fact]
    public void Settings_assets_load_with_their_vector_and_curve()
    {
        var resources = new ContentResources(content);

        var input = resources.Load<PlayerInputSettings>(PlayerInputSettings.ResourcePath);
        var movement = resources.Load<MovementSettings>(MovementSettings.ResourcePath);

        Assert.Equal((0.02f, 0.5f), (input.moveThreshold, input.holdDelay));
        Assert.Equal(Vector3.UnitZ, movement.constantForce);
        Assert.Equal((50f, 4f, 0.95f, 10f), (movement.inputSensitivity, movement.maxSpeed, movement.drag, movement.rotationSpeed));
        Assert.Equal(2, movement.speedDamping.Length);
        // The curve's last key has value 0 at time 1, so this shows that the keys were read with
        // their times and values.
        Assert.Equal(0f, movement.speedDamping.Evaluate(1f));
    }

    [Fact]
    public void Dragging_the_pointer_right_steers_the_example_body_right_and_lifting_sends_it_ahead()
    {
        ExampleMovementComponent? example = null;
        var scene = rig.Load(
            s =>
            {
                var go = new GameObject("Runner", s);
                go.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
                example = go.AddComponent(new ExampleMovementComponent());
            },
            typeof(PlayerInputInstaller),
            typeof(PlayerMovementInstaller));
        var listener = new RecordingListener();
        // The listener joins the input instance held by the scene's container, so it must wait
        // until the scene has loaded.
        scene.Container!.Resolve<IPlayerInput>().Subscribe(listener);
        var body = example!.Transform;

        // The press itself gives no drag; it sets the point that the first move is measured from.
        // The 40 moves after it therefore give exactly 40 drags.
        rig.Backend.SetPointer(true, 300f, 1000f);
        rig.Frames();
        for (var i = 1; i <= 40; i++)
        {
            // 30 pixels a frame is 0.03 of the width: beyond the authored 0.02.
            rig.Backend.SetPointer(true, 300f + (30f * i), 1000f);
            rig.Frames();
        }

        Assert.Equal(40, listener.Events.Count(e => e == "drag 0.03,0"));
        Assert.True(body.Position.X > 1f, $"moved to {body.Position}");
        // A drag of 0.03 times the sensitivity of 50 is a push of 1.5 along +x, and the repeated
        // frames give the body time to turn and travel.
        Assert.True(body.Forward.X > 0.99f, $"faces {body.Forward}");

        // The pointer is released where the last move left it, 300 + 30 * 40 = 1500, so no extra
        // offset comes in with the release.
        rig.Backend.SetPointer(false, 1500f, 1000f);
        // The end event brings back the constant force along +z, and 60 frames leave time for the
        // turn.
        rig.Frames(60);

        Assert.Equal("end", listener.Events[^1]);
        Assert.True(body.Forward.Z > 0.99f, $"faces {body.Forward}");
        Assert.Equal(0, rig.Host.ErrorCount);
    }

    [Fact]
    public void A_disabled_example_stops_listening()
    {
        ExampleMovementComponent? example = null;
        rig.Load(
            s =>
            {
                var go = new GameObject("Runner", s);
                go.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
                example = go.AddComponent(new ExampleMovementComponent());
            },
            typeof(PlayerInputInstaller),
            typeof(PlayerMovementInstaller));
        rig.Frames();
        var model = (EightMovementModel)example!.Model!;

        example.Enabled = false;
        rig.Backend.SetPointer(true, 300f, 1000f);
        rig.Frames();
        // This move is 0.3 of the width, far beyond the 0.02 threshold. A model still listening
        // would get a push of 0.3 * 50 = 15 along +x instead of keeping +z.
        rig.Backend.SetPointer(true, 600f, 1000f);
        rig.Frames();

        Assert.Equal(Vector3.UnitZ, model.InputValue);
    }
}
