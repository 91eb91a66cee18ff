/*
 * Tests the matrices that place a flat unit quad as a ground shadow, a halo or a streak. Each test
 * calls Place with hand-picked positions and pushes known points of the quad through the result,
 * so it checks where the quad ends up and not how the matrix was put together.
 */
using System.Numerics;
using Backtrack.Render;

namespace Backtrack.Tests.Render;

public sealed class SpotPlacementTests
{
    [Fact]
    public void A_shadow_lies_on_the_ground_under_its_point_fading_and_spreading_with_height()
    {
        // The three calls differ in height alone. Fade falls evenly to zero at the last argument:
        // height 2 of 4 gives 0.5, and height 5 stays at 0 instead of going negative.
        var low = BlobShadow.Place(new Vector3(2f, 0f, 5f), Vector3.UnitZ, 0.3f, 0f, 4f, out var lowFade);
        var high = BlobShadow.Place(new Vector3(2f, 2f, 5f), Vector3.UnitZ, 0.3f, 0f, 4f, out var highFade);
        BlobShadow.Place(new Vector3(2f, 5f, 5f), Vector3.UnitZ, 0.3f, 0f, 4f, out var goneFade);

        Assert.Equal(new Vector3(2f, BlobShadow.GroundHeight, 5f), Vector3.Transform(Vector3.Zero, low));
        Assert.Equal(new Vector3(2f, BlobShadow.GroundHeight, 5f), Vector3.Transform(Vector3.Zero, high));
        Assert.Equal(1f, lowFade);
        Assert.Equal(0.5f, highFade, 4);
        Assert.Equal(0f, goneFade);
        // On the ground the width is twice the 0.3 passed in, so that argument acts as a radius.
        Assert.Equal(0.6f, Width(low), 4);
        Assert.True(Width(high) > Width(low));
    }

    [Fact]
    public void A_bullets_shadow_is_drawn_out_along_its_flight()
    {
        var heading = Vector3.Normalize(new Vector3(1f, 0f, -1f));
        var m = BlobShadow.Place(new Vector3(0f, 1.5f, 10f), heading, 0.12f, 1f, 5f, out _);

        // The quad's long axis (its local z) ends up along the heading, over the full length.
        var along = Vector3.Transform(new Vector3(0f, 0f, 0.5f), m) - Vector3.Transform(new Vector3(0f, 0f, -0.5f), m);
        var across = Vector3.Transform(new Vector3(0.5f, 0f, 0f), m) - Vector3.Transform(new Vector3(-0.5f, 0f, 0f), m);
        Assert.True(Vector3.Dot(Vector3.Normalize(along), heading) > 0.999f, $"along {along}");
        // The length passed in is 1. The margin of 0.9 leaves a little room but still fails if the
        // stretch is missing or lies across the flight.
        Assert.True(along.Length() > across.Length() + 0.9f, $"along {along.Length()}, across {across.Length()}");
        Assert.Equal(0f, along.Y, 5);
    }

    [Fact]
    public void A_halo_faces_the_camera_and_a_streak_trails_behind_its_bullet()
    {
        var bullet = new Vector3(0f, 1.5f, 10f);
        var camera = new Vector3(0f, 6.5f, -3f);
        var halo = GlowSprite.Place(bullet, -Vector3.UnitZ, camera, Vector3.UnitY, 0.8f, 0f);
        // System.Numerics uses row vectors, so the second row is where the quad's local Y axis,
        // its normal, ends up. It is normalised because the row may also carry scale.
        var face = Vector3.Normalize(new Vector3(halo.M21, halo.M22, halo.M23));
        Assert.True(Vector3.Dot(face, Vector3.Normalize(camera - bullet)) > 0.999f, $"halo faces {face}");
        Assert.Equal(bullet, Vector3.Transform(Vector3.Zero, halo));

        var streak = GlowSprite.Place(bullet, -Vector3.UnitZ, camera, Vector3.UnitY, 0.3f, 1f);
        var centre = Vector3.Transform(Vector3.Zero, streak);
        // The bullet flies towards -Z, so behind it means a larger Z. The centre is shifted back
        // while the front end still reaches past the bullet.
        Assert.True(centre.Z > bullet.Z, $"streak centre {centre} is not behind a bullet flying towards -z");
        var front = Vector3.Transform(new Vector3(0f, 0f, 0.5f), streak);
        Assert.True(front.Z < bullet.Z, "the streak reaches up to the ball");
    }

    /// <summary>
    /// The first row is the image of the local X axis, so its length is the world width of a quad
    /// one unit wide.
    /// </summary>
    private static float Width(Matrix4x4 m) => new Vector3(m.M11, m.M12, m.M13).Length();
}
