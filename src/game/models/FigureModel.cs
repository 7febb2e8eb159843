using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Which figure a model shows. Enemies and innocents differ in shape as well as colour.</summary>
public enum FigureKind
{
    /// <summary>Red, square-shouldered, horned helmet.</summary>
    Enemy,
    /// <summary>Blue, round body, round hat with a brim.</summary>
    Innocent,
}

/// <summary>
/// A jointed figure about 1.9 m tall, standing on its origin and facing forward (+z). Its limbs
/// are child objects that animation and a ragdoll can turn:
/// Hips → Spine → Head, Spine → UpperArm.L/R → LowerArm.L/R, Hips → UpperLeg.L/R → LowerLeg.L/R
/// (".L" is the figure's own left, -x). Every limb carries its rigid piece in a
/// <see cref="MeshFilter"/>; one <see cref="SkinnedMeshRenderer"/> on the root draws them all with
/// the body material, so recolouring that renderer recolours the whole body. The face (a child
/// "Face" of the head) has its own renderer and skin colour and is left alone by recolouring.
/// </summary>
public static class FigureModel
{
    public const string Hips = "Hips", Spine = "Spine", Head = "Head", Face = "Face";
    public const string UpperArmL = "UpperArm.L", LowerArmL = "LowerArm.L", UpperArmR = "UpperArm.R", LowerArmR = "LowerArm.R";
    public const string UpperLegL = "UpperLeg.L", LowerLegL = "LowerLeg.L", UpperLegR = "UpperLeg.R", LowerLegR = "LowerLeg.R";

    /// <summary>Every limb, parents before children (the order of <see cref="SkinnedMeshRenderer.Bones"/>).</summary>
    public static readonly string[] BoneNames =
        [Hips, Spine, Head, UpperArmL, LowerArmL, UpperArmR, LowerArmR, UpperLegL, LowerLegL, UpperLegR, LowerLegR];

    /// <summary>The colours the game gives figures: pure red for enemies, pure blue for innocents.</summary>
    public static Color BodyColor(FigureKind kind) => kind == FigureKind.Enemy ? new Color(1f, 0f, 0f) : new Color(0f, 0f, 1f);

    public static readonly Color SkinColor = new(1f, 0.82f, 0.68f);

    // Joint positions (metres, relative to the parent joint).
    private const float HipHeight = 0.92f;
    private const float UpperLegLength = 0.44f, LowerLegLength = 0.44f;
    private const float UpperArmLength = 0.32f, LowerArmLength = 0.3f;
    // sides of a limb and a hand: a limb is a few pixels wide in every framing, and each triangle of a moving
    // figure is set up again every frame, most of what drawing one costs a software rasterizer
    private const int LimbSides = 6;
    private const float ShoulderHeight = 0.44f, ShoulderWidth = 0.3f, NeckHeight = 0.56f, HipWidth = 0.11f;

    private static readonly Dictionary<(FigureKind, string), Mesh> _pieceCache = new();

    /// <summary>
    /// Builds a figure in the scene, or as a template (prefab) to copy with Instantiate.
    /// <paramref name="bodyMaterial"/> defaults to a new lit material in <see cref="BodyColor"/>.
    /// </summary>
    public static GameObject Build(FigureKind kind, bool asTemplate = false, Material? bodyMaterial = null, string? name = null)
    {
        bodyMaterial ??= Materials.Lit(BodyColor(kind), kind == FigureKind.Enemy ? "Enemy body" : "Innocent body");
        var skin = Materials.Lit(SkinColor, "Skin");
        return ModelAssembly.Build(name ?? kind.ToString(), asTemplate, root =>
        {
            var hips = Bone(root, Hips, new Vector3(0, HipHeight, 0), kind);
            var spine = Bone(hips, Spine, new Vector3(0, 0.08f, 0), kind);
            var head = Bone(spine, Head, new Vector3(0, NeckHeight, 0), kind);
            ModelAssembly.Part(head, Face, FacePiece(), Vector3.Zero, skin);
            var upperArmL = Bone(spine, UpperArmL, new Vector3(-ShoulderWidth, ShoulderHeight, 0), kind);
            var lowerArmL = Bone(upperArmL, LowerArmL, new Vector3(0, -UpperArmLength, 0), kind);
            var upperArmR = Bone(spine, UpperArmR, new Vector3(ShoulderWidth, ShoulderHeight, 0), kind);
            var lowerArmR = Bone(upperArmR, LowerArmR, new Vector3(0, -UpperArmLength, 0), kind);
            var upperLegL = Bone(hips, UpperLegL, new Vector3(-HipWidth, -0.04f, 0), kind);
            var lowerLegL = Bone(upperLegL, LowerLegL, new Vector3(0, -UpperLegLength, 0), kind);
            var upperLegR = Bone(hips, UpperLegR, new Vector3(HipWidth, -0.04f, 0), kind);
            var lowerLegR = Bone(upperLegR, LowerLegR, new Vector3(0, -UpperLegLength, 0), kind);

            var body = root.AddComponent<SkinnedMeshRenderer>();
            body.Bones = [hips.Transform, spine.Transform, head.Transform, upperArmL.Transform, lowerArmL.Transform,
                upperArmR.Transform, lowerArmR.Transform, upperLegL.Transform, lowerLegL.Transform, upperLegR.Transform, lowerLegR.Transform];
            body.RootBone = hips.Transform;
            body.SharedMaterial = bodyMaterial;
        });
    }

    private static GameObject Bone(GameObject parent, string name, Vector3 localPosition, FigureKind kind)
    {
        var bone = ModelAssembly.Child(parent, name, localPosition);
        bone.AddComponent<MeshFilter>().SharedMesh = Piece(kind, name);
        return bone;
    }

    /// <summary>The rigid piece hanging from a joint, shared by every figure of the kind.</summary>
    internal static Mesh Piece(FigureKind kind, string bone)
    {
        if (_pieceCache.TryGetValue((kind, bone), out var cached)) return cached;
        var mesh = ModelAssembly.Merge($"{kind} {bone}", b => BuildPiece(b, kind, bone));
        _pieceCache[(kind, bone)] = mesh;
        return mesh;
    }

    private static void BuildPiece(MeshBuilder b, FigureKind kind, string bone)
    {
        bool enemy = kind == FigureKind.Enemy;
        var full = Color.White;
        var dark = new Color(0.55f, 0.55f, 0.55f);
        var darker = new Color(0.3f, 0.3f, 0.3f);
        var q = Quaternion.Identity;
        switch (bone)
        {
            case Hips:
                b.Placed(Vector3.Zero, q, new Vector3(0.36f, 0.2f, 0.24f), dark, s => Shapes.Sphere(s, 0.5f, 8, 4));
                break;
            case Spine:
                if (enemy)
                {
                    // square shoulders, a belt
                    b.Placed(new Vector3(0, 0.25f, 0), q, new Vector3(0.46f, 0.42f, 0.26f), full, s => Shapes.Box(s, Vector3.One));
                    b.Placed(new Vector3(-0.26f, 0.44f, 0), q, new Vector3(0.16f, 0.1f, 0.24f), dark, s => Shapes.Box(s, Vector3.One));
                    b.Placed(new Vector3(0.26f, 0.44f, 0), q, new Vector3(0.16f, 0.1f, 0.24f), dark, s => Shapes.Box(s, Vector3.One));
                    b.Placed(new Vector3(0, 0.03f, 0), q, new Vector3(0.44f, 0.07f, 0.25f), darker, s => Shapes.Box(s, Vector3.One));
                }
                else
                {
                    // round, soft body with a collar
                    b.Placed(new Vector3(0, 0.26f, 0), q, new Vector3(1f, 1f, 0.68f), full, s => Shapes.Capsule(s, 0.21f, 0.58f, 12, 3));
                    b.Placed(new Vector3(0, 0.5f, 0), q, Vector3.One, dark, s => Shapes.Frustum(s, 0.12f, 0.09f, 0.06f, 10, true));
                }
                b.Placed(new Vector3(0, 0.53f, 0), full, s => Shapes.Frustum(s, 0.07f, 0.07f, 0.08f, 8, false));
                break;
            case Head:
                if (enemy)
                {
                    // helmet with a ridge and two horns turned out and up
                    b.Placed(new Vector3(0, 0.2f, 0), q, Vector3.One, dark, s => Shapes.Dome(s, 0.215f, 12, 4));
                    b.Placed(new Vector3(0, 0.31f, 0), q, new Vector3(0.06f, 0.2f, 0.42f), full, s => Shapes.Box(s, Vector3.One));
                    for (int side = -1; side <= 1; side += 2)
                    {
                        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.75f);
                        b.Placed(new Vector3(side * 0.19f, 0.33f, 0), turn, Vector3.One, full, s => Shapes.Frustum(s, 0.06f, 0f, 0.24f, 6, true));
                    }
                }
                else
                {
                    // round hat: brim, crown, band
                    b.Placed(new Vector3(0, 0.34f, 0), full, s => Shapes.Frustum(s, 0.3f, 0.3f, 0.03f, 16, true));
                    b.Placed(new Vector3(0, 0.41f, 0), dark, s => Shapes.Frustum(s, 0.175f, 0.165f, 0.12f, 14, false));
                    b.Placed(new Vector3(0, 0.47f, 0), q, new Vector3(1f, 0.55f, 1f), full, s => Shapes.Dome(s, 0.165f, 14, 3));
                }
                break;
            case UpperArmL or UpperArmR:
                b.Placed(new Vector3(0, -UpperArmLength * 0.5f, 0), full, s => Shapes.Capsule(s, 0.075f, UpperArmLength + 0.1f, LimbSides, 2));
                break;
            case LowerArmL or LowerArmR:
                b.Placed(new Vector3(0, -LowerArmLength * 0.5f, 0), full, s => Shapes.Capsule(s, 0.066f, LowerArmLength + 0.06f, LimbSides, 2));
                b.Placed(new Vector3(0, -LowerArmLength - 0.02f, 0), dark, s => Shapes.Sphere(s, 0.08f, LimbSides, 4));
                break;
            case UpperLegL or UpperLegR:
                b.Placed(new Vector3(0, -UpperLegLength * 0.5f, 0), full, s => Shapes.Capsule(s, 0.095f, UpperLegLength + 0.12f, LimbSides, 2));
                break;
            case LowerLegL or LowerLegR:
                b.Placed(new Vector3(0, -LowerLegLength * 0.5f, 0), full, s => Shapes.Capsule(s, 0.082f, LowerLegLength + 0.06f, LimbSides, 2));
                b.Placed(new Vector3(0, -LowerLegLength + 0.03f, 0.05f), q, new Vector3(0.15f, 0.08f, 0.26f), darker, s => Shapes.Box(s, Vector3.One));
                break;
        }
    }

    private static Mesh FacePiece()
    {
        if (_pieceCache.TryGetValue((FigureKind.Enemy, Face), out var cached)) return cached;
        var eye = new Color(0.12f, 0.1f, 0.1f);
        var mesh = ModelAssembly.Merge("Face", b =>
        {
            Shapes.Sphere(b, 0.19f, 12, 8, new Vector3(0, 0.2f, 0));
            b.Placed(new Vector3(-0.068f, 0.22f, 0.165f), eye, s => Shapes.Sphere(s, 0.03f, 6, 4));
            b.Placed(new Vector3(0.068f, 0.22f, 0.165f), eye, s => Shapes.Sphere(s, 0.03f, 6, 4));
        });
        _pieceCache[(FigureKind.Enemy, Face)] = mesh;
        return mesh;
    }
}
