using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Builds the solid boxes of a level: desks, pillars, ledges and deadly blocks, with the clip a button may play.</summary>
static class BlockBuilder
{
    /// <summary>
    /// One block, centred above the middle of its base. A block that buttons move or animate gets a kinematic body,
    /// so what it runs into is pushed and hears the contact.
    /// </summary>
    public static GameObject Build(GameObject root, BlockDefinition b, int number, int design, bool moves) =>
        Build(root, b, number, RoomLook.For(1, design), moves);

    /// <summary>One block in the colours of <paramref name="look"/>.</summary>
    public static GameObject Build(GameObject root, BlockDefinition b, int number, RoomLook look, bool moves)
    {
        var block = new GameObject(b.Name ?? $"Block {number}") { Tag = b.Tag };
        block.Transform.SetParent(root.Transform, worldPositionStays: false);
        block.Transform.LocalPosition = Centre(b.At, b.Size);
        block.Transform.LocalRotation = Quaternion.Euler(b.Rotation);
        block.AddComponent<BoxCollider>().Size = b.Size;
        block.AddComponent<MeshFilter>().SharedMesh = ProceduralMesh.Box(b.Size);
        var renderer = block.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = Materials.Lit(Color.White, "Block");
        var blockLook = block.AddComponent<BlockLook>();
        blockLook.Look = look;
        blockLook.Show();
        ShadowCasters.Block(block, b.Size);
        if (moves)
        {
            var body = block.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        if (b.Animation is { } a) AddClip(block, a);
        if (!b.Active) block.SetActive(false);
        return block;
    }

    /// <summary>Where a block whose base is centred on <paramref name="at"/> has its middle.</summary>
    public static Vector3 Centre(Vector3 at, Vector3 size) => at + new Vector3(0f, size.Y * 0.5f, 0f);

    /// <summary>The block's default clip: from where it stands by the move and turn, once or there and back.</summary>
    static void AddClip(GameObject block, BlockAnimationDefinition a)
    {
        var from = block.Transform.LocalPosition;
        var fromAngles = block.Transform.LocalEulerAngles;
        var clip = new AnimationClip("Block motion") { WrapMode = a.Loop ? WrapMode.Loop : WrapMode.Once };
        if (a.Loop)
        {
            clip.AnimatePosition("", Interpolation.Smooth, (0f, from), (a.Time, from + a.Move), (2f * a.Time, from));
            clip.AnimateEulerAngles("", Interpolation.Smooth, (0f, fromAngles), (a.Time, fromAngles + a.Turn), (2f * a.Time, fromAngles));
        }
        else
        {
            clip.AnimatePosition("", Interpolation.Smooth, (0f, from), (a.Time, from + a.Move));
            clip.AnimateEulerAngles("", Interpolation.Smooth, (0f, fromAngles), (a.Time, fromAngles + a.Turn));
        }
        var player = block.AddComponent<AnimationPlayer>();
        player.PlayAutomatically = false;
        player.AddClip(clip, clip.Name);
        player.Clip = clip;
    }
}

/// <summary>
/// Colours a block by its tag, so a block that a button turns deadly shows it at once. A deadly block also
/// wears dark diagonal hazard stripes (the "Hazard Stripes" child), so it reads as deadly without its red.
/// </summary>
public class BlockLook : Behaviour
{
    public const string StripesName = "Hazard Stripes";

    /// <summary>The tag that makes a block deadly to figures.</summary>
    public const string DeadlyTag = "RedCube";

    /// <summary>The room's look, which gives plain and floor-like blocks their colours.</summary>
    public RoomLook Look = RoomLook.For(1, 0);
    Material? _material;
    string? _shownTag;
    GameObject? _stripes;

    /// <summary>The stripes child, made when the block first turns deadly (or ahead); null before.</summary>
    public GameObject? Stripes => _stripes;

    /// <summary>
    /// Makes the stripes now, shown only while the block is deadly: for a block a button may turn deadly, so the
    /// frame it turns (often with a figure in flight) only switches them on.
    /// </summary>
    public void PrepareStripes()
    {
        if (!_stripes) _stripes = MakeStripes();
        _stripes!.SetActive(_shownTag == DeadlyTag);
    }

    public override void LateUpdate()
    {
        if (!ReferenceEquals(_shownTag, GameObject.Tag)) Show();
    }

    public void Show()
    {
        _material ??= GetComponent<MeshRenderer>()?.SharedMaterial;
        if (_material is null) return;
        _shownTag = GameObject.Tag;
        bool deadly = _shownTag == DeadlyTag;
        _material.Color = deadly ? Palette.Bad : Look.Mood.Dim(_shownTag == "Ground" ? Look.Style.Floor.B : Look.Style.Block);
        _material.EmissionColor = deadly ? Palette.Bad * 0.45f : Color.Black;
        if (deadly && !_stripes) _stripes = MakeStripes();
        _stripes?.SetActive(deadly);
    }

    GameObject MakeStripes()
    {
        var size = GetComponent<BoxCollider>()?.Size ?? Vector3.One;
        var stripes = new GameObject(StripesName) { Layer = GameObject.Layer };
        stripes.Transform.SetParent(Transform, worldPositionStays: false);
        stripes.AddComponent<MeshFilter>().SharedMesh = SignModels.HazardStripes(size);
        stripes.AddComponent<MeshRenderer>().SharedMaterial = Materials.Unlit(Color.White, "Hazard stripes");
        return stripes;
    }
}
