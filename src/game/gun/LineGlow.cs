using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// A wider, fainter ribbon laid along another line (this object's own <see cref="LineRenderer"/>), so the line
/// seems to glow: on a light floor it reads as a tinted band, in a dark room as a haze of light. It only copies
/// points, so it costs nothing while it is switched off.
/// </summary>
public class LineGlow : Behaviour
{
    /// <summary>The line to follow; its points are read in world space.</summary>
    public LineRenderer? Source;
    /// <summary>True: shows only while <see cref="Source"/> is switched on. False: shows whenever this object is on (for a line that only stores points).</summary>
    public bool FollowEnabled;

    LineRenderer? _line;

    public override void Awake()
    {
        _line = GetComponent<LineRenderer>();
        if (_line is not null) _line.UseWorldSpace = true;
    }

    public override void LateUpdate()
    {
        if (_line is null || !Source) return;
        bool show = !FollowEnabled || Source!.Enabled;
        if (_line.Enabled != show) _line.Enabled = show;
        if (!show) return;
        int n = Source!.PositionCount;
        if (_line.PositionCount != n) _line.PositionCount = n;
        var toWorld = Source.UseWorldSpace ? Matrix4x4.Identity : Source.Transform.LocalToWorldMatrix;
        for (int i = 0; i < n; i++) _line.SetPosition(i, Vector3.Transform(Source.GetPosition(i), toWorld));
    }

    /// <summary>
    /// Adds a glow of <paramref name="width"/> and <paramref name="color"/> (its alpha is how strong) along
    /// <paramref name="source"/>, as a child of <paramref name="parent"/>; <paramref name="startWidth"/> narrows
    /// it at the line's first point (a line that starts at the eye would otherwise fan out over the screen), and
    /// <paramref name="edgeFade"/> (0 to 1) fades the band from its middle to clear edges.
    /// </summary>
    public static LineGlow Add(Transform parent, LineRenderer source, float width, Color color, bool followEnabled,
        float? startWidth = null, float edgeFade = 0f)
    {
        var glow = new GameObject(source.Name + " Glow");
        glow.Transform.SetParent(parent, worldPositionStays: false);
        var line = glow.AddComponent<LineRenderer>();
        line.StartWidth = startWidth ?? width;
        line.EndWidth = width;
        line.EdgeFade = edgeFade;
        line.StartColor = color;
        line.EndColor = color;
        line.SharedMaterial = Materials.Unlit(Color.White, "Line glow");
        var follow = glow.AddComponent<LineGlow>();
        follow.Source = source;
        follow.FollowEnabled = followEnabled;
        return follow;
    }
}
