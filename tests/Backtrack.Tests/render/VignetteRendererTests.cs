/*
 * Tests the vignette frame from its mesh up to the component that draws it. On creation the
 * component needs a camera on its own object; it then builds a child object with a material and
 * places it in front of that camera. Later calls to its setters store the value and pass it on to
 * the material if there is one. The last theory checks how SceneRendering turns bad authored
 * values into a usable component.
 */
using System.Numerics;
using Backtrack.Render;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Vignette;

namespace Backtrack.Tests.Render;

public sealed class VignetteRendererTests
{
    /// <summary>
    /// Component order matters: the camera comes first, so it is there when the vignette looks for
    /// it. The near plane is set to 0.3 because the frame's distance is worked out from it.
    /// </summary>
    private static RenderRig Rig(int width = 540, int height = 960, Func<VignetteRenderer>? make = null, bool withCamera = true) => new(
        scene =>
        {
            var go = new GameObject("Main Camera", scene);
            if (withCamera)
            {
                go.AddComponent<Camera>().NearClip = 0.3f;
            }

            go.AddComponent(make?.Invoke() ?? new VignetteRenderer());
        },
        width,
        height);

    private static VignetteRenderer Vignette(RenderRig rig) => rig.Scene.FindComponent<VignetteRenderer>()!;

    [Fact]
    public void Defaults_reach_the_material_and_the_frame_sits_just_beyond_the_near_plane()
    {
        using var rig = Rig();
        var v = Vignette(rig);
        var m = v.Material!;

        Assert.Equal(5, m.GetInt("_BlendSrc"));
        Assert.Equal(10, m.GetInt("_BlendDst"));
        // Reading with a fallback of -1 tells a value that was sent from one that is missing. That
        // matters most for the width below, whose expected value is 0.
        Assert.Equal(1f, m.GetFloat("_Transparency", -1f));
        Assert.Equal(0f, m.GetFloat("_Width", -1f));
        Assert.Equal(4000, m.RenderQueue);
        Assert.Equal(v.Texture, m.GetTexture("_MainTex"));
        Assert.Equal(Color.Black.ToVector4(), m.GetVector("_Tint"));

        var root = v.Root!;
        Assert.Equal("Vignette", root.Name);
        Assert.Same(v.Transform, root.Transform.Parent);
        // The distance is the near plane plus 0.1, so 0.3 gives 0.4. At the near plane or closer
        // the frame would risk being clipped away.
        Assert.Equal(new Vector3(0f, 0f, 0.4f), root.Transform.LocalPosition);
        Assert.Same(m, root.GetComponent<MeshRenderer>()!.Material);
        Assert.NotNull(root.GetComponent<MeshFilter>()!.SharedMesh);
    }

    [Theory]
    [InlineData(500, 1000, 0.5f, 1)]
    [InlineData(1000, 500, 2f, 0)]
    [InlineData(800, 800, 1f, 1)]
    public void Ratio_and_orientation_come_from_the_screen_at_creation(int width, int height, float ratio, int vertical)
    {
        using var rig = Rig(width, height);
        // The ratio is width divided by height, so 500 by 1000 gives 0.5. A square screen counts
        // as vertical, which the third row pins down.
        var m = Vignette(rig).Material!;

        Assert.Equal(ratio, m.GetFloat("_Ratio"), 5);
        Assert.Equal(vertical, m.GetInt("_Vertical", -1));
    }

    [Fact]
    public void Transparency_zero_hides_the_frame_and_a_small_one_shows_it_again_both_sent_to_the_material()
    {
        using var rig = Rig();
        var v = Vignette(rig);

        v.SetTransparency(0f);
        // At zero the child object is switched off, so nothing invisible is drawn, but the value
        // is still sent. Any later value above zero must switch it on again, even one as small as
        // 0.01.
        Assert.False(v.Root!.ActiveSelf);
        Assert.Equal(0f, v.Material!.GetFloat("_Transparency", -1f));

        v.SetTransparency(0.01f);
        Assert.True(v.Root.ActiveSelf);
        Assert.Equal(0.01f, v.Material.GetFloat("_Transparency"));
        Assert.Equal(0.01f, v.Transparency);
    }

    [Fact]
    public void Width_is_stored_and_sent_and_authored_values_are_applied_at_creation()
    {
        using var rig = Rig(make: () =>
        {
            var v = new VignetteRenderer { Tint = Color.Red, BlendSrc = 1, BlendDst = 1 };
            // Configure runs before the component is on an object, so there is no material yet.
            // The values have to be kept and applied when the frame is built, including the zero
            // transparency that starts it hidden.
            v.Configure(0.2f, 0f);
            return v;
        });
        var vignette = Vignette(rig);
        var m = vignette.Material!;

        Assert.Equal(0.2f, m.GetFloat("_Width"));
        // The blend factors must arrive twice: as shader values and as the blend state of the
        // material itself.
        Assert.Equal((1, 1, 1, 1), (m.GetInt("_BlendSrc"), m.GetInt("_BlendDst"), m.SourceBlend, m.DestinationBlend));
        Assert.False(vignette.Root!.ActiveSelf);

        vignette.SetWidth(0.6f);
        Assert.Equal((0.6f, 0.6f), (vignette.Width, m.GetFloat("_Width")));
    }

    [Fact]
    public void Without_a_camera_nothing_is_built_the_log_says_so_and_the_setters_only_store()
    {
        using var rig = Rig(withCamera: false);
        var v = Vignette(rig);

        // There is no child object or material here, so the setters must cope with both being null
        // and still remember the values for their getters.
        v.SetTransparency(0f);
        v.SetWidth(0.5f);

        Assert.Null(v.Root);
        Assert.Null(v.Material);
        Assert.Equal((0f, 0.5f), (v.Transparency, v.Width));
        Assert.True(rig.Log.Contains("has no camera"));
    }

    [Fact]
    public void The_frame_mesh_has_eight_corner_vertices_in_outer_inner_pairs_and_two_triangles_per_side()
    {
        var mesh = VignetteMesh.Build();

        // Both vertices of a pair sit on the same corner. Their positions are equal, so the UV
        // value is what tells outer from inner.
        Assert.Equal(
            [new(-1, -1, 0), new(-1, -1, 0), new(-1, 1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, 1, 0), new(1, -1, 0), new(1, -1, 0)],
            mesh.Vertices);
        // Each side joins one pair to the next with two triangles. The last side leads from pair
        // 6, 7 back to 0, 1 and so closes the ring.
        Assert.Equal([0, 1, 2, 1, 3, 2, 2, 3, 5, 2, 5, 4, 4, 5, 7, 4, 7, 6, 6, 7, 1, 6, 1, 0], mesh.Triangles);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitZ, n));
        var uv = mesh.GetUVs(0);
        Assert.Equal(8, uv.Length);
        for (var i = 0; i < 8; i++)
        {
            // Even indices are the outer vertices with UV 0 and odd ones the inner vertices with
            // UV 1. The order matters, because the triangle list relies on it.
            Assert.Equal(i % 2 == 0 ? Vector4.Zero : Vector4.One, uv[i]);
        }
    }

    /// <summary>
    /// Each row spoils one field and names the text the warning must contain. The blend factor 11
    /// is one above 10, which is a valid default, and a falloff of 0 is refused although it is not
    /// negative.
    /// </summary>
    public static TheoryData<Action<SceneRenderSettings>, string> BadValues => new()
    {
        { s => s.VignetteWidth = 2f, "vignetteWidth" },
        { s => s.VignetteTransparency = -1f, "vignetteTransparency" },
        { s => s.VignetteBlendSrc = 11, "vignetteBlendSrc" },
        { s => s.VignetteBlendDst = -1, "vignetteBlendDst" },
        { s => s.VignetteTint = "black", "vignetteTint" },
        { s => s.VignetteFalloff = 0f, "vignetteFalloff" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void Bad_authored_vignette_values_fall_back_with_a_warning(Action<SceneRenderSettings> spoil, string field)
    {
        var log = new MemoryLog();
        var settings = new SceneRenderSettings();
        spoil(settings);

        var v = SceneRendering.CreateVignette(settings, log);

        // These checks ask for usable values, not particular ones, so the defaults can change
        // without breaking the test. The warning check below ties the row to its field.
        Assert.InRange(v.Width, 0f, 1f);
        Assert.InRange(v.Transparency, 0f, 1f);
        Assert.True(BlendFactor.IsValid(v.BlendSrc) && BlendFactor.IsValid(v.BlendDst));
        Assert.Contains(log.Lines, l => l.Contains("WARN", StringComparison.Ordinal) && l.Contains(field, StringComparison.Ordinal));
    }
}
