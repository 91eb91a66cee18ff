/*
 * Covers the values that renderers read: the globals, keywords and shader sources in
 * RenderSettings, and the properties of Material. Each test writes through the setters and reads
 * back by name.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class RenderValuesTests
{
    [Fact]
    public void Global_ints_and_textures_are_kept_by_name_and_a_null_texture_clears_one()
    {
        var s = new RenderSettings();
        var before = s.Version;

        s.SetGlobalInt("_Steps", 16);
        s.SetGlobalTexture("_Table", 4);
        Assert.Equal((16, 4), (s.GetGlobalInt("_Steps"), s.GetGlobalTexture("_Table")));
        Assert.Equal(-1, s.GetGlobalInt("_Missing", -1));

        s.SetGlobalTexture("_Table", null);
        Assert.Null(s.GetGlobalTexture("_Table"));
        // Each of the three sets, the clearing one included, must raise the version by at least
        // one.
        Assert.True(s.Version >= before + 3);
    }

    [Fact]
    public void Keywords_switched_off_are_still_known_so_renderers_can_send_them_as_zero()
    {
        var s = new RenderSettings();

        // FOG was never enabled, yet disabling it is enough to make it known.
        s.DisableKeyword("FOG");
        s.EnableKeyword("LUT");
        s.DisableKeyword("LUT");

        Assert.False(s.IsKeywordEnabled("LUT"));
        Assert.Equal(["FOG", "LUT"], s.KnownKeywords.Order());
    }

    [Fact]
    public void A_redefined_shader_replaces_the_earlier_source_and_the_same_source_again_keeps_it()
    {
        var s = new RenderSettings();
        s.DefineShader("Glow", "v1", "f1");
        s.DefineShader("Glow", "v2", "f2");

        var defined = s.GetShader("Glow");
        // Defining equal text again must keep the stored object. Assert.Same checks that by
        // reference, whereas the comparison with a new ShaderSource below goes by value.
        s.DefineShader("Glow", "v2", "f2");

        Assert.Equal(new ShaderSource("v2", "f2"), defined);
        Assert.Same(defined, s.GetShader("Glow"));
        Assert.Null(s.GetShader("Other"));
    }

    [Fact]
    public void The_colour_property_is_the_material_colour_and_a_clone_copies_every_kind_of_property()
    {
        var m = new Material(Color.White) { SourceBlend = 1, DestinationBlend = 0, RenderQueue = 4000 };
        // Writes over the white given to the constructor, which shows that Color and "_Color"
        // share one value.
        m.SetColor("_Color", Color.Red);
        m.SetInt("_Flag", 1);
        m.SetFloat("_Amount", 0.5f);
        m.SetVector("_Tint", Vector4.One);
        m.SetTexture("_MainTex", 2);

        var copy = m.Clone();
        // Changed after cloning, so the copy must still read 1.
        m.SetInt("_Flag", 0);

        Assert.Equal(Color.Red, m.Color);
        Assert.Equal(Color.Red, copy.GetColor("_Color"));
        Assert.Equal((1, 0.5f, Vector4.One, (int?)2), (copy.GetInt("_Flag"), copy.GetFloat("_Amount"), copy.GetVector("_Tint"), copy.GetTexture("_MainTex")));
        Assert.Equal((1, 0, 4000), (copy.SourceBlend, copy.DestinationBlend, copy.RenderQueue));
    }
}
