/*
 * Checks the stateless blending between two samples that the containers rely on, and the map that
 * shares the interpolators. Interpolate takes the newer sample first and the older second, with t
 * = 0 giving the newer. Vectors and rotations blend with t clamped to 0 to 1, while states ignore
 * t.
 */
using System.Numerics;
using Backtrack.Game.Rewind;

namespace Backtrack.Tests.Game.Rewind;

public class InterpolatorTests
{
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(0.25f, 7.5f)]
    [InlineData(1f, 0f)]
    [InlineData(-3f, 10f)]
    [InlineData(4f, 0f)]
    public void Positions_move_on_the_line_and_t_is_clamped(float t, float expectedZ)
    {
        var result = new Vector3LinearInterpolator().Interpolate(new Vector3(2, 1, 10), new Vector3(2, 1, 0), t);

        Assert.Equal(new Vector3(2, 1, expectedZ), result);
    }

    [Theory]
    [InlineData(0.5f, 45f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 90f)]
    public void Rotations_take_the_shorter_arc_when_the_newer_sample_is_stored_negated(float t, float expectedYawDegrees)
    {
        var a = Quaternion.Identity;

        // The 90 degree turn stored as its negation: the long way round would pass through 225 degrees.
        var b = -Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        var result = new QuaternionLinearInterpolator().Interpolate(a, b, t);

        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, expectedYawDegrees * MathF.PI / 180f);
        // A plain blend of two rotations 90 degrees apart has a length of only about 0.92 halfway,
        // so the result must be brought back to unit length.
        Assert.Equal(1f, result.Length(), 5);
        // Allows an error of about half a degree, with either sign of the quaternion.
        Assert.True(MathF.Abs(Quaternion.Dot(result, expected)) > 0.99999f, $"got {result}, expected {expected}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_rotation_and_its_negation_interpolate_to_the_rotation_itself(float t)
    {
        var q = Quaternion.CreateFromYawPitchRoll(0.3f, -1.1f, 2.0f);

        // Blended without a sign flip, q and -q cancel to zero at t = 0.5. The components are
        // compared directly, so the result must also keep the first argument's sign, even at t =
        // 1.
        var result = new QuaternionLinearInterpolator().Interpolate(q, -q, t);

        Assert.Equal(q.X, result.X, 5);
        Assert.Equal(q.Y, result.Y, 5);
        Assert.Equal(q.Z, result.Z, 5);
        Assert.Equal(q.W, result.W, 5);
    }

    [Fact]
    public void Broken_zero_samples_give_the_newer_sample_instead_of_nan()
    {
        // A default Quaternion is all zeros, and normalising it would divide zero by zero.
        var result = new QuaternionLinearInterpolator().Interpolate(default, default, 0.5f);

        Assert.Equal(default, result);
    }

    [Theory]
    [InlineData(true, false, 0f)]
    [InlineData(true, false, 1f)]
    [InlineData(false, true, 0.99f)]
    [InlineData(false, true, 5f)]
    public void States_always_take_the_newer_sample(bool newer, bool older, float t)
    {
        Assert.Equal(newer, new StatesLinearInterpolator().Interpolate(newer, older, t));
    }

    [Fact]
    public void The_interpolator_map_hands_out_one_shared_instance_per_type()
    {
        var map = new InterpolatorsContainer();

        var first = map.Get<Vector3LinearInterpolator>();

        Assert.Same(first, map.Get<Vector3LinearInterpolator>());
        Assert.NotNull(map.Get<QuaternionLinearInterpolator>());
        Assert.Same(map.Get<QuaternionLinearInterpolator>(), map.Get<QuaternionLinearInterpolator>());
    }
}
