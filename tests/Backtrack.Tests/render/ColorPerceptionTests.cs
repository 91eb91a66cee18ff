/*
 * Checks the colour measurements that other tests can lean on: conversion from sRGB to L*a*b*, the
 * CIEDE2000 difference and the simulation of three kinds of colour blindness. The first two are
 * held to reference numbers. The simulation is held to properties instead: greys must stay put,
 * and a colour pair must lose or keep its contrast depending on the kind of vision. Those later
 * tests measure with Lab and DeltaE2000 themselves, so when several fail together, look at the
 * reference tests first.
 */
using Backtrack.Testing.Colour;

namespace Backtrack.Tests.Render;

public sealed class ColorPerceptionTests
{
    // Pairs from Sharma, Wu and Dalal (2005), chosen for the cases an implementation gets wrong: the mean hue
    // across 0/360, a zero chroma, the blue region's rotation term, and very dark colours.
    public static TheoryData<double, double, double, double, double, double, double> SharmaPairs => new()
    {
        { 50.0000, 2.6772, -79.7751, 50.0000, 0.0000, -82.7485, 2.0425 },
        { 50.0000, -1.3802, -84.2814, 50.0000, 0.0000, -82.7485, 1.0000 },
        { 50.0000, 0.0000, 0.0000, 50.0000, -1.0000, 2.0000, 2.3669 },
        { 50.0000, 2.4900, -0.0010, 50.0000, -2.4900, 0.0009, 7.1792 },
        { 50.0000, 2.4900, -0.0010, 50.0000, -2.4900, 0.0011, 7.2195 },
        { 50.0000, -0.0010, 2.4900, 50.0000, 0.0009, -2.4900, 4.8045 },
        { 50.0000, -0.0010, 2.4900, 50.0000, 0.0011, -2.4900, 4.7461 },
        { 50.0000, 2.5000, 0.0000, 73.0000, 25.0000, -18.0000, 27.1492 },
        { 50.0000, 2.5000, 0.0000, 56.0000, -27.0000, -3.0000, 31.9030 },
        { 60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644 },
        { 22.7233, 20.0904, -46.6940, 23.0331, 14.9730, -42.5619, 2.0373 },
        { 90.9257, -0.5406, -0.9208, 88.6381, -0.8985, -0.7239, 1.5381 },
        { 6.7747, -0.2908, -2.4247, 5.8714, -0.0985, -2.2286, 0.6377 },
        { 2.0776, 0.0795, -1.1350, 0.9033, -0.0636, -0.5514, 0.9082 },
    };

    /// <summary>
    /// Two neighbouring rows show how sharp the cases are: moving the second b from 0.0009 to
    /// 0.0011 takes the hue difference from just under 180 degrees to just over, and the expected
    /// result from 7.1792 to 7.2195.
    /// </summary>
    [Theory]
    [MemberData(nameof(SharmaPairs))]
    public void Ciede2000_matches_the_published_pairs_both_ways_round(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        var one = new LabColor(l1, a1, b1);
        var two = new LabColor(l2, a2, b2);
        Assert.Equal(expected, ColorPerception.DeltaE2000(one, two), 4);
        // The difference must not depend on the order of its arguments; a hue difference or mean
        // with a wrong sign or wrap can pass one way round and fail the other.
        Assert.Equal(expected, ColorPerception.DeltaE2000(two, one), 4);
        Assert.Equal(0.0, ColorPerception.DeltaE2000(one, one), 9);
    }

    // Reference values of the sRGB primaries and greys in L*a*b* (D65).
    [Theory]
    [InlineData(255, 255, 255, 100.0, 0.0, 0.0)]
    [InlineData(0, 0, 0, 0.0, 0.0, 0.0)]
    [InlineData(119, 119, 119, 50.03, 0.0, 0.0)]
    [InlineData(255, 0, 0, 53.24, 80.09, 67.20)]
    [InlineData(0, 255, 0, 87.73, -86.18, 83.18)]
    [InlineData(0, 0, 255, 32.30, 79.19, -107.86)]
    public void Srgb_reaches_the_reference_lab_values(byte r, byte g, byte b, double l, double a, double bb)
    {
        // The comparisons round to one decimal, so the reference 50.03 for grey 119 is met by any
        // lightness that rounds to 50.0.
        var lab = ColorPerception.Lab(r, g, b);
        Assert.Equal(l, lab.L, 1);
        Assert.Equal(a, lab.A, 1);
        Assert.Equal(bb, lab.B, 1);
    }

    [Theory]
    [InlineData(ColorVision.Deuteranopia)]
    [InlineData(ColorVision.Protanopia)]
    [InlineData(ColorVision.Tritanopia)]
    public void A_dichromat_sees_greys_unchanged(ColorVision vision)
    {
        // Black, white and three levels between them; the limit of 0.05 leaves room for rounding
        // in the simulation's arithmetic but not for a visible tint.
        foreach (byte v in new byte[] { 0, 60, 128, 200, 255 })
        {
            var seen = ColorPerception.Lab(v, v, v, vision);
            var normal = ColorPerception.Lab(v, v, v);
            Assert.True(ColorPerception.DeltaE2000(seen, normal) < 0.05, $"grey {v} seen by {vision} moved to {seen}");
        }
    }

    // Each dichromacy loses the contrast along its own confusion axis and keeps the other one.
    [Theory]
    [InlineData(ColorVision.Deuteranopia, 200, 90, 60, 110, 140, 60, true)]
    [InlineData(ColorVision.Protanopia, 200, 90, 60, 110, 140, 60, true)]
    [InlineData(ColorVision.Tritanopia, 200, 90, 60, 110, 140, 60, false)]
    [InlineData(ColorVision.Tritanopia, 80, 160, 200, 110, 180, 130, true)]
    [InlineData(ColorVision.Deuteranopia, 80, 160, 200, 110, 180, 130, false)]
    public void A_dichromat_loses_the_pairs_on_its_confusion_axis(ColorVision vision, byte r1, byte g1, byte b1, byte r2, byte g2, byte b2, bool loses)
    {
        // The distance in normal sight is the baseline for the ratio below. The rows use two
        // colour pairs: the first is lost in deuteranopia and protanopia but kept in tritanopia,
        // and the second is lost in tritanopia but kept in deuteranopia.
        var normal = ColorPerception.DeltaE2000(ColorPerception.Lab(r1, g1, b1), ColorPerception.Lab(r2, g2, b2));
        var seen = ColorPerception.DeltaE2000(ColorPerception.Lab(r1, g1, b1, vision), ColorPerception.Lab(r2, g2, b2, vision));
        // A pair that is already close in normal sight would make the ratio meaningless, so the
        // rows must start clearly apart.
        Assert.True(normal > 15, $"the pair differs by only {normal:0.0} in normal sight");
        // Half the normal distance is the dividing line: a pair 40 apart counts as lost below 20
        // and as kept above 20.
        Assert.True(loses ? seen < normal * 0.5 : seen > normal * 0.5, $"{vision}: {normal:0.0} becomes {seen:0.0}");
    }
}
