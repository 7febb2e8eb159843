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
    public Transform[] bones = [];

    /// <summary>The top of the skeleton (the hips of a figure).</summary>
    public Transform? rootBone;

    /// <summary>Bone pieces, looked up once per bone list.</summary>
    private MeshFilter?[] _pieces = [];
    private Transform[]? _piecesFor;

    internal ReadOnlySpan<MeshFilter?> Pieces
    {
        get
        {
            if (!ReferenceEquals(_piecesFor, bones) || _pieces.Length != bones.Length)
            {
                _pieces = new MeshFilter?[bones.Length];
                for (int i = 0; i < bones.Length; i++)
                    _pieces[i] = bones[i] ? bones[i].GetComponent<MeshFilter>() : null;
                _piecesFor = bones;
            }
            return _pieces;
        }
    }
}
