/*
 * Checks that entering a trigger is reported once per overlap, to both objects and for the various
 * pairings of colliders and bodies. Zone builds the trigger and Mover the object that meets it;
 * both return the collider and an EntryRecorder whose list the tests read. Movement is done by
 * setting transforms and then running frames, as entries arrive only while frames run. The
 * recorded lists are never cleared, so counts add up over a test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// Chooses what Zone and Mover attach: no body, a kinematic or simulated body, or, for a mover,
    /// a trigger collider without a body.
    /// </summary>
    public enum Kind
    {
        ColliderOnly,
        Kinematic,
        Simulated,
        Trigger,
    }

    /// <summary>
    /// Pairs two sorts of zone with four sorts of mover, giving eight cases.
    /// </summary>
    public static TheoryData<Kind, Kind> Pairs()
    {
        var data = new TheoryData<Kind, Kind>();
        foreach (var zone in new[] { Kind.ColliderOnly, Kind.Kinematic })
        {
            foreach (var mover in new[] { Kind.ColliderOnly, Kind.Kinematic, Kind.Simulated, Kind.Trigger })
            {
                data.Add(zone, mover);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_pass_through_a_trigger_is_one_entry_on_both_objects(Kind zoneKind, Kind moverKind)
    {
        using var t = new TestScene();
        var (zone, zoneLog) = Zone(t, zoneKind, new Vector3(0, 0, 5));
        var (mover, moverLog) = Mover(t, moverKind, Vector3.Zero);

        // Forward through the zone and back again: two entries, each overlapping for many steps.
        for (var i = 1; i <= 100; i++)
        {
            // The zone spans z 4.5 to 5.5 and the mover's radius is 0.25, so they overlap from
            // about z 4.25 to 5.75. That is some 15 steps, which must still give one entry.
            mover.Transform.Position = new Vector3(0, 0, i * 0.1f);
            t.Frames(1);
        }

        // Comparing whole lists checks the count as well as the collider: each side must hear of
        // the other's, not its own.
        Assert.Equal(new Collider[] { mover }, zoneLog.Entered);
        Assert.Equal(new Collider[] { zone }, moverLog.Entered);

        for (var i = 99; i >= 0; i--)
        {
            mover.Transform.Position = new Vector3(0, 0, i * 0.1f);
            t.Frames(1);
        }

        // The way back adds one entry to the one from the way out.
        Assert.Equal(2, zoneLog.Entered.Count);
        Assert.Equal(2, moverLog.Entered.Count);
        Assert.Equal(0, t.Host.ErrorCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_a_collider_off_and_on_inside_a_trigger_is_a_new_entry(bool byObject)
    {
        using var t = new TestScene();
        var (_, zoneLog) = Zone(t, Kind.ColliderOnly, Vector3.Zero);
        var (mover, moverLog) = Mover(t, Kind.ColliderOnly, Vector3.Zero);
        t.Frames(5);
        Assert.Single(zoneLog.Entered);

        Switch(mover, byObject, on: false);
        t.Frames(5);
        // Switching off adds no entry.
        Assert.Single(zoneLog.Entered);
        Assert.Single(moverLog.Entered);

        Switch(mover, byObject, on: true);
        t.Frames(5);
        // The mover never left its place, so the second entry comes from the switching alone.
        Assert.Equal(2, zoneLog.Entered.Count);
        Assert.Equal(2, moverLog.Entered.Count);
    }

    [Fact]
    public void A_disabled_trigger_reports_nothing_and_reports_overlaps_once_enabled()
    {
        using var t = new TestScene();
        var (zone, zoneLog) = Zone(t, Kind.ColliderOnly, Vector3.Zero);
        // Switched off before the first frame, so no step has seen it enabled.
        zone.Enabled = false;
        Mover(t, Kind.Kinematic, Vector3.Zero);
        t.Frames(5);
        Assert.Empty(zoneLog.Entered);

        zone.Enabled = true;
        t.Frames(5);
        Assert.Single(zoneLog.Entered);
    }

    [Fact]
    public void Entries_of_one_step_all_arrive_when_a_callback_switches_objects_off()
    {
        using var t = new TestScene();
        var (_, zoneLog) = Zone(t, Kind.ColliderOnly, new Vector3(0, 0, 5));
        zoneLog.DeactivateOther = true;
        var bullets = new List<Collider>();
        for (var i = 0; i < 4; i++)
        {
            // The movers are 0.1 apart in x, from 0 to 0.3, so all four fit inside the zone's half
            // width of 0.5. They start at z 0, clear of the zone.
            bullets.Add(Mover(t, Kind.Trigger, new Vector3(i * 0.1f, 0, 0)).Collider);
        }

        t.Frames(2);
        foreach (var b in bullets)
        {
            // All four are moved before the next frame runs, so that their entries fall in the
            // same step.
            b.Transform.Position += new Vector3(0, 0, 5);
        }

        t.Frames(3);
        // The list must match in order too: each bullet is heard, in the order of creation, though
        // the callback switches bullets off as it goes.
        Assert.Equal(bullets, zoneLog.Entered);
        Assert.All(bullets, b => Assert.False(b.GameObject.ActiveInHierarchy));
        Assert.Equal(0, t.Host.ErrorCount);
    }

    [Fact]
    public void A_limb_of_a_body_reports_its_own_collider_to_the_trigger_and_the_entry_reaches_the_body_object()
    {
        using var t = new TestScene();
        var (_, zoneLog) = Zone(t, Kind.ColliderOnly, new Vector3(0, 0, 5));
        var root = t.Add("Body", Vector3.Zero);
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var rootLog = root.AddComponent<EntryRecorder>();
        // The position is in world space, so the limb sits 1 ahead of the root. Moving the root to
        // z 4 carries it to the zone's centre at z 5.
        var limb = t.Add("Limb", new Vector3(0, 0, 1), root.Transform);
        var limbCollider = limb.AddComponent<SphereCollider>();
        limbCollider.Radius = 0.2f;

        root.Transform.Position = new Vector3(0, 0, 4);
        t.Frames(2);

        Assert.Equal(new Collider[] { limbCollider }, zoneLog.Entered);
        // The recorder is on the root, which has the Rigidbody but no collider, so the entry must
        // travel from the limb up to the body's object.
        Assert.Single(rootLog.Entered);
    }

    private static void Switch(Collider c, bool byObject, bool on)
    {
        if (byObject)
        {
            c.GameObject.SetActive(on);
        }
        else
        {
            c.Enabled = on;
        }
    }

    /// <summary>
    /// The collider is a trigger whatever the kind; only Kinematic adds a body.
    /// </summary>
    private static (Collider Collider, EntryRecorder Log) Zone(TestScene t, Kind kind, Vector3 at)
    {
        var go = t.Add("Zone", at);
        if (kind == Kind.Kinematic)
        {
            go.AddComponent<Rigidbody>().IsKinematic = true;
        }

        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        return (box, go.AddComponent<EntryRecorder>());
    }

    private static (Collider Collider, EntryRecorder Log) Mover(TestScene t, Kind kind, Vector3 at)
    {
        var go = t.Add("Mover", at);
        if (kind is Kind.Kinematic or Kind.Simulated)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.IsKinematic = kind == Kind.Kinematic;
            // Without this a simulated mover would fall away from the path that the test sets.
            rb.UseGravity = false;
        }

        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.25f;
        sphere.IsTrigger = kind == Kind.Trigger;
        return (sphere, go.AddComponent<EntryRecorder>());
    }
}
