/*
 * Builds two GLSL programs from a shared vertex header and one fragment source, and feeds them the
 * scene's light, fog and grading values. The constructor compiles both, so a GL context must
 * already exist. SetFrame then copies the point lights into arrays that both variants read, and
 * each Variant uploads them with the remaining frame values through its own uniform locations.
 * Matrices and the material colour are not set here; raylib supplies them by their uniform names
 * when a mesh is drawn.
 */
using System.Numerics;
using Raylib_cs;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// The scene's lighting shader, in two variants sharing every uniform: one drawing a mesh at a
/// model matrix, one drawing many copies of a mesh in one call (the tint of each copy rides in
/// the unused bottom row of its matrix). The sun and a sky-tinted ambient are lit per vertex
/// (the models are flat-shaded, one normal per face); point lights, distance fog and the colour
/// grading per pixel. Window host only.
/// </summary>
/// <remarks>
/// Grading here rather than in a separate full-screen pass gives the same colours per pixel
/// without drawing the picture twice, which costs the software renderer about 6 ms a frame.
/// </remarks>
internal sealed class LitShader
{
    /// <summary>
    /// Must come first in each vertex source, because GLSL wants #version ahead of other code. The
    /// vertex attribute names and mvp are the ones raylib binds by default, so renaming them breaks
    /// the link. sunDirection points the way the light travels, hence the minus in the dot product.
    /// The sky factor runs from 0.6 for a face looking straight down to 1.0 for one looking
    /// straight up.
    /// </summary>
    const string VertexHeader = """
        #version 330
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
        """;

    /// <summary>
    /// Here mvp already includes the model matrix, so it takes the raw vertex position, and
    /// matModel only serves the world position used for fog and point lights. matNormal keeps
    /// normals perpendicular to their faces under uneven scaling.
    /// </summary>
    const string PlainVertexSource = VertexHeader + """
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
        """;

    /// <summary>
    /// Reads the tint that InstanceBatch.Pack stored, then zeroes those cells; left in place they
    /// would change w and distort the position. Here mvp is applied to a world position, as the
    /// copy's own matrix has already been used. The sign of the determinant corrects mirrored
    /// copies: with scale (-1, 1, 1) the cofactor matrix turns an up normal down, and multiplying
    /// by -1 turns it up again. Only red, green and blue travel in the matrix, so alpha comes from
    /// the vertex colour alone.
    /// </summary>
    const string InstancedVertexSource = VertexHeader + """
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
        """;

    /// <summary>
    /// The array size 4 must match Light.MaxPointLights. Point light fades with the square of the
    /// remaining range, so halfway out it gives 0.5 * 0.5 = 0.25 of its strength. Linear fog from
    /// 50 to 150 leaves half the surface colour at distance 100. Fog is mixed in before grading, so
    /// the fog colour is graded as well.
    /// </summary>
    const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec3 fragLight;
        out vec4 finalColor;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform int fogMode;
        uniform vec3 fogParams;
        uniform int pointCount;
        uniform vec3 pointPositions[4];
        uniform vec3 pointColors[4];
        uniform float pointRanges[4];
        uniform int grading;
        uniform vec3 gradeGain;
        uniform vec4 gradeParams;
        void main()
        {
            vec3 light = fragLight;
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPositions[i] - fragPosition;
                float dist = length(d);
                float falloff = clamp(1.0 - dist / pointRanges[i], 0.0, 1.0);
                light += pointColors[i] * falloff * falloff * max(dot(fragNormal, d / max(dist, 0.0001)), 0.0);
            }
            vec3 c = fragColor.rgb * light;
            float dist = length(fragPosition - cameraPosition);
            float visibility = 1.0;
            if (fogMode == 1)
                visibility = clamp((fogParams.y - dist) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
            else if (fogMode == 2)
                visibility = exp(-fogParams.z * dist);
            else if (fogMode == 3)
            {
                float f = fogParams.z * dist;
                visibility = exp(-f * f);
            }
            c = mix(fogColor, c, visibility);
            if (grading == 1)
            {
                // gradeParams = (contrast, exposure, gamma, saturation); ColorGradingMath is the same on the CPU.
                c = c * gradeGain * exp2(gradeParams.y);
                c = (c - 0.5) * gradeParams.x + 0.5;
                float luma = dot(c, vec3(0.2126, 0.7152, 0.0722));
                c = mix(vec3(luma), c, gradeParams.w);
                c = pow(clamp(c, 0.0, 1.0), vec3(1.0 / max(gradeParams.z, 0.001)));
            }
            finalColor = vec4(c, fragColor.a);
        }
        """;

    readonly Variant plain;
    readonly Variant instanced;
    /// <summary>
    /// Reused every frame to avoid allocating. Slots past the current light count keep older
    /// values, which the shader does not read because its loop stops at pointCount.
    /// </summary>
    readonly Vector3[] positions = new Vector3[Light.MaxPointLights];
    readonly Vector3[] colors = new Vector3[Light.MaxPointLights];
    readonly float[] ranges = new float[Light.MaxPointLights];

    public LitShader()
    {
        plain = new Variant(PlainVertexSource);
        instanced = new Variant(InstancedVertexSource);
        // Writes to the location table only once the program is known to be valid.
        if (instanced.IsValid)
        {
            // raylib feeds the per-copy matrices to the attribute found at the model-matrix slot.
            var shader = instanced.Shader;
            // Shader is a struct behind a property, so a local copy is edited and stored back
            // afterwards; Locs is a raw pointer, which needs the unsafe block.
            unsafe
            {
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            }
            instanced.Shader = shader;
        }
    }

    public Shader Plain => plain.Shader;

    public Shader Instanced => instanced.Shader;

    public bool IsValid => plain.IsValid;

    /// <summary>
    /// Separate from IsValid, which covers the plain variant only, so plain drawing stays possible
    /// when this is false.
    /// </summary>
    public bool CanInstance => instanced.IsValid;

    /// <summary>Sets what stays the same for every draw of a frame, in both variants.</summary>
    public void SetFrame(RenderView view, RenderSettings settings, Light? sun, IReadOnlyList<Light> points, ColorGrading? grade)
    {
        // Nothing is sorted here: the first lights in the list win, so its order decides which are
        // dropped. With six lights, the last two are ignored.
        int count = Math.Min(points.Count, Light.MaxPointLights);
        for (int i = 0; i < count; i++)
        {
            positions[i] = points[i].Transform.Position;
            colors[i] = points[i].Radiance;
            ranges[i] = points[i].Range;
        }
        // The arrays above must be filled before either variant is set, as both upload from them.
        plain.Set(this, view, settings, sun, count, grade);
        if (instanced.IsValid)
            instanced.Set(this, view, settings, sun, count, grade);
    }

    /// <summary>
    /// Call once, when drawing is over: the handles and validity flags are not reset, so Plain and
    /// Instanced would still return released shaders.
    /// </summary>
    public void Unload()
    {
        plain.Unload();
        instanced.Unload();
    }

    /// <summary>
    /// Scales bytes to 0…1 and drops alpha, with no gamma conversion; (255, 51, 0) becomes (1, 0.2,
    /// 0).
    /// </summary>
    static Vector3 Rgb(ColorRgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    /// <summary>
    /// One compiled program with its uniform locations. Locations belong to a program, so the two
    /// variants cannot share them.
    /// </summary>
    sealed class Variant
    {
        readonly int sunDirection, sunColor, ambientColor, cameraPosition, fogColor, fogMode, fogParams;
        readonly int pointCount, pointPositions, pointColors, pointRanges, grading, gradeGain, gradeParams;

        public Variant(string vertexSource)
        {
            Shader = Raylib.LoadShaderFromMemory(vertexSource, FragmentSource);
            IsValid = Raylib.IsShaderValid(Shader);
            sunDirection = Location("sunDirection");
            sunColor = Location("sunColor");
            ambientColor = Location("ambientColor");
            cameraPosition = Location("cameraPosition");
            fogColor = Location("fogColor");
            fogMode = Location("fogMode");
            fogParams = Location("fogParams");
            pointCount = Location("pointCount");
            pointPositions = Location("pointPositions");
            pointColors = Location("pointColors");
            pointRanges = Location("pointRanges");
            grading = Location("grading");
            gradeGain = Location("gradeGain");
            gradeParams = Location("gradeParams");
        }

        public Shader Shader { get; set; }

        public bool IsValid { get; }

        public void Set(LitShader owner, RenderView view, RenderSettings settings, Light? sun, int points, ColorGrading? grade)
        {
            // The shader uses the dot product as a cosine, so the direction must have unit length.
            // Without a sun the fixed direction has no visible effect, because the sun colour is
            // then zero.
            var direction = sun is not null ? Vector3.Normalize(sun.Direction) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
            Set(sunDirection, direction);
            Set(sunColor, sun is not null ? sun.Radiance : Vector3.Zero);
            Set(ambientColor, Rgb(settings.AmbientColor));
            Set(cameraPosition, view.CameraPosition);
            Set(fogColor, Rgb(settings.FogColor));
            // These numbers must match the fogMode branches in the fragment source. Modes other
            // than linear and exponential fall through to 3, the squared exponential.
            int mode = !settings.FogEnabled ? 0 : settings.FogMode switch
            {
                FogMode.Linear => 1,
                FogMode.Exponential => 2,
                _ => 3,
            };
            // Stretches fog by multiplying distances and dividing density. At scale 2, a 50 to 150
            // range becomes 100 to 300 and density 0.01 becomes 0.005, so distance 200 looks as
            // 100 did. The floor keeps the division away from zero.
            float scale = MathF.Max(view.FogDistanceScale, 1e-3f);
            Raylib.SetShaderValue(Shader, fogMode, mode, ShaderUniformDataType.Int);
            Set(fogParams, new Vector3(settings.FogStart * scale, settings.FogEnd * scale, settings.FogDensity / scale));

            Raylib.SetShaderValue(Shader, pointCount, points, ShaderUniformDataType.Int);
            if (points > 0)
            {
                Raylib.SetShaderValueV(Shader, pointPositions, owner.positions, ShaderUniformDataType.Vec3, points);
                Raylib.SetShaderValueV(Shader, pointColors, owner.colors, ShaderUniformDataType.Vec3, points);
                Raylib.SetShaderValueV(Shader, pointRanges, owner.ranges, ShaderUniformDataType.Float, points);
            }

            // With no grade the shader skips its grading block, so the gain and parameters left
            // from an earlier frame do no harm.
            Raylib.SetShaderValue(Shader, grading, grade is null ? 0 : 1, ShaderUniformDataType.Int);
            if (grade is not null)
            {
                Set(gradeGain, grade.Gain);
                // The order is fixed by the shader, which reads contrast from x, exposure from y,
                // gamma from z and saturation from w.
                Raylib.SetShaderValue(Shader, gradeParams, new Vector4(grade.Contrast, grade.Exposure, grade.Gamma, grade.Saturation), ShaderUniformDataType.Vec4);
            }
        }

        public void Unload()
        {
            if (IsValid)
                Raylib.UnloadShader(Shader);
        }

        /// <summary>
        /// raylib gives -1 for a name the linked program does not use, and setting a value there
        /// has no effect.
        /// </summary>
        int Location(string name) => Raylib.GetShaderLocation(Shader, name);

        void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }
}
