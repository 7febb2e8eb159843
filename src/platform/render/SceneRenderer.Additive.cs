using Raylib_cs;

namespace TrapdoorLab.Platform;

public sealed partial class SceneRenderer
{
    private readonly List<PendingDraw> _additive = new();

    /// <summary>Glows, after the see-through things: they add to what is drawn, in any order, and write no depth.</summary>
    private void DrawAdditive()
    {
        if (_additive.Count == 0) return;
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        foreach (var d in _additive) Submit(d);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }
}
