/*
 * Holds the two shader stages as text: the vertex stage passes world position and normal on, and
 * the fragment stage lights, fogs and grades each pixel from them.
 */
namespace Engine.Backends.Raylib;

/// <summary>GLSL 330 sources of the lit shader: one directional light, ambient, emission, linear distance fog and the colour grade.</summary>
internal static class LitShaderSource
{
    /// <summary>
    /// The normal is transformed with w = 0 so that translation does not affect it.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Interpolation shortens normals, hence the second normalize. lightDir points the way the
    /// light travels, so it is negated for the lit side; faces turned away gain up to a quarter
    /// more ambient. fogParams holds start, end and an on switch: from 10 to 30, a distance of 20
    /// gives half fog. Each grade row is dotted with (r, g, b, 1), so its fourth number is an
    /// offset. Grading follows the fog and so tints it too, while alpha passes through ungraded.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform vec4 gradeR;
        uniform vec4 gradeG;
        uniform vec4 gradeB;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float lambert = max(dot(n, -normalize(lightDir)), 0.0);
            // A soft wrap keeps the shadowed sides readable on a phone-sized screen.
            float wrap = 0.25 * max(dot(n, normalize(lightDir)), 0.0);
            vec3 color = colDiffuse.rgb * (ambient + lightColor * lambert + ambient * wrap) + emission;
            float fog = 0.0;
            if (fogParams.z > 0.5)
            {
                float d = length(viewPos - fragPosition);
                fog = clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            }
            vec4 c = vec4(mix(color, fogColor, fog), 1.0);
            finalColor = vec4(clamp(vec3(dot(gradeR, c), dot(gradeG, c), dot(gradeB, c)), 0.0, 1.0), colDiffuse.a);
        }
        """;
}
