using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// Builds a level's pressure buttons: a low base and a cap, the press volume around them, the press clip and
/// the wiring to the block each one acts on.
/// </summary>
static class ButtonBuilder
{
    /// <summary>The press volume's layer: the aim dots pass through it, so aiming never presses a button.</summary>
    public const int PressLayer = 13;
    /// <summary>The cap's layer: the aim dots see it (and light it), the gun's ray does not.</summary>
    public const int CapLayer = 14;

    const float BaseHeight = 0.08f, CapHeight = 0.14f, PressDepth = 0.1f;
    static readonly Vector3 _pressVolume = new(1.1f, 0.7f, 1.1f);

    static bool _layersReady;

    static void PrepareLayers()
    {
        // The layer matrix belongs to the engine and outlives scenes; a new engine (a test) needs it again.
        Physics.IgnoreLayerCollision(GameSceneBuilder.DotsLayer, PressLayer);
        if (_layersReady) return;
        LayerMask.SetLayerName(PressLayer, "Button Press");
        LayerMask.SetLayerName(CapLayer, "Button");
        _layersReady = true;
    }

    /// <summary>
    /// The rotation that stands a button on a surface of <paramref name="place"/>: its up axis points into the room,
    /// the way a portal on that surface would launch.
    /// </summary>
    public static Quaternion Standing(SurfaceKind place) => SurfaceBuilder.SurfaceRotation(place) * Quaternion.Euler(90f, 0f, 0f);

    public static PressureButton Build(GameObject root, ButtonDefinition definition, int number, IReadOnlyList<GameObject> blocks)
    {
        PrepareLayers();
        var go = new GameObject($"Button {number}") { Layer = PressLayer };
        go.Transform.SetParent(root.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = definition.At;
        go.Transform.LocalRotation = Standing(definition.Place);
        var volume = go.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = _pressVolume;
        volume.Center = new Vector3(0f, _pressVolume.Y * 0.5f, 0f);

        var press = BuildModel(go);
        var anim = go.AddComponent<AnimationPlayer>();
        anim.PlayAutomatically = false;
        anim.AddClip(press, press.Name);
        anim.Clip = press;

        var button = go.AddComponent<PressureButton>();
        button.Kind = definition.Kind;
        var target = blocks[definition.Target];
        button.Target = target;
        if (definition.Kind == PressureButtonKind.TagChanger)
        {
            button.TargetTag = definition.Tag ?? "";
            if (button.TargetTag == BlockLook.DeadlyTag) target.GetComponent<BlockLook>()?.PrepareStripes();
        }
        if (definition.Kind == PressureButtonKind.Transformer)
        {
            var size = target.GetComponent<BoxCollider>()?.Size ?? Vector3.One;
            var pose = new GameObject($"{go.Name} Pose");
            pose.Transform.SetParent(root.Transform, worldPositionStays: false);
            pose.Transform.LocalPosition = BlockBuilder.Centre(definition.Pose?.At ?? Vector3.Zero, size);
            pose.Transform.LocalRotation = Quaternion.Euler(definition.Pose?.Rotation ?? Vector3.Zero);
            button.NewTransform = pose.Transform;
            button.TransformTime = definition.Time;
        }
        return button;
    }

    /// <summary>Base and cap; returns the clip that pushes the cap down.</summary>
    static AnimationClip BuildModel(GameObject button)
    {
        var plate = new GameObject("Base");
        plate.Transform.SetParent(button.Transform, worldPositionStays: false);
        plate.Transform.LocalPosition = new Vector3(0f, BaseHeight * 0.5f, 0f);
        plate.AddComponent<MeshFilter>().SharedMesh = ProceduralMesh.Cylinder(0.55f, BaseHeight, 28);
        plate.AddComponent<MeshRenderer>().SharedMaterial = Materials.Lit(Color.FromBytes(58, 62, 74), "Button base");

        // The cap's second material is its top: the aim dots turn it yellow while they touch the button.
        var cap = new GameObject("Cap") { Tag = "Btn", Layer = CapLayer };
        cap.Transform.SetParent(button.Transform, worldPositionStays: false);
        var rest = new Vector3(0f, BaseHeight, 0f);
        cap.Transform.LocalPosition = rest;
        cap.AddComponent<MeshFilter>().SharedMesh = CapMesh(0.38f, CapHeight);
        cap.AddComponent<MeshRenderer>().SharedMaterials =
            [Materials.Lit(Color.FromBytes(200, 204, 214), "Button cap"), Materials.Lit(AimDot.Red, "Button light")];
        var touch = cap.AddComponent<BoxCollider>();
        touch.IsTrigger = true;
        touch.Size = new Vector3(0.8f, CapHeight + 0.1f, 0.8f);
        touch.Center = new Vector3(0f, CapHeight * 0.5f, 0f);

        var clip = new AnimationClip("Press") { WrapMode = WrapMode.Once };
        clip.AnimatePosition("Cap", Interpolation.Smooth, (0f, rest), (0.15f, rest - new Vector3(0f, PressDepth, 0f)));
        return clip;
    }

    /// <summary>A cap standing on its origin: sub-mesh 0 its side and underside, sub-mesh 1 its top.</summary>
    static Mesh CapMesh(float radius, float height)
    {
        var side = ProceduralMesh.Frustum(radius, radius * 0.92f, height, 28);
        var top = ProceduralMesh.Disc(radius * 0.82f, 28);
        var mesh = new Mesh { Name = "Button cap" };
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        foreach (var v in side.Vertices) vertices.Add(v + new Vector3(0f, height * 0.5f, 0f));
        normals.AddRange(side.Normals);
        int topStart = vertices.Count;
        // The disc faces +z; turned to face up and lifted a hair above the side's own lid.
        var faceUp = Quaternion.Euler(-90f, 0f, 0f);
        foreach (var v in top.Vertices) vertices.Add(Vector3.Transform(v, faceUp) + new Vector3(0f, height + 0.004f, 0f));
        foreach (var n in top.Normals) normals.Add(Vector3.Transform(n, faceUp));
        mesh.Vertices = vertices.ToArray();
        mesh.Normals = normals.ToArray();
        mesh.SubMeshCount = 2;
        mesh.SetTriangles(side.Triangles, 0);
        mesh.SetTriangles(top.Triangles.Select(t => t + topStart).ToArray(), 1);
        mesh.RecalculateBounds();
        return mesh;
    }
}
