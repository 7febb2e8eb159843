/*
 * Draws the light and shadow of one frame in two passes, as an overlay on top of a scene that is
 * already rendered. The constructor builds both shaders, their materials and the depth target
 * once. After that, each Paint fills the target from the light and reads it back from the camera.
 * Both passes go through DrawAll with the same mesh cache, so what blocks light and what receives
 * shadow is the same set of meshes. It needs an open window from construction until Dispose, and
 * On has to be set before Paint draws anything.
 */
using System.Numerics;
using Raylib_cs;
using TrapdoorLab.Platform;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Bench;

/// <summary>
/// What a shadow map from the level's main light would cost, for the render benchmark only. Run as the first
/// overlay of a frame drawn whole (the scene's depth still in the window): a depth pass of every solid mesh from
/// the main light (the strongest directional one, else the first spot) into a 1024² depth texture, then every
/// solid mesh once more from the camera, each of its pixels looking the map up and darkening the picture where
/// the light is blocked (multiplied, depth tested against the scene's, no depth written).
/// </summary>
internal sealed class ShadowMapProbe : IOverlayPainter, IDisposable
{
    private const int Size = 1024;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private const string ReceiveVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 lightViewProjection;
        out vec4 shadowCoord;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            shadowCoord = lightViewProjection * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A pixel counts as blocked when the map holds a depth more than 0.002 nearer to the light, a
    /// margin that keeps a surface from shadowing itself. At p.z 0.500, a stored 0.499 leaves it
    /// lit and a stored 0.490 blocks it, giving 0.55. Points beside the map or behind the light get
    /// inside = 0 and stay lit.
    /// </summary>
    private const string ReceiveFragment = """
        #version 330
        in vec4 shadowCoord;
        uniform sampler2D texture0;   // the light's depth
        out vec4 finalColor;
        void main()
        {
            vec3 p = shadowCoord.xyz / shadowCoord.w * 0.5 + 0.5;
            float inside = step(0.0, p.x) * step(p.x, 1.0) * step(0.0, p.y) * step(p.y, 1.0) * step(0.0, shadowCoord.w);
            float blocked = step(texture(texture0, p.xy).r + 0.002, p.z) * inside;
            finalColor = vec4(vec3(1.0 - 0.45 * blocked), 1.0);
        }
        """;

    private readonly GpuMeshCache _meshes = new();
    private readonly Shader _depth, _receive;
    private readonly int _lightViewProjection;
    private Raylib_cs.Material _depthMaterial, _receiveMaterial;
    private RenderTexture2D _map;

    public ShadowMapProbe()
    {
        _depth = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        _receive = Raylib.LoadShaderFromMemory(ReceiveVertex, ReceiveFragment);
        // Raylib fills mvp, matModel and texture0 by their names when it draws a mesh; this
        // uniform it doesn't know, so Paint sets it by location.
        _lightViewProjection = Raylib.GetShaderLocation(_receive, "lightViewProjection");
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _receiveMaterial = Raylib.LoadMaterialDefault();
        _receiveMaterial.Shader = _receive;
        _map = LoadDepthTarget(Size);
        SetMap(_map.Depth);
    }

    /// <summary>Whether the probe draws (the benchmark's shadow-map case); off, it costs nothing.</summary>
    public bool On { get; set; }

    /// <summary>Draw calls of the last frame's two passes.</summary>
    public int DrawCalls { get; private set; }

    public void Paint()
    {
        // Reset before the early return, so a frame without drawing reports 0 rather than the
        // previous count.
        DrawCalls = 0;
        var camera = Camera.Main;
        if (!On || camera is null || MainLight(RenderRegistry.Current.Lights) is not { } light) return;
        var (view, projection) = LightMatrices(light);
        var renderers = RenderRegistry.Current.Renderers;

        // 1. depth from the light
        Raylib.BeginTextureMode(_map);
        // This clears the depth as well as the colour, leaving the farthest value wherever no mesh
        // is drawn.
        Raylib.ClearBackground(new Raylib_cs.Color(255, 255, 255, 255));
        Begin3D(view, projection);
        Rlgl.DisableBackfaceCulling();
        DrawAll(renderers, _depthMaterial);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        // 2. every solid pixel of the scene looks it up
        var lightViewProjection = RenderConversion.ToRaylib(view * projection);
        // These are the matrices the map was drawn with; any others would make pixels look up the
        // wrong texels.
        Raylib.SetShaderValueMatrix(_receive, _lightViewProjection, lightViewProjection);
        Begin3D(camera.ViewMatrix, camera.ProjectionMatrix);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // Multiplying scales what is already in the window: a lit pixel is multiplied by 1 and
        // kept, while a blocked one of 200 becomes 110.
        Raylib.BeginBlendMode(BlendMode.Multiplied);
        DrawAll(renderers, _receiveMaterial);
        Raylib.EndBlendMode();
        // The state has to be put back for whatever draws next; with the depth mask left off, even
        // a clear would not reset the depth buffer.
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        _meshes.EndFrame();
    }

    /// <summary>
    /// Adds to DrawCalls in both passes, so three solid mesh parts count as six calls.
    /// </summary>
    private void DrawAll(RegisteredList<Renderer> renderers, Raylib_cs.Material material)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer mr || mr.Filter?.SharedMesh is not { } mesh) continue;
            var slots = mr.Slots;
            var parts = _meshes.Get(mesh);
            var world = RenderConversion.ToRaylib(mr.Transform.LocalToWorldMatrix);
            for (int s = 0; s < parts.Length && slots.Length > 0; s++)
            {
                // Parts beyond the last slot reuse its material: three parts with two slots take
                // slots 0, 1 and 1. A renderer without slots never gets here.
                var m = slots[Math.Min(s, slots.Length - 1)];
                // Additive and transparent parts neither cast nor receive a shadow.
                if (parts[s].VaoId == 0 || m is null || m.Additive || m.Shader == MaterialShader.Transparent) continue;
                Raylib.DrawMesh(parts[s], material, world);
                DrawCalls++;
            }
        }
    }

    private static void Begin3D(in Matrix4x4 view, in Matrix4x4 projection)
    {
        // The camera given here is only a placeholder: BeginMode3D is called for its depth test
        // and matrix stack set-up, and both matrices are replaced straight after it. Setting them
        // earlier would lose them.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RenderConversion.ToRaylib(projection));
        Rlgl.SetMatrixModelView(RenderConversion.ToRaylib(view));
    }

    /// <summary>
    /// The first directional light in list order wins at once, with no comparison of strength;
    /// otherwise the first spot is used. With neither, the result is null and Paint draws nothing.
    /// </summary>
    private static Light? MainLight(RegisteredList<Light> lights)
    {
        Light? spot = null;
        for (int i = 0; i < lights.Count; i++)
        {
            if (lights[i].Type == LightType.Directional) return lights[i];
            spot ??= lights[i].Type == LightType.Spot ? lights[i] : null;
        }
        return spot;
    }

    /// <summary>A directional light sees the room from 15 m back along its rays, 24 m across; a spot through its cone.</summary>
    private static (Matrix4x4 View, Matrix4x4 Projection) LightMatrices(Light light)
    {
        var t = light.Transform;
        if (light.Type == LightType.Directional)
        {
            // Only the light's rotation matters here, as the eye is placed relative to the world
            // origin. Depth runs from 14.9 m before the origin to 25 m past it, and 24 m over 1024
            // texels is about 2.3 cm each.
            var view = RenderConversion.ViewMatrix(-t.Forward * 15f, t.Rotation);
            return (view, Matrix4x4.CreateOrthographic(24f, 24f, 0.1f, 40f));
        }
        // The clamps keep the projection valid: a spot angle of 0 becomes 1 degree, and a range of
        // 0 becomes 1 m, still beyond the near plane at 0.1. The aspect is 1 because the map is
        // square.
        return (RenderConversion.ViewMatrix(t.Position, t.Rotation),
            RenderConversion.ProjectionMatrix(Math.Clamp(light.SpotAngle, 1f, 170f), 1f, 0.1f, MathF.Max(light.Range, 1f)));
    }

    private unsafe void SetMap(Texture2D depth)
    {
        // Raylib binds the albedo map to texture0, which is where the receiving shader reads the
        // depth.
        _receiveMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = depth;
    }

    /// <summary>
    /// Built by hand because Raylib's own render textures keep depth in a renderbuffer, which a
    /// shader can't sample; the false passed to LoadTextureDepth asks for a texture instead.
    /// </summary>
    private static unsafe RenderTexture2D LoadDepthTarget(int size)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        // Raylib takes the viewport size from this colour texture, so its width and height must
        // match the depth texture's.
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = size,
            Height = size,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        target.Depth = new Texture2D { Id = Rlgl.LoadTextureDepth(size, size, false), Width = size, Height = size, Mipmaps = 1 };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(target.Id)) Console.Error.WriteLine("shadow map probe: the depth target is incomplete");
        Rlgl.DisableFramebuffer();
        return target;
    }

    /// <summary>
    /// Must run before the window closes, while the graphics context still exists. Unloading the
    /// render texture also frees the depth texture attached to it.
    /// </summary>
    public void Dispose()
    {
        _meshes.Dispose();
        Raylib.UnloadRenderTexture(_map);
        Raylib.UnloadShader(_depth);
        Raylib.UnloadShader(_receive);
    }
}
