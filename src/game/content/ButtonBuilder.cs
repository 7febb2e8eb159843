using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Content;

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
    static readonly Vector3 PressVolume = new(1.1f, 0.7f, 1.1f);

    static bool layersReady;

    static void PrepareLayers()
    {
        // The layer matrix belongs to the engine and outlives scenes; a new engine (a test) needs it again.
        Physics.IgnoreLayerCollision(GameSceneBuilder.DotsLayer, PressLayer);
        if (layersReady) return;
        LayerMask.SetLayerName(PressLayer, "Button Press");
        LayerMask.SetLayerName(CapLayer, "Button");
        layersReady = true;
    }

    /// <summary>
    /// The rotation that stands a button on a surface of <paramref name="place"/>: its up axis points into the room,
    /// the way a portal on that surface would launch.
    /// </summary>
    public static Quaternion Standing(Place place) => SurfaceBuilder.SurfaceRotation(place) * Quaternion.Euler(90f, 0f, 0f);

    public static InGameButton Build(GameObject root, ButtonSpec spec, int number, IReadOnlyList<GameObject> blocks)
    {
        PrepareLayers();
        var go = new GameObject($"Button {number}") { layer = PressLayer };
        go.transform.SetParent(root.transform, worldPositionStays: false);
        go.transform.localPosition = spec.At;
        go.transform.localRotation = Standing(spec.Place);
        var volume = go.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = PressVolume;
        volume.center = new Vector3(0f, PressVolume.Y * 0.5f, 0f);

        var press = BuildModel(go);
        var anim = go.AddComponent<AnimationPlayer>();
        anim.playAutomatically = false;
        anim.AddClip(press, press.name);
        anim.clip = press;

        var button = go.AddComponent<InGameButton>();
        button.myType = spec.Kind;
        var target = blocks[spec.Target];
        button.objToManipulate = target;
        if (spec.Kind == ButtonType.TagChanger) button.targetTag = spec.Tag ?? "";
        if (spec.Kind == ButtonType.Transformer)
        {
            var size = target.GetComponent<BoxCollider>()?.size ?? Vector3.One;
            var pose = new GameObject($"{go.name} Pose");
            pose.transform.SetParent(root.transform, worldPositionStays: false);
            pose.transform.localPosition = BlockBuilder.Centre(spec.PoseAt, size);
            pose.transform.localRotation = Quaternion.Euler(spec.PoseRotation);
            button.newTransform = pose.transform;
            button.timeToTransform = spec.Time;
        }
        return button;
    }

    /// <summary>Base and cap; returns the clip that pushes the cap down.</summary>
    static AnimationClip BuildModel(GameObject button)
    {
        var plate = new GameObject("Base");
        plate.transform.SetParent(button.transform, worldPositionStays: false);
        plate.transform.localPosition = new Vector3(0f, BaseHeight * 0.5f, 0f);
        plate.AddComponent<MeshFilter>().sharedMesh = ProceduralMesh.Cylinder(0.55f, BaseHeight, 28);
        plate.AddComponent<MeshRenderer>().sharedMaterial = Materials.Lit(Color.FromBytes(58, 62, 74), "Button base");

        // The cap's second material is its top: the aim dots turn it yellow while they touch the button.
        var cap = new GameObject("Cap") { tag = "Btn", layer = CapLayer };
        cap.transform.SetParent(button.transform, worldPositionStays: false);
        var rest = new Vector3(0f, BaseHeight, 0f);
        cap.transform.localPosition = rest;
        cap.AddComponent<MeshFilter>().sharedMesh = CapMesh(0.38f, CapHeight);
        cap.AddComponent<MeshRenderer>().sharedMaterials =
            [Materials.Lit(Color.FromBytes(200, 204, 214), "Button cap"), Materials.Lit(LineBehaviour.Red, "Button light")];
        var touch = cap.AddComponent<BoxCollider>();
        touch.isTrigger = true;
        touch.size = new Vector3(0.8f, CapHeight + 0.1f, 0.8f);
        touch.center = new Vector3(0f, CapHeight * 0.5f, 0f);

        var clip = new AnimationClip("Press") { wrapMode = WrapMode.Once };
        clip.AnimatePosition("Cap", Interpolation.Smooth, (0f, rest), (0.15f, rest - new Vector3(0f, PressDepth, 0f)));
        return clip;
    }

    /// <summary>A cap standing on its origin: sub-mesh 0 its side and underside, sub-mesh 1 its top.</summary>
    static Mesh CapMesh(float radius, float height)
    {
        var side = ProceduralMesh.Frustum(radius, radius * 0.92f, height, 28);
        var top = ProceduralMesh.Disc(radius * 0.82f, 28);
        var mesh = new Mesh { name = "Button cap" };
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        foreach (var v in side.vertices) vertices.Add(v + new Vector3(0f, height * 0.5f, 0f));
        normals.AddRange(side.normals);
        int topStart = vertices.Count;
        // The disc faces +z; turned to face up and lifted a hair above the side's own lid.
        var faceUp = Quaternion.Euler(-90f, 0f, 0f);
        foreach (var v in top.vertices) vertices.Add(Vector3.Transform(v, faceUp) + new Vector3(0f, height + 0.004f, 0f));
        foreach (var n in top.normals) normals.Add(Vector3.Transform(n, faceUp));
        mesh.vertices = vertices.ToArray();
        mesh.normals = normals.ToArray();
        mesh.subMeshCount = 2;
        mesh.SetTriangles(side.triangles, 0);
        mesh.SetTriangles(top.triangles.Select(t => t + topStart).ToArray(), 1);
        mesh.RecalculateBounds();
        return mesh;
    }
}
