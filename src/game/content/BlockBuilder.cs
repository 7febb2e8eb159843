using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Content;

/// <summary>Builds the solid boxes of a level: desks, pillars, ledges and deadly blocks, with the clip a button may play.</summary>
static class BlockBuilder
{
    /// <summary>
    /// One block, centred above the middle of its base. A block that buttons move or animate gets a kinematic body,
    /// so what it runs into is pushed and hears the contact.
    /// </summary>
    public static GameObject Build(GameObject root, BlockSpec b, int number, int design, bool moves)
    {
        var block = new GameObject(b.Name ?? $"Block {number}") { tag = b.Tag };
        block.transform.SetParent(root.transform, worldPositionStays: false);
        block.transform.localPosition = Centre(b.At, b.Size);
        block.transform.localRotation = Quaternion.Euler(b.Rotation);
        block.AddComponent<BoxCollider>().size = b.Size;
        block.AddComponent<MeshFilter>().sharedMesh = ProceduralMesh.Box(b.Size);
        var renderer = block.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = Materials.Lit(Color.white, "Block");
        var look = block.AddComponent<BlockLook>();
        look.design = design;
        look.Show();
        if (moves)
        {
            var body = block.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
        }
        if (b.Animation is { } a) AddClip(block, a);
        if (!b.Active) block.SetActive(false);
        return block;
    }

    /// <summary>Where a block whose base is centred on <paramref name="at"/> has its middle.</summary>
    public static Vector3 Centre(Vector3 at, Vector3 size) => at + new Vector3(0f, size.Y * 0.5f, 0f);

    /// <summary>The block's default clip: from where it stands by the move and turn, once or there and back.</summary>
    static void AddClip(GameObject block, BlockAnimationSpec a)
    {
        var from = block.transform.localPosition;
        var fromAngles = block.transform.localEulerAngles;
        var clip = new AnimationClip("Block motion") { wrapMode = a.Loop ? WrapMode.Loop : WrapMode.Once };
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
        player.playAutomatically = false;
        player.AddClip(clip, clip.name);
        player.clip = clip;
    }
}

/// <summary>Colours a block by its tag, so a block that a button turns deadly shows it at once.</summary>
public class BlockLook : MonoBehaviour
{
    public int design;
    Material? material;
    string? shownTag;

    public override void LateUpdate()
    {
        if (!ReferenceEquals(shownTag, gameObject.tag)) Show();
    }

    public void Show()
    {
        material ??= GetComponent<MeshRenderer>()?.sharedMaterial;
        if (material is null) return;
        shownTag = gameObject.tag;
        var style = Palette.Designs[Math.Clamp(design, 0, Palette.Designs.Length - 1)];
        bool deadly = shownTag == "RedCube";
        material.color = deadly ? Palette.Bad : shownTag == "Ground" ? style.floorB : style.trim;
        material.emissionColor = deadly ? Palette.Bad * 0.45f : Color.black;
    }
}
