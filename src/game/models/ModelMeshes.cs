using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The models' meshes, made once per shape and shared by every copy of a model from then on, so a scene reload
/// (a restart, the next experiment) builds its guns, portals, lamps and props without making their meshes again.
/// Model meshes are never edited in place.
/// </summary>
static class ModelMeshes
{
    static readonly Dictionary<string, Mesh> _made = new();

    /// <summary>The mesh made under <paramref name="key"/>, made by <paramref name="make"/> on first use.</summary>
    public static Mesh Shared(string key, Func<Mesh> make)
    {
        if (_made.TryGetValue(key, out var mesh)) return mesh;
        mesh = make();
        _made[key] = mesh;
        return mesh;
    }
}
