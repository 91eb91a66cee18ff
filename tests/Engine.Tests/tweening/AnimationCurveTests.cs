/*
 * Checks AnimationCurve evaluation against values worked out by hand: straight lines, Hermite
 * tangents, stepped keys and evaluation over a normalized range.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class AnimationCurveTests
{
    [Fact]
    public void LinearCurveIsAStraightLineAndHoldsOutsideItsKeys()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 2f, 4f);

        Assert.Equal(0f, curve.Evaluate(-1f));
        Assert.Equal(1f, curve.Evaluate(0.5f), 5);
        Assert.Equal(2f, curve.Evaluate(1f), 5);
        Assert.Equal(4f, curve.Evaluate(2f));
        Assert.Equal(4f, curve.Evaluate(9f));
    }

    [Fact]
    public void HermiteUsesTheTangents()
    {
        // Flat tangents: smoothstep. Slope-one tangents on a unit rise: a straight line.
        var flat = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        var sloped = new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));
        // Leaves at slope 4 and arrives at slope -4 with both ends at 0, so halfway the tangents
        // alone give 0.125 * 4 + 0.125 * 4 = 1.
        var hump = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 0f, -4f, 0f));

        // Smoothstep at 0.25 is 3 * 0.0625 - 2 * 0.015625 = 0.15625.
        Assert.Equal(0.15625f, flat.Evaluate(0.25f), 5);
        Assert.Equal(0.5f, flat.Evaluate(0.5f), 5);
        Assert.Equal(0.25f, sloped.Evaluate(0.25f), 5);
        Assert.Equal(1f, hump.Evaluate(0.5f), 5);
    }

    [Fact]
    public void KeysAreSortedAndInfiniteTangentsStep()
    {
        // The infinite out tangent holds the value 1 right up to the next key, where it jumps to
        // 3.
        var curve = new AnimationCurve(new Keyframe(2f, 5f), new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 3f));

        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(3f, curve.Evaluate(1f));
        // AddKey returns the sorted position: 0.5 falls between keys 0 and 1, so index 1.
        Assert.Equal(1, curve.AddKey(new Keyframe(0.5f, 2f)));
        Assert.Equal(4, curve.Length);
    }

    [Fact]
    public void NormalizedEvaluationStretchesOverTheKeyRange()
    {
        var curve = AnimationCurve.Linear(2f, 10f, 4f, 20f);

        Assert.Equal(10f, curve.EvaluateNormalized(0f));
        // 0.5 maps to time 3, halfway between keys 2 and 4. A curve with no keys returns its
        // input, as the last assert shows.
        Assert.Equal(15f, curve.EvaluateNormalized(0.5f), 5);
        Assert.Equal(20f, curve.EvaluateNormalized(1f));
        Assert.Equal(0.3f, new AnimationCurve().EvaluateNormalized(0.3f));
    }
}
