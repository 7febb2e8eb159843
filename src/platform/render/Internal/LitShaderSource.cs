namespace TrapdoorLab.Platform.Render.Internal;

/// <summary>
/// GLSL 330 of the scene shader. Lighting is worked out in the game's own world frame (positions,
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

        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;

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
            fragPosition = vec3(matModel * position);
            fragNormal = vec3(matNormal * vec4(normal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * position;
        }
        """;

    public const string Fragment = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;

        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform int unlit;

        uniform vec3 viewPos;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 sunDirection;   // the way the sunlight travels
        uniform vec3 sunColor;       // colour × intensity, black when there is no sun
        uniform int lightCount;
        uniform vec4 lightPosRange[MAX_LIGHTS];   // xyz position, w range
        uniform vec4 lightDirCone[MAX_LIGHTS];    // xyz direction the light points, w cos(outer half-angle); < -1.5 for a point light
        uniform vec4 lightColorInner[MAX_LIGHTS]; // rgb colour × intensity, w cos(inner half-angle)

        out vec4 finalColor;

        void main()
        {
            vec4 albedo = baseColor * fragColor;
            if (unlit == 1)
            {
                finalColor = vec4(albedo.rgb + emission, albedo.a);
                return;
            }

            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toEye = normalize(viewPos - fragPosition);

            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            float sun = dot(n, -sunDirection);
            light += sunColor * clamp(sun * 0.8 + 0.2, 0.0, 1.0) * step(0.0, sun + 0.25);

            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = lightPosRange[i].xyz - fragPosition;
                float dist = length(toLight);
                vec3 l = toLight / max(dist, 1e-4);
                float reach = clamp(1.0 - (dist * dist) / (lightPosRange[i].w * lightPosRange[i].w), 0.0, 1.0);
                float cone = 1.0;
                if (lightDirCone[i].w > -1.5)
                    cone = smoothstep(lightDirCone[i].w, lightColorInner[i].w, dot(-l, lightDirCone[i].xyz));
                float facing = max(dot(n, l), 0.0) * 0.85 + 0.15;
                light += lightColorInner[i].rgb * (reach * reach * cone * facing);
            }

            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0);
            vec3 lit = albedo.rgb * light * (1.0 + 0.25 * rim);
            // soft shoulder instead of a hard clip, so brightly lit and saturated surfaces keep their shading
            lit = vec3(1.0) - exp(-lit * 1.5);
            finalColor = vec4(lit + emission, albedo.a);
        }
        """;
}
