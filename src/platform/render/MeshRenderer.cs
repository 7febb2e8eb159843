namespace TrapdoorLab.Platform;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on the same object. Triangle group i of the mesh
/// (its sub-mesh) uses material slot i; with more groups than slots the last slot is reused.
/// </summary>
public class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>The filter on the same object, looked up again when it was removed or added later.</summary>
    internal MeshFilter? Filter
    {
        get
        {
            if (_filter is null || !_filter || !ReferenceEquals(_filter.GameObject, GameObject))
                _filter = GetComponent<MeshFilter>();
            return _filter;
        }
    }
}
