namespace TrapdoorLab.Platform.Render.Internal;

/// <summary>
/// GLSL 330 of the scene shaders. Lighting is worked out in the game's own world frame (positions,
/// normals and light directions all come in unconverted); only the position output goes through
/// the mirrored view (see <see cref="RenderConversion"/>).
/// <list type="bullet">
/// <item>ambient: <c>ambientSky</c> on faces turned up, <c>ambientGround</c> on faces turned down;</item>
/// <item>one directional light (the sun), wrapped a little so the shade side is not flat;</item>
/// <item>up to 8 spot/point lights with a smooth range falloff and soft cone edges;</item>
/// <item>a faint rim brightening towards silhouettes;</item>
/// <item>an exposure curve (1 - e^(-1.5 c)) on the lit colour that rolls off highlights instead of clipping them;</item>
/// <item>then the material's emission added on top.</item>
/// </list>
/// Ambient and sun change slowly over a surface, so the vertex stage works them out and the fragment
/// stage adds the spot and point lights, whose pools and cone edges need every pixel, and the rim: under a software
/// rasterizer the fragment stage is most of a frame, and the room's walls and floor cover the whole screen.
/// Unlit materials have their own program (<see cref="UnlitFragment"/>) rather than a branch: a software
/// rasterizer runs both sides of a branch, so an unlit draw would pay for the lighting it skips.
/// Copies of one mesh with one material (the aim dots) are drawn in one call (<see cref="InstancedVertex"/>).
/// Skinned draws move each vertex by the world matrix of its bone (index in the second texture coordinate).
/// </summary>
internal static class LitShaderSource
{
    public const int MaxLights = Light.MaxLocalLights;

    /// <summary>Bones one skinned draw can move (a humanoid needs 11).</summary>
    public const int MaxJoints = 16;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord2;     // x: the bone of a skinned vertex

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform int skinned;
        uniform mat4 jointMatrices[16];  // bone → world, for skinned draws (drawn with an identity model matrix)
        #ifdef INSTANCED
        in mat4 instanceTransform;       // model → world of each copy; mvp is then view × projection only
        #endif

        uniform vec3 viewPos;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 sunDirection;   // the way the sunlight travels
        uniform vec3 sunColor;       // colour × intensity, black when there is no sun

        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragSkyLight;       // rgb: ambient and sun on the front, a: the rim gain
        out vec3 fragBackLight;      // ambient and sun on the back (two-sided faces)

        // Light that changes slowly over a face: the sky's ambient and the wrapped sun.
        vec3 ambientAndSun(vec3 n)
        {
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            float sun = dot(n, -sunDirection);
            return light + sunColor * clamp(sun * 0.8 + 0.2, 0.0, 1.0);
        }

        void main()
        {
            vec4 position = vec4(vertexPosition, 1.0);
            vec3 normal = vertexNormal;
            if (skinned == 1)
            {
                mat4 joint = jointMatrices[int(vertexTexCoord2.x + 0.5)];
                position = joint * position;
                normal = mat3(joint) * normal;
            }
            #ifdef INSTANCED
            fragPosition = vec3(instanceTransform * position);
            vec3 n = normalize(transpose(inverse(mat3(instanceTransform))) * normal);
            gl_Position = mvp * instanceTransform * position;
            #else
            fragPosition = vec3(matModel * position);
            vec3 n = normalize(vec3(matNormal * vec4(normal, 0.0)));
            gl_Position = mvp * position;
            #endif
            fragNormal = n;
            fragColor = vertexColor;
            float facing = 1.0 - max(dot(n, normalize(viewPos - fragPosition)), 0.0);
            fragSkyLight = vec4(ambientAndSun(n), 1.0 + 0.25 * facing * facing * facing);
            fragBackLight = ambientAndSun(-n);
        }
        """;

    /// <summary>The vertex stage for many copies of one mesh in one draw call, each placed by its own matrix.</summary>
    public static readonly string InstancedVertex = Vertex.Replace("#version 330", "#version 330\n#define INSTANCED", StringComparison.Ordinal);

    public const string Fragment = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragSkyLight;
        in vec3 fragBackLight;

        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform int lightCount;
        uniform vec4 lightPosRange[MAX_LIGHTS];   // xyz position, w 1 / range²
        uniform vec4 lightDirCone[MAX_LIGHTS];    // xyz direction the light points, w cos(outer half-angle); < -1.5 for a point light
        uniform vec4 lightColorInner[MAX_LIGHTS]; // rgb colour × intensity, w cos(inner half-angle)

        out vec4 finalColor;

        """ + LightFunctions + """

        void main()
        {
            vec4 albedo = baseColor * fragColor;
            // selects, not branches: a software rasterizer would run both sides of a branch anyway
            vec3 n = gl_FrontFacing ? fragNormal : -fragNormal;
            vec3 sky = gl_FrontFacing ? fragSkyLight.rgb : fragBackLight;
            // the rim per pixel: across a big face the view direction turns too much to interpolate
            float facing = 1.0 - max(dot(n, normalize(viewPos - fragPosition)), 0.0);
            vec3 lit = albedo.rgb * (sky + localLights(n, fragPosition)) * (1.0 + 0.25 * facing * facing * facing);
            finalColor = vec4(exposure(lit) + emission, albedo.a);
        }
        """;

    /// <summary>Unlit materials: the colour and emission as they are.</summary>
    public const string UnlitFragment = """
        #version 330
        in vec4 fragColor;

        uniform vec4 baseColor;
        uniform vec3 emission;

        out vec4 finalColor;

        void main()
        {
            vec4 albedo = baseColor * fragColor;
            finalColor = vec4(albedo.rgb + emission, albedo.a);
        }
        """;

    /// <summary>
    /// The vertex stage of big lit surfaces (walls, floor, roof), refined by <see cref="SurfaceRefiner"/> so that
    /// every light, the exposure curve included, can be worked out at the vertices; the fragment stage
    /// (<see cref="SurfaceFragment"/>) only picks the front or back colour. A wall that covers half the screen costs
    /// a few hundred vertices instead of a hundred thousand lit pixels.
    /// </summary>
    public static readonly string SurfaceVertex = Vertex
        .Replace("out vec4 fragSkyLight;", "out vec3 fragFront;", StringComparison.Ordinal)
        .Replace("out vec3 fragBackLight;", "out vec3 fragBack;\n" + LocalLightsAt, StringComparison.Ordinal)
        .Replace("fragSkyLight = vec4(ambientAndSun(n), 1.0 + 0.25 * facing * facing * facing);",
            "vec3 albedo = baseColor.rgb * vertexColor.rgb; float rim = 1.0 + 0.25 * facing * facing * facing;"
            + " fragFront = exposure(albedo * (ambientAndSun(n) + localLights(n, fragPosition)) * rim);", StringComparison.Ordinal)
        .Replace("fragBackLight = ambientAndSun(-n);",
            "float back = 1.0 - max(dot(-n, normalize(viewPos - fragPosition)), 0.0);"
            + " fragBack = exposure(albedo * (ambientAndSun(-n) + localLights(-n, fragPosition)) * (1.0 + 0.25 * back * back * back));", StringComparison.Ordinal);

    /// <summary>The uniforms of the local lights, for the per-vertex stage (the per-pixel stage declares its own beside its inputs).</summary>
    private const string LocalLightsAt = """
        #define MAX_LIGHTS 8
        uniform vec4 baseColor;
        uniform int lightCount;
        uniform vec4 lightPosRange[MAX_LIGHTS];
        uniform vec4 lightDirCone[MAX_LIGHTS];
        uniform vec4 lightColorInner[MAX_LIGHTS];

        """ + LightFunctions;

    /// <summary>The local lights and the exposure curve, shared by the per-pixel and the per-vertex stages.</summary>
    private const string LightFunctions = """
        // The spot and point lights at a point: smooth range falloff, soft cone edge, a little light on the back.
        vec3 localLights(vec3 n, vec3 p)
        {
            vec3 light = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = lightPosRange[i].xyz - p;
                float dist2 = dot(toLight, toLight);
                vec3 l = toLight * inversesqrt(max(dist2, 1e-8));
                float reach = clamp(1.0 - dist2 * lightPosRange[i].w, 0.0, 1.0);
                float cone = lightDirCone[i].w > -1.5
                    ? smoothstep(lightDirCone[i].w, lightColorInner[i].w, dot(-l, lightDirCone[i].xyz))
                    : 1.0;
                float facing = max(dot(n, l), 0.0) * 0.85 + 0.15;
                light += lightColorInner[i].rgb * (reach * reach * cone * facing);
            }
            return light;
        }

        // A soft shoulder instead of a hard clip, so brightly lit and saturated surfaces keep their shading.
        vec3 exposure(vec3 c) { return vec3(1.0) - exp(-c * 1.5); }
        """;

    /// <summary>Big lit surfaces: the colour their vertices worked out, front or back, and the emission.</summary>
    public const string SurfaceFragment = """
        #version 330
        in vec3 fragFront;
        in vec3 fragBack;
        in vec4 fragColor;

        uniform vec4 baseColor;
        uniform vec3 emission;

        out vec4 finalColor;

        void main()
        {
            finalColor = vec4((gl_FrontFacing ? fragFront : fragBack) + emission, baseColor.a * fragColor.a);
        }
        """;
}
