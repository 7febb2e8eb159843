namespace TrapdoorLab.Platform;

/// <summary>
/// Draws a jointed body as one renderer: every bone carries its own rigid piece in a
/// <see cref="MeshFilter"/>, and every piece is drawn at its bone with this renderer's materials.
/// Animation and ragdoll move the bones; recolouring this renderer's materials recolours the
/// whole body at once.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    /// <summary>The bones, each with a <see cref="MeshFilter"/> holding its piece (bones without one draw nothing).</summary>
    public Transform[] Bones = [];

    /// <summary>The top of the skeleton (the hips of a character).</summary>
    public Transform? RootBone;

    /// <summary>Bone pieces, looked up once per bone list.</summary>
    private MeshFilter?[] _pieces = [];
    private Transform[]? _piecesFor;

    internal ReadOnlySpan<MeshFilter?> Pieces
    {
        get
        {
            if (!ReferenceEquals(_piecesFor, Bones) || _pieces.Length != Bones.Length)
            {
                _pieces = new MeshFilter?[Bones.Length];
                for (int i = 0; i < Bones.Length; i++)
                    _pieces[i] = Bones[i] ? Bones[i].GetComponent<MeshFilter>() : null;
                _piecesFor = Bones;
            }
            return _pieces;
        }
    }
}
