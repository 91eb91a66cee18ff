/*
 * Checks shake and punch tweens by stepping a Tweener by hand and watching a local variable that
 * its getter and setter lambdas read and write. Three tests run to just short of the duration in
 * 1/60 s steps while recording extremes, then take one oversized step and compare the settled
 * value exactly. Sample instead records a whole run, so that seeds can be compared.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class ShakeTests
{
    [Fact]
    public void SameSeedGivesTheSameShake()
    {
        Assert.Equal(Sample(seed: 7), Sample(seed: 7));
        Assert.NotEqual(Sample(seed: 7), Sample(seed: 8));
    }

    [Fact]
    public void ShakeMovesOnlyAlongStrongAxesWithinStrengthAndReturnsExactly()
    {
        var tweener = new Tweener(random: new Random(3));
        var start = new Vector3(1f, 2f, 3f);
        var position = start;
        var maxX = 0f;
        tweener.Shake(() => position, p => position = p, 1f, new Vector3(0.5f, 0f, 0f));

        // 59 steps of 1/60 s stop just short of the 1 s duration, so the extremes come from a
        // running shake and the step after the loop finishes it.
        for (var i = 0; i < 59; i++)
        {
            tweener.Advance(1f / 60f, 0f);
            maxX = Math.Max(maxX, MathF.Abs(position.X - start.X));
            Assert.Equal(start.Y, position.Y);
            Assert.Equal(start.Z, position.Z);
        }

        tweener.Advance(1f, 0f);

        // The lower bound proves that the shake moved at all; the upper one is the 0.5 strength
        // plus room for float rounding.
        Assert.InRange(maxX, 0.2f, 0.5001f);
        Assert.Equal(start, position);
    }

    [Fact]
    public void RotationShakeStaysWithinItsAngleAndReturnsExactly()
    {
        var tweener = new Tweener(random: new Random(5));
        var start = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        var rotation = start;
        var maxDegrees = 0f;
        tweener.ShakeRotation(() => rotation, q => rotation = q, 1f, new Vector3(0f, 0f, 5f), vibrato: 10, randomness: 90f);

        for (var i = 0; i < 59; i++)
        {
            tweener.Advance(1f / 60f, 0f);
            var offset = Quaternion.Inverse(start) * rotation;
            // A unit quaternion's W is the cosine of half its angle. Abs treats q and -q as the
            // same rotation, and Min keeps rounding above 1 from turning Acos into NaN.
            maxDegrees = Math.Max(maxDegrees, 2f * MathF.Acos(Math.Min(1f, MathF.Abs(offset.W))) * 180f / MathF.PI);
        }

        tweener.Advance(1f, 0f);

        Assert.InRange(maxDegrees, 2f, 5.01f);
        Assert.Equal(start, rotation);
    }

    [Fact]
    public void PunchReachesThePunchOvershootsBackAndSettles()
    {
        var tweener = new Tweener();
        var scale = Vector3.One;
        float max = 1f, min = 1f;
        tweener.Punch(() => scale, s => scale = s, new Vector3(0.2f), 0.5f, vibrato: 10, elasticity: 0.5f);

        for (var i = 0; i < 29; i++)
        {
            tweener.Advance(1f / 60f, 0f);
            max = Math.Max(max, scale.X);
            min = Math.Min(min, scale.X);
        }

        tweener.Advance(1f, 0f);

        Assert.InRange(max, 1.15f, 1.2001f);
        // The lower bound matches the 0.2 punch scaled by the elasticity: 1 - 0.2 × 0.5 = 0.9.
        Assert.InRange(min, 0.9f, 0.99f);
        Assert.Equal(Vector3.One, scale);
    }

    private static List<Vector3> Sample(int seed)
    {
        var tweener = new Tweener(random: new Random(seed));
        var value = Vector3.Zero;
        var samples = new List<Vector3>();
        tweener.Shake(() => value, v => value = v, 0.5f, new Vector3(1f, 2f, 3f));
        for (var i = 0; i < 30; i++)
        {
            tweener.Advance(1f / 60f, 0f);
            samples.Add(value);
        }

        return samples;
    }
}
