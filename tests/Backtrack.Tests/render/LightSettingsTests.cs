/*
 * Tests how light, fog, sky and grading values travel from authored settings to the global render
 * values. Most tests let a RenderRig create a LightSettings component in a scene and then read the
 * rig's RenderSettings, which the component writes when it is created and again on Apply. The rest
 * call SceneRendering directly to see authored values checked, replaced and logged. The globals
 * are shared by name, so the order in which components write them matters.
 */
using System.Numerics;
using Backtrack.Render;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Backtrack.Tests.Render;

public sealed class LightSettingsTests
{
    /// <summary>
    /// Builds a scene with one light object. The rotation is set before the component is added, so
    /// the direction sent at creation already includes it. With bind false the rig's Settings
    /// object still exists but is not put in the container, so the component has nothing to write
    /// to.
    /// </summary>
    private static RenderRig Rig(Func<LightSettings> make, Quaternion rotation, bool bind = true) => new(
        scene =>
        {
            var go = new GameObject("Light", scene);
            go.Transform.Rotation = rotation;
            go.AddComponent(make());
        },
        bindRenderSettings: bind);

    [Fact]
    public void Creation_pushes_every_value_under_its_global_name()
    {
        using var rig = Rig(
            () => new LightSettings
            {
                UseCustomSpecDir = true,
                ScreenSpaceFog = true,
                FogTopColor = new Color(0.1f, 0.2f, 0.3f, 0.4f),
                FogBottomColor = new Color(0.5f, 0.6f, 0.7f, 0.8f),
                FogStart = 0.25f,
                FogLength = 0.5f,
                Skybox = new Material(Color.Red, "Skybox"),
                Lut = 3,
                LutIntensity = 0.75f,
                LutColors = 16,
            },
            Quaternion.Identity);
        var s = rig.Settings;

        Assert.Equal(1, s.GetGlobalInt("_UseCustomSpecDir"));
        // The direction sent is the object's local -Z axis turned into world space, so an
        // unrotated light gives (0, 0, -1). W is 0 because this is a direction and not a position.
        Assert.Equal(new Vector4(0f, 0f, -1f, 0f), s.GetGlobalVector("_SpecDir"));
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), s.GetGlobalVector("_FogTopColor"));
        Assert.Equal(new Vector4(0.5f, 0.6f, 0.7f, 0.8f), s.GetGlobalVector("_FogBottomColor"));
        // The fallback of -1 differs from the expected value, so a global that was not written
        // cannot pass by accident.
        Assert.Equal(0.25f, s.GetGlobalFloat("_FogStart", -1f));
        Assert.Equal(0.5f, s.GetGlobalFloat("_FogLength", -1f));
        Assert.Equal(16, s.GetGlobalInt("_LutColors"));
        Assert.Equal(0.75f, s.GetGlobalFloat("_LutIntensity"));
        Assert.Equal(3, s.GetGlobalTexture("_ColorGrade_LUT"));
        Assert.Equal(Color.Red, s.Skybox!.Color);
        Assert.True(s.IsKeywordEnabled("LUT"));
        Assert.True(s.IsKeywordEnabled("SCREENSPACE_FOG"));
    }

    [Fact]
    public void Without_a_table_or_custom_direction_the_keywords_go_off_the_texture_is_cleared_and_the_direction_is_still_sent()
    {
        using var rig = Rig(() => new LightSettings(), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        var s = rig.Settings;
        // Plants leftovers as an earlier light could have left them. Apply must switch the
        // keywords off and clear the texture itself; without these lines the checks below would
        // pass even if it did nothing.
        s.EnableKeyword("LUT");
        s.EnableKeyword("SCREENSPACE_FOG");
        s.SetGlobalTexture("_ColorGrade_LUT", 9);

        rig.Scene.FindComponent<LightSettings>()!.Apply();

        Assert.Equal(0, s.GetGlobalInt("_UseCustomSpecDir", -1));
        var dir = s.GetGlobalVector("_SpecDir");
        // A quarter turn about Y takes -Z to -X. It arrives although UseCustomSpecDir is 0, so the
        // flag does not hold back the direction itself.
        Assert.Equal(-1f, dir.X, 5);
        Assert.Equal(0f, dir.Z, 5);
        Assert.Equal(0f, dir.W);
        Assert.Null(s.GetGlobalTexture("_ColorGrade_LUT"));
        Assert.False(s.IsKeywordEnabled("LUT"));
        Assert.False(s.IsKeywordEnabled("SCREENSPACE_FOG"));
        Assert.Equal(32, s.GetGlobalInt("_LutColors"));
        Assert.Equal(1f, s.GetGlobalFloat("_FogLength"));
    }

    [Fact]
    public void An_authored_look_becomes_a_lookup_table_texture_and_turns_grading_on()
    {
        using var rig = Rig(() => new LightSettings { LutLook = new ColorGradingLook(), LutColors = 8 }, Quaternion.Identity);

        var light = rig.Scene.FindComponent<LightSettings>()!;
        // No texture was given, so a non-null Lut shows that the component made one from LutLook
        // and stored it on itself as well as in the globals.
        Assert.NotNull(light.Lut);
        Assert.Equal(light.Lut, rig.Settings.GetGlobalTexture("_ColorGrade_LUT"));
        Assert.True(rig.Settings.IsKeywordEnabled("LUT"));
    }

    [Fact]
    public void With_no_render_values_nothing_is_written_and_apply_is_harmless()
    {
        using var rig = Rig(() => new LightSettings { UseCustomSpecDir = true }, Quaternion.Identity, bind: false);

        rig.Scene.FindComponent<LightSettings>()!.Apply();

        // Reads an object that was not bound. The fallback coming back proves that neither
        // creation nor the extra Apply reached it.
        Assert.Equal(-1, rig.Settings.GetGlobalInt("_UseCustomSpecDir", -1));
    }

    [Fact]
    public void The_last_light_settings_applied_wins()
    {
        using var rig = Rig(() => new LightSettings { FogStart = 0.1f }, Quaternion.Identity);
        var other = new GameObject("Second", rig.Scene).AddComponent(new LightSettings { FogStart = 0.9f });

        // The second light is written explicitly and replaces the 0.1 of the first, because both
        // use the same global name.
        other.ApplyTo(rig.Settings);

        Assert.Equal(0.9f, rig.Settings.GetGlobalFloat("_FogStart"));
    }

    /// <summary>
    /// Each row spoils one field, checks the value that replaces it and gives the field name the
    /// warning must contain. LutColors shows that a bad value is replaced by the default and not
    /// moved to the nearest limit: 0 and 1000 both give 32. NaN has its own row because it fails
    /// every ordered comparison, so a check written as "below 0 or above 1" would let it through.
    /// </summary>
    public static TheoryData<Action<SceneRenderSettings>, Func<LightSettings, bool>, string> BadValues => new()
    {
        { s => s.FogStart = -0.5f, l => l.FogStart == 0f, "fogStart" },
        { s => s.FogLength = 3f, l => l.FogLength == 1f, "fogLength" },
        { s => s.FogLength = float.NaN, l => l.FogLength == 1f, "fogLength" },
        { s => s.LutIntensity = 2f, l => l.LutIntensity == 1f, "lutIntensity" },
        { s => s.LutColors = 0, l => l.LutColors == 32, "lutColors" },
        { s => s.LutColors = 1000, l => l.LutColors == 32, "lutColors" },
        { s => s.FogTopColor = "blue", l => l.FogTopColor == Color.FromBytes(30, 34, 48), "fogTopColor" },
        { s => s.FogBottomColor = null!, l => l.FogBottomColor == Color.FromBytes(58, 66, 88), "fogBottomColor" },
        { s => s.SkyColor = "#12", l => l.Skybox!.Color == Color.FromBytes(30, 34, 48), "skyColor" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void Bad_authored_values_fall_back_with_a_warning_naming_the_field(Action<SceneRenderSettings> spoil, Func<LightSettings, bool> check, string field)
    {
        var log = new MemoryLog();
        var settings = new SceneRenderSettings();
        spoil(settings);

        var light = SceneRendering.CreateLight(settings, log);

        Assert.True(check(light));
        // The level and the field name must stand in the same line, so a warning about another
        // field does not count.
        Assert.Contains(log.Lines, l => l.Contains("WARN", StringComparison.Ordinal) && l.Contains(field, StringComparison.Ordinal));
    }

    [Fact]
    public void Good_authored_values_pass_through_without_warnings()
    {
        var log = new MemoryLog();
        // These values sit on the edges of what is accepted: 1 for the fog start, 0 for its length
        // and 2 for the table steps. All three must be kept exactly, so the limits are inclusive.
        var light = SceneRendering.CreateLight(new SceneRenderSettings { FogStart = 1f, FogLength = 0f, LutColors = 2 }, log);

        Assert.Equal((1f, 0f, 2), (light.FogStart, light.FogLength, light.LutColors));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_scene_builder_points_the_light_object_along_the_authored_direction_and_falls_back_on_a_zero_one()
    {
        var log = new MemoryLog();
        using var rig = new RenderRig(scene =>
        {
            var camera = new GameObject("Camera", scene);
            camera.AddComponent<Camera>();
            // A zero vector has no direction and cannot be normalised, so the builder has to
            // replace it before it can turn the light object.
            SceneRendering.Build(scene, camera, new RenderContent(new SceneRenderSettings { LightDirection = [0f, 0f, 0f], UseCustomSpecDir = true }, new Dictionary<string, ShaderSource>()), log);
        });

        // This is the built-in direction, negated because the light's +Z axis lies along the light
        // direction while the value sent is its -Z axis.
        var expected = -Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
        var sent = rig.Settings.GetGlobalVector("_SpecDir");
        Assert.Equal(expected.X, sent.X, 4);
        Assert.Equal(expected.Y, sent.Y, 4);
        Assert.Equal(expected.Z, sent.Z, 4);
        Assert.Contains(log.Lines, l => l.Contains("lightDirection", StringComparison.Ordinal));
    }
}
