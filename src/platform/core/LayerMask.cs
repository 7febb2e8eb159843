/*
 * Wraps an int holding one bit per layer, and keeps one shared name table through which names
 * become layer numbers and GetMask builds masks.
 */
namespace TrapdoorLab.Platform;

/// <summary>The 32 object layers by number and name; "Default" is 0.</summary>
public struct LayerMask
{
    public const int AllLayers = ~0;
    static readonly string[] _names = CreateDefaultNames();

    public int Value;

    public LayerMask(int value) { this.Value = value; }

    public static implicit operator int(LayerMask m) => m.Value;
    public static implicit operator LayerMask(int v) => new(v);

    static string[] CreateDefaultNames()
    {
        var n = new string[32];
        for (int i = 0; i < 32; i++) n[i] = "";
        n[0] = "Default"; n[1] = "TransparentFX"; n[2] = "Ignore Raycast"; n[4] = "Water"; n[5] = "UI";
        return n;
    }

    /// <summary>Names a layer (scene content sets up its own layers once at start).</summary>
    public static void SetLayerName(int layer, string name)
    {
        // The cast turns negative numbers into very large ones, so one comparison checks both
        // ends.
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are numbered 0 to 31");
        _names[layer] = name;
    }

    /// <summary>
    /// Gives -1 for an unknown or zero-length name; if two layers share a name, the lower number
    /// wins.
    /// </summary>
    public static int NameToLayer(string name) => Array.IndexOf(_names, name) is var i && i >= 0 && name.Length > 0 ? i : -1;

    public static string LayerToName(int layer) => (uint)layer < 32 ? _names[layer] : "";

    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            // Unknown names add nothing. With the default names, "Water" and "UI" give 16 | 32 =
            // 48.
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
