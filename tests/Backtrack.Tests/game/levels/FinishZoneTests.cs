/*
 * Moves objects into a trigger box and checks which of them finish the level. An arrival goes from
 * the collider to FinishZone, which raises PlayerInFinishZone, and on through LevelView to the
 * signal bus it got in Construct; the tests count at the signal or at the event. Positions are set
 * directly, so frames must run after each move before the count means anything.
 */
using System.Numerics;
using Backtrack.Game.Enemies;
using Backtrack.Game.Levels;
using Backtrack.Game.Player;
using Backtrack.Game.Time;
using Backtrack.Tests.Game.Player;
using Engine.Core;
using Engine.Injection;
using Engine.Physics;

namespace Backtrack.Tests.Game.Levels;

public sealed class FinishZoneTests
{
    [Fact]
    public void Only_the_collider_on_the_players_own_object_finishes_the_level_and_every_entry_counts()
    {
        using var scene = new PlayerScene();
        var bus = new SignalBus();
        bus.DeclareSignal<PlayerFinishedLevelSignal>();
        var finished = 0;
        bus.Subscribe<PlayerFinishedLevelSignal>(() => finished++);

        var level = new GameObject("Level", scene.Scene);
        var view = level.AddComponent<LevelView>();
        view.Construct(bus);
        var zoneObject = new GameObject("Zone", level.Transform);
        zoneObject.Transform.Position = new Vector3(0f, 0f, 20f);
        var box = zoneObject.AddComponent<BoxCollider>();
        // With its centre raised by 1.5, the box covers x -3.5 to 3.5, y 0 to 3 and z 18.5 to
        // 21.5. Objects at z 20 are inside it, those at -20 well outside.
        box.Size = new Vector3(7f, 3f, 3f);
        box.Center = new Vector3(0f, 1.5f, 0f);
        box.IsTrigger = true;
        view.FinishZone = zoneObject.AddComponent<FinishZone>();

        var bullet = new GameObject("Bullet", scene.Scene);
        bullet.AddComponent<SphereCollider>().IsTrigger = true;
        bullet.AddComponent<BulletView>();
        var body = new GameObject("Body", scene.Scene);
        body.AddComponent<PlayerView>();
        // The limb has a collider of its own but no PlayerView; that sits on its parent. A zone
        // that searched the parents for the player would wrongly count it.
        var limb = new GameObject("Limb", body.Transform);
        limb.AddComponent<BoxCollider>().Size = new Vector3(0.2f);
        var bodyCapsule = body.AddComponent<CapsuleCollider>();
        bodyCapsule.IsTrigger = true;
        var stranger = new GameObject("Crate", scene.Scene);
        stranger.AddComponent<BoxCollider>();
        foreach (var go in new[] { bullet, body, stranger })
        {
            go.Transform.Position = new Vector3(0f, 0f, -20f);
        }

        // Two frames with everything outside, so that each later move is a fresh entry.
        scene.Frames(2);

        // A bullet, a crate and a limb of the player's body (moved in alone) fire nothing.
        MoveIn(scene, bullet);
        MoveIn(scene, stranger);
        // This sets the world position, so the limb goes into the zone while its parent stays at z
        // -20.
        limb.Transform.Position = new Vector3(0f, 1f, 20f);
        scene.Frames(2);
        Assert.Equal(0, finished);

        // The body itself does, once per entry.
        limb.Transform.LocalPosition = Vector3.Zero;
        MoveIn(scene, body);
        Assert.Equal(1, finished);
        // Staying inside adds nothing. The body has to be outside for some frames before its
        // return counts as a second entry.
        scene.Frames(3);
        Assert.Equal(1, finished);
        body.Transform.Position = new Vector3(0f, 0f, -20f);
        scene.Frames(2);
        MoveIn(scene, body);
        Assert.Equal(2, finished);
        Assert.Equal(0, scene.Host.ErrorCount);
    }

    [Fact]
    public void Without_the_signal_declared_the_arrival_passes_quietly()
    {
        // The bus has no declaration for the finish signal. The zone's own event must still be
        // raised once, and the host must record no error.
        using var scene = new PlayerScene();
        var level = new GameObject("Level", scene.Scene);
        var view = level.AddComponent<LevelView>();
        view.Construct(new SignalBus());
        var zone = level.AddComponent<FinishZone>();
        var box = level.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4f);
        view.FinishZone = zone;
        var raised = 0;
        zone.PlayerInFinishZone += () => raised++;

        // The body is created at the origin, inside the box that reaches 2 units each way, so the
        // overlap alone counts as the arrival and no move is needed.
        var body = new GameObject("Body", scene.Scene);
        body.AddComponent<PlayerView>();
        body.AddComponent<CapsuleCollider>();
        scene.Frames(2);

        Assert.Equal(1, raised);
        Assert.Equal(0, scene.Host.ErrorCount);
    }

    /// <summary>
    /// Puts the object at the zone's centre and runs two frames for the contact to be reported. It
    /// doesn't take the object out again; a caller that wants another entry must do that first.
    /// </summary>
    private static void MoveIn(PlayerScene scene, GameObject go)
    {
        go.Transform.Position = new Vector3(0f, 0f, 20f);
        scene.Frames(2);
    }
}
