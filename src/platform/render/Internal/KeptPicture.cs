namespace TrapdoorLab.Platform.Render.Internal;

/// <summary>
/// Decides for a picture known by a fingerprint whether a frame paints it directly, paints it into its kept copy,
/// or lays the kept copy as it is. A changed fingerprint paints directly (something that changes every frame
/// would otherwise cost a copy every frame for nothing); the first frame with the same fingerprint as the one
/// before keeps a copy, and later ones reuse it.
/// </summary>
internal sealed class KeptPicture
{
    ulong _last;
    bool _hasLast;
    bool _kept;

    /// <summary>Times a copy was kept.</summary>
    public int Builds { get; private set; }

    public LayerPlan Plan(ulong print)
    {
        if (!_hasLast || print != _last)
        {
            _last = print;
            _hasLast = true;
            _kept = false;
            return LayerPlan.Direct;
        }
        if (_kept) return LayerPlan.Reuse;
        _kept = true;
        Builds++;
        return LayerPlan.Rebuild;
    }

    /// <summary>The kept copy is gone: the next frame with an unchanged fingerprint keeps a new one.</summary>
    public void Invalidate() => _kept = false;
}
