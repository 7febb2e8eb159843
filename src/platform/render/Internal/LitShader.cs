/*
 * Compiles a scene shader, looks up its uniforms and converts camera, lights, materials and bones
 * into the values it takes. SetScene supplies what a whole frame shares; SetSurface and either
 * SetRigid or SetSkinned then set up the draws that follow, made with Material. Uniform values
 * stay in the program until overwritten, so each setting holds for later draws, and each instance
 * needs its own SetScene call. The arrays are reused between calls to avoid allocation.
 */
using System.Numerics;
using Raylib_cs;

namespace TrapdoorLab.Platform.Render.Internal;

/// <summary>One scene shader program on the GPU (lit or unlit) and the uniforms it is fed, without per-frame allocation.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly Shader _shader;
    private readonly int _baseColor, _emission, _viewPos, _ambientSky, _ambientGround;
    private readonly int _sunDirection, _sunColor, _lightCount, _lightPosRange, _lightDirCone, _lightColorInner;
    private readonly int _skinned, _jointMatrices;
    private readonly Matrix4x4[] _joints = new Matrix4x4[LitShaderSource.MaxJoints];
    /// <summary>
    /// Mirrors the skinned uniform so that SetRigid can skip redundant writes. It starts true so
    /// that the first SetRigid really sends its value.
    /// </summary>
    private bool _skinnedOn = true;
    /// <summary>
    /// These three arrays are parallel, one slot per point or spot light: position with inverse
    /// squared range, direction with outer cosine, colour with inner cosine.
    /// </summary>
    private readonly Vector4[] _posRange = new Vector4[LitShaderSource.MaxLights];
    private readonly Vector4[] _dirCone = new Vector4[LitShaderSource.MaxLights];
    private readonly Vector4[] _colorInner = new Vector4[LitShaderSource.MaxLights];

    /// <summary>A Raylib material that carries the shader into DrawMesh; colours go in through uniforms.</summary>
    public Raylib_cs.Material Material;

    /// <param name="fragment">The fragment stage: <see cref="LitShaderSource.Fragment"/> or <see cref="LitShaderSource.UnlitFragment"/>.</param>
    /// <param name="instanced">Whether the program draws many copies in one call (<see cref="Raylib.DrawMeshInstanced(Raylib_cs.Mesh, Raylib_cs.Material, Matrix4x4*, int)"/>).</param>
    /// <param name="vertex">The vertex stage, when not the usual one (<see cref="LitShaderSource.SurfaceVertex"/>).</param>
    public LitShader(string fragment, bool instanced = false, string? vertex = null)
    {
        _shader = Raylib.LoadShaderFromMemory(vertex ?? (instanced ? LitShaderSource.InstancedVertex : LitShaderSource.Vertex), fragment);
        // Raylib can hand back its default shader when compilation fails, so a non-zero id alone
        // does not prove success.
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the scene shader did not compile (see the log above); OpenGL 3.3 is needed");
        // A uniform the program lacks, or that the compiler removed, gets location -1, and writes
        // to it are ignored. That lets the lit and unlit stages share this code.
        _baseColor = Location("baseColor");
        _emission = Location("emission");
        _viewPos = Location("viewPos");
        _ambientSky = Location("ambientSky");
        _ambientGround = Location("ambientGround");
        _sunDirection = Location("sunDirection");
        _sunColor = Location("sunColor");
        _lightCount = Location("lightCount");
        _lightPosRange = Location("lightPosRange");
        _lightDirCone = Location("lightDirCone");
        _lightColorInner = Location("lightColorInner");
        _skinned = Location("skinned");
        _jointMatrices = Location("jointMatrices");
        // Raylib hands the copies' matrices to the attribute at the model-matrix slot
        if (instanced) _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        // This allocates the material's map array, which Dispose frees.
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = _shader;
    }

    private int Location(string uniform) => Raylib.GetShaderLocation(_shader, uniform);

    /// <summary>Camera and lights, once per frame.</summary>
    public void SetScene(Vector3 cameraPosition, Color ambient, RegisteredList<Light> lights)
    {
        SetVec3(_viewPos, cameraPosition);
        var sky = new Vector3(ambient.R, ambient.G, ambient.B);
        SetVec3(_ambientSky, sky);
        // Light from below is 55% of that from above: an ambient of 0.4 gives 0.22.
        SetVec3(_ambientGround, sky * 0.55f);

        Light? sun = null;
        // Starting below zero lets a directional light of zero strength still be chosen.
        float sunStrength = -1f;
        int count = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            var c = light.Color;
            if (light.Type == LightType.Directional)
            {
                // Only the strongest directional light is used, and a tie keeps the earlier one.
                // White at intensity 1 scores 3 and beats a 0.4 grey at intensity 2, which scores
                // 2.4.
                float strength = light.Intensity * (c.R + c.G + c.B);
                if (strength > sunStrength) { sun = light; sunStrength = strength; }
                continue;
            }
            // Lights past the limit are skipped, but the loop goes on because a later directional
            // light may still become the sun.
            if (count >= LitShaderSource.MaxLights) continue;
            var t = light.Transform;
            // The floor keeps the division finite. A range of 5 stores 0.04, so squared distance
            // times this value reaches 1 exactly at the range.
            float range = MathF.Max(0.01f, light.Range);
            _posRange[count] = new Vector4(t.Position, 1f / (range * range));
            _colorInner[count] = new Vector4(c.R * light.Intensity, c.G * light.Intensity, c.B * light.Intensity, 1f);
            if (light.Type == LightType.Spot)
            {
                // Spot angles are full cone angles, so they are halved before the cosine: 60
                // degrees gives cos 30, about 0.866. The clamp keeps the half-angle between 0.5
                // and 89.5 degrees.
                float outer = Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * (MathF.PI / 180f);
                float inner = Math.Clamp(light.InnerSpotAngle, 0f, light.SpotAngle) * 0.5f * (MathF.PI / 180f);
                float cosOuter = MathF.Cos(outer), cosInner = MathF.Cos(inner);
                // A narrower angle has the larger cosine, so cosInner must stay above cosOuter.
                // With equal angles of 60 degrees the pair becomes about 0.866 and 0.867, which
                // leaves a non-zero width between them.
                if (cosInner - cosOuter < 1e-3f) cosInner = cosOuter + 1e-3f;
                _dirCone[count] = new Vector4(t.Forward, cosOuter);
                _colorInner[count].W = cosInner;
            }
            else _dirCone[count] = new Vector4(0f, -1f, 0f, -2f);
            count++;
        }

        if (sun is not null)
        {
            var c = sun.Color;
            SetVec3(_sunDirection, Vector3.Normalize(sun.Transform.Forward));
            SetVec3(_sunColor, new Vector3(c.R, c.G, c.B) * sun.Intensity);
        }
        else
        {
            // Without a sun the colour must be cleared, or the last one sent would go on shining;
            // the direction remains a unit vector.
            SetVec3(_sunDirection, -Vector3.UnitY);
            SetVec3(_sunColor, Vector3.Zero);
        }

        int n = count;
        Raylib.SetShaderValue(_shader, _lightCount, &n, ShaderUniformDataType.Int);
        // Slots past the count keep old values, so the count is sent even when it is zero and the
        // arrays are not.
        if (count > 0)
        {
            fixed (Vector4* p = _posRange) Raylib.SetShaderValueV(_shader, _lightPosRange, p, ShaderUniformDataType.Vec4, count);
            fixed (Vector4* p = _dirCone) Raylib.SetShaderValueV(_shader, _lightDirCone, p, ShaderUniformDataType.Vec4, count);
            fixed (Vector4* p = _colorInner) Raylib.SetShaderValueV(_shader, _lightColorInner, p, ShaderUniformDataType.Vec4, count);
        }
    }

    /// <summary>The look of the next DrawMesh call.</summary>
    public void SetSurface(Material material)
    {
        var c = material.Color;
        var e = material.EmissionColor;
        // Alpha counts only for the transparent shader; other materials are forced opaque whatever
        // their colour's alpha.
        var baseColor = new Vector4(c.R, c.G, c.B, material.Shader == MaterialShader.Transparent ? c.A : 1f);
        var emission = new Vector3(e.R, e.G, e.B);
        Raylib.SetShaderValue(_shader, _baseColor, &baseColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _emission, &emission, ShaderUniformDataType.Vec3);
    }

    /// <summary>Rigid draws from now on (the mesh is placed by its model matrix).</summary>
    public void SetRigid()
    {
        if (!_skinnedOn) return;
        int off = 0;
        Raylib.SetShaderValue(_shader, _skinned, &off, ShaderUniformDataType.Int);
        _skinnedOn = false;
    }

    /// <summary>Skinned draws from now on, moved by these bones (world matrices, at most <see cref="LitShaderSource.MaxJoints"/>).</summary>
    public void SetSkinned(ReadOnlySpan<Transform> bones)
    {
        // Bones past the array's size are dropped, the same limit GpuSkinCache applies when it
        // tags vertices.
        int count = Math.Min(bones.Length, _joints.Length);
        // A bone that converts to false gets an all-zero matrix, so its slot does not keep one
        // from an earlier character.
        for (int i = 0; i < count; i++)
            _joints[i] = bones[i] ? RenderConversion.ToRaylib(bones[i].LocalToWorldMatrix) : default;
        int on = 1;
        // This call also makes the program current, and SetUniformMatrices below writes to
        // whichever program is current, so the order matters.
        Raylib.SetShaderValue(_shader, _skinned, &on, ShaderUniformDataType.Int);
        _skinnedOn = true;
        fixed (Matrix4x4* joints = _joints) Rlgl.SetUniformMatrices(_jointMatrices, joints, Math.Max(1, count));
    }

    private void SetVec3(int location, Vector3 value) =>
        Raylib.SetShaderValue(_shader, location, &value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        // UnloadMaterial would also free the shader and default texture; free the pieces ourselves.
        Raylib.UnloadShader(_shader);
        // Only the map array from LoadMaterialDefault is freed here, and the cleared Material
        // keeps no pointer to it.
        if (Material.Maps != null) Raylib.MemFree(Material.Maps);
        Material = default;
    }
}
