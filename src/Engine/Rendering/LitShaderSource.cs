using System.Globalization;
using System.Text;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// The GLSL of the lighting shader, one text for every variant: each <see cref="LitFeatures"/>
/// flag becomes a <c>#define</c> ahead of it and the code it needs sits under that define. The sun
/// and a sky-tinted ambient are lit per vertex (the models are flat-shaded, one normal per face);
/// point lights, distance fog and the colour grading per pixel.
/// </summary>
internal static class LitShaderSource
{
    const string VertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        out vec4 fragColor;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec3 fragLight;
        void light(vec3 n)
        {
            float sun = max(dot(n, -sunDirection), 0.0);
            // Faces turned up catch more of the sky than faces turned down.
            float sky = 0.8 + 0.2 * n.y;
            fragLight = ambientColor * sky + sunColor * sun;
            fragNormal = n;
        }
        #ifdef LIT_INSTANCED
        // Each copy's tint rides in the bottom row of its matrix, which an affine transform leaves at zero.
        in mat4 instanceTransform;
        void main()
        {
            mat4 m = instanceTransform;
            vec3 tint = vec3(m[0][3], m[1][3], m[2][3]);
            m[0][3] = 0.0;
            m[1][3] = 0.0;
            m[2][3] = 0.0;
            // The cofactor matrix turns normals like the inverse transpose, without an inverse.
            vec3 c0 = m[0].xyz;
            vec3 c1 = m[1].xyz;
            vec3 c2 = m[2].xyz;
            mat3 cofactor = mat3(cross(c1, c2), cross(c2, c0), cross(c0, c1));
            light(normalize(cofactor * vertexNormal) * sign(dot(c0, cross(c1, c2))));
            fragColor = vertexColor * vec4(tint, 1.0);
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            gl_Position = mvp * world;
        }
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        void main()
        {
            light(normalize(mat3(matNormal) * vertexNormal));
            fragColor = vertexColor * colDiffuse;
            fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        #endif
        """;

    const string FragmentBody = """
        #if defined(LIT_FOG_LINEAR) || defined(LIT_FOG_EXPONENTIAL) || defined(LIT_FOG_EXPONENTIAL_SQUARED)
        #define LIT_FOG
        #endif
        in vec4 fragColor;
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec3 fragLight;
        out vec4 finalColor;
        #if defined(LIT_FOG) || defined(LIT_WET)
        uniform vec3 cameraPosition;
        #endif
        #ifdef LIT_FOG
        uniform vec3 fogColor;
        // (start, end, density), the distances already scaled by the graphics quality.
        uniform vec3 fogParams;
        #endif
        #ifdef LIT_POINT_LIGHTS
        uniform int pointCount;
        uniform vec3 pointPositions[MAX_POINT_LIGHTS];
        uniform vec3 pointColors[MAX_POINT_LIGHTS];
        uniform float pointRanges[MAX_POINT_LIGHTS];
        #endif
        #ifdef LIT_GLOW
        // How dark it is, 0…1: how much the lamp faces outshine the light that reaches them.
        uniform float glowLevel;
        #endif
        #ifdef LIT_HEADLIGHT
        uniform vec3 spotPosition;
        uniform vec3 spotDirection;
        uniform vec3 spotColor;
        // (range, cosine at the cone's edge, cosine where it reaches full strength).
        uniform vec3 spotParams;
        #endif
        #ifdef LIT_WET
        // The sky a wet road mirrors, and how wet it is (0…1).
        uniform vec3 wetSky;
        uniform float wetness;
        // How much fresh snow dusts what faces up (0…1).
        uniform float snowCover;
        #endif
        #ifdef LIT_GRADING
        uniform vec3 gradeGain;
        // (contrast, exposure, gamma, saturation); ColorGradingMath is the same on the CPU.
        uniform vec4 gradeParams;
        #endif
        void main()
        {
            vec3 light = fragLight;
        #ifdef LIT_POINT_LIGHTS
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPositions[i] - fragPosition;
                float dist = length(d);
                float falloff = clamp(1.0 - dist / pointRanges[i], 0.0, 1.0);
                light += pointColors[i] * falloff * falloff * max(dot(fragNormal, d / max(dist, 0.0001)), 0.0);
            }
        #endif
        #ifdef LIT_HEADLIGHT
            vec3 ray = fragPosition - spotPosition;
            float reach = length(ray);
            ray /= max(reach, 0.0001);
            float cone = smoothstep(spotParams.y, spotParams.z, dot(ray, spotDirection));
            float spotFalloff = clamp(1.0 - reach / spotParams.x, 0.0, 1.0);
            // The road meets the beam at a glancing angle: a plain cosine would leave it nearly dark.
            float facing = dot(fragNormal, -ray);
            light += spotColor * cone * spotFalloff * (facing > 0.0 ? 0.4 + 0.6 * facing : 0.0);
        #endif
            vec3 c = fragColor.rgb * light;
        #ifdef LIT_WET
            if (fragNormal.y > 0.7)
            {
                // A film of water: darker up close, the sky's colour where it is seen at a glancing angle.
                float glancing = 1.0 - abs(normalize(fragPosition - cameraPosition).y);
                float mirror = glancing * glancing * glancing * glancing;
                c = mix(c * (1.0 - 0.4 * wetness), wetSky, mirror * wetness * 0.75);
                // Snow lies matt and pale, lit like the surface under it.
                c = mix(c, vec3(0.9, 0.93, 0.97) * light, snowCover);
            }
        #endif
        #ifdef LIT_GLOW
            // Marked lamp faces keep an alpha of 254/255.
            float glow = (abs(fragColor.a - 254.0 / 255.0) < 0.002 ? 1.0 : 0.0) * glowLevel;
            c = mix(c, fragColor.rgb * 1.2, glow);
        #endif
        #ifdef LIT_FOG
            float dist = length(fragPosition - cameraPosition);
        #if defined(LIT_FOG_LINEAR)
            float visibility = clamp((fogParams.y - dist) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
        #elif defined(LIT_FOG_EXPONENTIAL)
            float visibility = exp(-fogParams.z * dist);
        #else
            float f = fogParams.z * dist;
            float visibility = exp(-f * f);
        #endif
        #ifdef LIT_GLOW
            // A lamp pierces the fog further than what it lights.
            visibility = mix(visibility, sqrt(visibility), glow);
        #endif
            c = mix(fogColor, c, visibility);
        #endif
        #ifdef LIT_GRADING
            c = c * gradeGain * exp2(gradeParams.y);
            c = (c - 0.5) * gradeParams.x + 0.5;
            float luma = dot(c, vec3(0.2126, 0.7152, 0.0722));
            c = mix(vec3(luma), c, gradeParams.w);
            c = pow(clamp(c, 0.0, 1.0), vec3(1.0 / max(gradeParams.z, 0.001)));
        #endif
        #ifdef LIT_GLOW
            finalColor = vec4(c, glow > 0.0 ? 1.0 : fragColor.a);
        #else
            finalColor = vec4(c, fragColor.a);
        #endif
        }
        """;

    /// <summary>The vertex shader of a variant.</summary>
    public static string Vertex(LitFeatures features) => Header(features) + VertexBody;

    /// <summary>The fragment shader of a variant.</summary>
    public static string Fragment(LitFeatures features) => Header(features) + FragmentBody;

    /// <summary>The define a flag switches on: <c>LIT_</c> and its name in capitals, words split by underscores.</summary>
    public static string DefineName(LitFeatures flag)
    {
        string name = flag.ToString();
        var define = new StringBuilder("LIT_", name.Length + 8);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]))
                define.Append('_');
            define.Append(char.ToUpperInvariant(name[i]));
        }
        return define.ToString();
    }

    static string Header(LitFeatures features)
    {
        var header = new StringBuilder("#version 330\n");
        header.Append(CultureInfo.InvariantCulture, $"#define MAX_POINT_LIGHTS {Light.MaxPointLights}\n");
        foreach (var flag in Enum.GetValues<LitFeatures>())
        {
            if (flag != LitFeatures.None && features.HasFlag(flag))
                header.Append("#define ").Append(DefineName(flag)).Append('\n');
        }
        return header.ToString();
    }
}
