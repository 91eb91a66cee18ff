/*
 * Checks that colour grading gives the same picture by either route and is switched on at the
 * right moments. The first theory compares a look's affine form with the lookup table's formula
 * over a grid of colours. The fact builds a scene with one light and reads the grade and keyword
 * that end up in the render settings. The last theory is a truth table for which look the state of
 * the clock and level selects.
 */
using Backtrack.Game.Time;
using System.Numerics;
using Backtrack.Render;
using Engine.Core;
using Engine.Rendering;

namespace Backtrack.Tests.Render;

public sealed class ColorGradeLookTests
{
    public static TheoryData<float, float, string, string> Looks => new()
    {
        { 1f, 1f, "#FFFFFF", "#000000" },
        { 1.08f, 1.12f, "#FFF6EA", "#0A0C14" },
        { 0.9f, 0.4f, "#C4D6FF", "#0A1630" },
        { 1.3f, 0f, "#808080", "#202020" },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_shaders_affine_grade_of_a_look_is_the_lookup_tables_grade(float contrast, float saturation, string gain, string lift)
    {
        var look = new ColorGradingLook { Contrast = contrast, Saturation = saturation, Gain = gain, Lift = lift };
        Color.TryParseHex(gain, out var g);
        Color.TryParseHex(lift, out var l);
        var affine = look.ToGrade();
        // The index is read as three base-4 digits, giving a 4 x 4 x 4 grid of channel values 0,
        // 1/3, 2/3 and 1. For i = 27 the digits are 3, 2 and 1, so the colour is (1, 2/3, 1/3).
        for (var i = 0; i < 64; i++)
        {
            var c = new Color((i % 4) / 3f, (i / 4 % 4) / 3f, (i / 16) / 3f);
            var want = ColorGradingLut.Grade(c, look, g, l);
            var got = affine.Apply(c);
            Assert.True(MathF.Abs(want.R - got.R) < 1e-5f && MathF.Abs(want.G - got.G) < 1e-5f && MathF.Abs(want.B - got.B) < 1e-5f, $"{c}: table {want}, shaders {got}");
        }
    }

    [Fact]
    public void A_look_is_graded_in_the_shaders_at_its_strength_while_an_authored_table_goes_through_the_pass()
    {
        var grey = new ColorGradingLook { Saturation = 0f };
        using (var rig = Rig(new LightSettings { LutLook = grey, LutIntensity = 0.5f }))
        {
            var red = rig.Settings.ColorGrade.Apply(Color.Red);
            // Without saturation pure red becomes its luma, 0.299, in each channel. At half
            // strength that is mixed evenly with the original: red is 0.5 + 0.1495 = 0.6495 and
            // green is 0.1495.
            Assert.Equal(0.5f + (0.5f * 0.299f), red.R, 4);
            Assert.Equal(0.5f * 0.299f, red.G, 4);
            Assert.False(rig.Settings.IsKeywordEnabled(LightSettings.LutPassKeyword));
        }

        using (var rig = Rig(new LightSettings { Lut = 3 }))
        {
            // With a table set, the shader grade has to stay neutral, or the picture would be
            // graded twice: once in the shaders and again in the pass.
            Assert.Equal(ColorGrade.Identity, rig.Settings.ColorGrade);
            Assert.True(rig.Settings.IsKeywordEnabled(LightSettings.LutPassKeyword));
        }
    }

    // The look follows the same rule as the screen's marks (at the start, after a rewind back to it, too).
    public static TheoryData<bool, bool, bool, bool, float, int> Modes => new()
    {
        { false, true, true, true, 2f, 1 },
        { false, true, true, true, 0f, 2 },
        { true, false, true, true, 2f, 0 },
        { false, false, true, true, 2f, 2 },
        { false, false, true, true, 0f, 2 },
        { false, false, true, false, 0f, 0 },
        { false, false, false, true, 2f, 0 },
    };

    /// <summary>
    /// In the rows, 1 is the rewind look, 2 the muted one and 0 none. Rewinding gives 1 at time 2
    /// but 2 at time 0, while recording, a level not in progress or one that has not run gives 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Modes))]
    public void Rewinding_shows_the_rewind_look_and_standing_time_mutes_a_level_that_has_moved(bool recording, bool rewinding, bool inProgress, bool hasRun, float time, int look) =>
        Assert.Equal(look, TimeLookGrading.ModeOf(recording, rewinding, inProgress, hasRun, time));

    /// <summary>
    /// The callback runs while the RenderRig is being constructed, so the light is already in the
    /// scene when a test reads the settings.
    /// </summary>
    private static RenderRig Rig(LightSettings light) => new(scene =>
    {
        var go = new GameObject("Light", scene);
        go.Transform.Rotation = Quaternion.Identity;
        go.AddComponent(light);
    });
}
